using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>The one slider of the interface: a dark rounded track, a gold fill to the value and a round knob riding on it.</summary>
public static class UiSlider
{
    public static Slider Build(Transform parent, string name, Vector2 size, Vector2 offset)
    {
        var sliderObj = new SceneObject(name, parent);
        sliderObj.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), size, offset);
        var track = sliderObj.AddComponent<Image>();
        track.colour = new Colour(0.3f, 0.25f, 0.22f);
        track.sprite = UiKit.Rounded;
        var fill = UiKit.Panel(sliderObj.transform, "Fill", UiKit.Gold, UiKit.Rounded);
        fill.raycastTarget = false;
        // The knob rides on the value: anchored at it, a little taller than the track, so it reads as the grip.
        var knob = UiKit.Panel(sliderObj.transform, "Knob", UiKit.Parchment, UiKit.Circle);
        knob.raycastTarget = false;
        knob.rectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.Y * 1.5f, size.Y * 0.5f));
        var knobFace = UiKit.Panel(knob.transform, "Face", UiKit.ButtonEdge, UiKit.Circle);
        knobFace.raycastTarget = false;
        knobFace.rectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-size.Y * 0.4f, -size.Y * 0.4f));
        var slider = sliderObj.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = knob.rectTransform;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        return slider;
    }
}
