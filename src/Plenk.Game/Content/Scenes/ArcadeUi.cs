using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>The arcade scenes' interface pieces: the joystick, round action buttons, gauges and the result panel.</summary>
public static class ArcadeUi
{
    public const string Arrow = UiSprite.Arrow;

    /// <summary>Radius of the knob's travel, in canvas units.</summary>
    public const float StickRadius = 110f;

    // The stick stays see-through over the play: the kit's colours, thinned.
    private static readonly Colour BaseColour = UiKit.Inset with { a = 0.45f };
    private static readonly Colour RimColour = UiKit.Gold with { a = 0.55f };
    private static readonly Colour KnobColour = UiKit.Parchment with { a = 0.92f };

    /// <summary>
    /// A joystick whose control covers the area from <paramref name="areaMin"/> to <paramref name="areaMax"/> of
    /// the canvas (0..1) and rests at <paramref name="home"/> (0..1 of that area) between presses.
    /// </summary>
    public static Joystick Joystick(Transform canvas, Vector2 areaMin, Vector2 areaMax, Vector2 home)
    {
        var control = new SceneObject("Joystick", canvas);
        control.AddComponent<RectTransform>().Set(areaMin, areaMax, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // An invisible pad that takes the presses anywhere in the area.
        var pad = control.AddComponent<Image>();
        pad.colour = new Colour(0f, 0f, 0f, 0f);

        var size = new Vector2(StickRadius * 2.7f);
        var background = new SceneObject("BackGround", control.transform);
        background.AddComponent<RectTransform>().Anchor(home, size, Vector2.Zero);
        var rim = background.AddComponent<Image>();
        rim.colour = RimColour;
        rim.sprite = UiKit.Circle;
        rim.raycastTarget = false;
        var inner = new SceneObject("Inner", background.transform);
        inner.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-12f, -12f));
        var innerImage = inner.AddComponent<Image>();
        innerImage.colour = BaseColour;
        innerImage.sprite = UiKit.Circle;
        innerImage.raycastTarget = false;

        var direction = new SceneObject("Direction", background.transform);
        // Pivot at the base's centre, so turning it swings the arrow around the rim.
        var arrowLength = 64f;
        var reach = size.X * 0.5f + 6f;
        direction.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-reach / arrowLength, 0.5f), Vector2.Zero, new Vector2(arrowLength, 70f));
        var arrow = direction.AddComponent<Image>();
        arrow.colour = UiKit.Gold;
        arrow.sprite = Arrow;
        arrow.raycastTarget = false;

        var handle = new SceneObject("Handle", background.transform);
        handle.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(StickRadius * 1.1f), Vector2.Zero);
        var knob = handle.AddComponent<Image>();
        knob.colour = KnobColour;
        knob.sprite = UiKit.Circle;
        knob.raycastTarget = false;

        var stick = control.AddComponent<Joystick>();
        stick.maxRadius = StickRadius;
        return stick;
    }

    /// <summary>A round action button with a label (JUMP, HIT).</summary>
    public static Button RoundButton(Transform canvas, string name, string label, Vector2 anchor, float diameter, Vector2 offset, Colour face)
    {
        var rim = new SceneObject(name, canvas);
        rim.AddComponent<RectTransform>().Anchor(anchor, new Vector2(diameter), offset);
        var rimImage = rim.AddComponent<Image>();
        rimImage.colour = UiKit.ButtonEdge;
        rimImage.sprite = UiKit.Circle;
        var inner = new SceneObject("Face", rim.transform);
        inner.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-14f, -14f));
        var innerImage = inner.AddComponent<Image>();
        innerImage.colour = face;
        innerImage.sprite = UiKit.Circle;
        innerImage.raycastTarget = false;
        UiKit.Label(rim.transform, "Label", label, (int)(diameter * 0.26f), UiKit.Parchment, new Vector2(0.5f, 0.5f), new Vector2(diameter, diameter * 0.5f), Vector2.Zero, bold: true);
        var button = rim.AddComponent<Button>();
        button.targetGraphic = rimImage;
        // A touch control of the fight: the keys and the pad have their own jump and hit.
        button.navigable = false;
        var feedback = rim.AddComponent<PressFeedback>();
        feedback.button = button;
        feedback.face = innerImage;
        return button;
    }

    /// <summary>A horizontal gauge: a scrollbar whose handle fills from the left by its size.</summary>
    public static Scrollbar Gauge(Transform canvas, string name, Vector2 anchor, Vector2 size, Vector2 offset, Colour fill)
    {
        var frame = new SceneObject(name, canvas);
        frame.AddComponent<RectTransform>().Anchor(anchor, size, offset);
        var back = frame.AddComponent<Image>();
        back.colour = UiKit.Inset;
        back.sprite = UiKit.Rounded;
        back.raycastTarget = false;
        var area = new SceneObject("Sliding Area", frame.transform);
        area.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-12f, -12f));
        var handle = new SceneObject("Handle", area.transform);
        var handleRect = handle.AddComponent<RectTransform>();
        handleRect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var bar = handle.AddComponent<Image>();
        bar.colour = fill;
        bar.sprite = UiKit.Rounded;
        bar.raycastTarget = false;
        var scrollbar = frame.AddComponent<Scrollbar>();
        scrollbar.handleRect = handleRect;
        scrollbar.value = 0f;
        scrollbar.size = 1f;
        return scrollbar;
    }
}
