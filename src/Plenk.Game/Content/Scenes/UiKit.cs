using System.Numerics;
using Plenk.Engine;
using Plenk.Game.Modes;

namespace Plenk.Game.Content.Scenes;

/// <summary>Small builders for the flow scenes' interface: canvases, panels, labels, buttons, the fader.</summary>
public static class UiKit
{
    /// <summary>Image sprite names the desktop draws with round corners or as an ellipse.</summary>
    public const string Rounded = "Rounded";
    public const string Circle = "Circle";

    public static readonly Colour Gold = new(0.98f, 0.78f, 0.36f);
    public static readonly Colour Parchment = new(0.96f, 0.9f, 0.8f);
    public static readonly Colour ButtonFace = new(0.3f, 0.17f, 0.11f, 0.94f);
    public static readonly Colour ButtonEdge = new(0.72f, 0.47f, 0.22f, 1f);

    public static Canvas Canvas(string name, int sortingOrder)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>();
        return canvas;
    }

    public static Image Panel(Transform parent, string name, Colour colour, string? sprite = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        var image = obj.AddComponent<Image>();
        image.colour = colour;
        image.sprite = sprite;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, int fontSize, Colour colour, Vector2 anchor, Vector2 size, Vector2 offset, bool bold = false)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Anchor(anchor, size, offset);
        var label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.colour = colour;
        label.alignment = TextAnchor.MiddleCenter;
        label.bold = bold;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A big rounded button with a gold rim and a centred label; it shrinks and darkens while pressed.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var rim = new SceneObject(name, parent);
        rim.AddComponent<RectTransform>().Anchor(anchor, size, offset);
        var rimImage = rim.AddComponent<Image>();
        rimImage.colour = ButtonEdge;
        rimImage.sprite = Rounded;
        var face = new SceneObject("Face", rim.transform);
        face.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-10f, -10f));
        var faceImage = face.AddComponent<Image>();
        faceImage.colour = ButtonFace;
        faceImage.sprite = Rounded;
        faceImage.raycastTarget = false;
        var text = new SceneObject("Label", rim.transform);
        text.AddComponent<RectTransform>().Stretch();
        var t = text.AddComponent<Text>();
        t.text = label;
        t.fontSize = (int)(size.Y * 0.42f);
        t.colour = Parchment;
        t.alignment = TextAnchor.MiddleCenter;
        t.bold = true;
        t.raycastTarget = false;
        var button = rim.AddComponent<Button>();
        button.targetGraphic = rimImage;
        var feedback = rim.AddComponent<PressFeedback>();
        feedback.button = button;
        feedback.face = faceImage;
        return button;
    }

    /// <summary>The full-screen fade on top of everything, opening the scene from black.</summary>
    public static ScreenFader Fader(float fadeSpeed = 1.5f)
    {
        var canvas = Canvas("FadeCanvas", 1000);
        var image = Panel(canvas.transform, "FadeImage", new Colour(0f, 0f, 0f, 1f));
        var obj = new SceneObject("ScreenFader");
        var fader = obj.AddComponent<ScreenFader>();
        fader.FadeImage = image;
        fader.fadeSpeed = fadeSpeed;
        return fader;
    }
}
