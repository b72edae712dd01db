using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The one interface style every scene builds with: its colours, canvases, framed panels, labels, buttons, icons and
/// the fader.
/// </summary>
public static class UiKit
{
    /// <summary>Image sprite names the desktop draws with round corners or as an ellipse.</summary>
    public const string Rounded = UiSprite.Rounded;
    public const string Circle = UiSprite.Circle;

    /// <summary>How long a scene's picture takes to come up from black, whatever its fader's pace.</summary>
    public const float OpeningRevealSeconds = 0.3f;

    public static readonly Colour Gold = new(0.98f, 0.78f, 0.36f);
    public static readonly Colour Parchment = new(0.96f, 0.9f, 0.8f);
    public static readonly Colour ButtonFace = new(0.3f, 0.17f, 0.11f, 0.94f);
    public static readonly Colour ButtonEdge = new(0.72f, 0.47f, 0.22f, 1f);

    /// <summary>The face of every panel, inside its gold rim.</summary>
    public static readonly Colour PanelFace = new(0.12f, 0.09f, 0.08f, 0.94f);

    /// <summary>Hearts, danger, a lost life, GAME OVER.</summary>
    public static readonly Colour Danger = new(0.9f, 0.16f, 0.2f);

    /// <summary>A heart that is gone, left as a dark slot.</summary>
    public static readonly Colour HeartSlot = new(0.22f, 0.1f, 0.1f, 0.75f);

    /// <summary>The screen behind a modal panel.</summary>
    public static readonly Colour Dim = new(0.02f, 0.015f, 0.015f, 0.55f);

    /// <summary>A full cover in the dungeon air's darkness: a title before its board, a card between levels.</summary>
    public static readonly Colour Cover = new(0.04f, 0.03f, 0.03f, 1f);

    /// <summary>Sunk backgrounds: gauges, the joystick's base.</summary>
    public static readonly Colour Inset = new(0.06f, 0.04f, 0.04f, 0.85f);

    /// <summary>The rim of a panel, in canvas units.</summary>
    public const float PanelRim = 12f;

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

    /// <summary>
    /// A panel in the menu's style: a gold rim round a dark rounded face. The rim is the returned image (what a mode
    /// moves, hides or names); the face and whatever is added later lie on it.
    /// </summary>
    public static Image Frame(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var rim = new SceneObject(name, parent);
        rim.AddComponent<RectTransform>().Anchor(anchor, size, offset);
        var rimImage = rim.AddComponent<Image>();
        rimImage.colour = ButtonEdge;
        rimImage.sprite = Rounded;
        var face = new SceneObject("Face", rim.transform);
        face.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-PanelRim, -PanelRim));
        var faceImage = face.AddComponent<Image>();
        faceImage.colour = PanelFace;
        faceImage.sprite = Rounded;
        faceImage.raycastTarget = false;
        return rimImage;
    }

    /// <summary>The room a modal panel keeps from every edge of the window, in canvas units.</summary>
    public const float PanelMargin = 24f;

    /// <summary>
    /// A modal panel (<see cref="ModalPanel"/>) over the whole of <paramref name="parent"/>: a dim that takes every
    /// click meant for what is behind, and room for its frames (<see cref="ModalFrame"/>). The returned panel's object
    /// is its root, which an owner may hide and show; it keeps <paramref name="hudClear"/> canvas units at the top
    /// clear for the HUD. Build it after the HUD it covers, so its dim draws over it. Without <paramref name="dimmed"/>
    /// it has no dim of its own: for a mode whose own overlay darkens the screen under its panels.
    /// </summary>
    public static ModalPanel Modal(Transform parent, string name, float hudClear = 0f, bool dimmed = true)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<RectTransform>().Stretch();
        var modal = root.AddComponent<ModalPanel>();
        modal.hudClear = hudClear;
        if (!dimmed)
        {
            return modal;
        }
        var dim = Panel(root.transform, "Dim", Dim);
        dim.raycastTarget = true;
        // Shown by the panel once a frame stands in the window.
        dim.sceneObject.SetActive(false);
        modal.dim = dim;
        return modal;
    }

    /// <summary>A framed panel (<see cref="Frame"/>) of the modal panel, fitted inside the window by its size.</summary>
    public static Image ModalFrame(ModalPanel modal, string name, Vector2 size, Vector2 offset)
    {
        var frame = Frame(modal.transform, name, new Vector2(0.5f, 0.5f), size, offset);
        modal.AddFrame(frame.rectTransform);
        return frame;
    }

    /// <summary>How dark the HUD's backing is along the top edge.</summary>
    public static readonly Colour HudShade = new(0.03f, 0.02f, 0.02f, 0.8f);

    /// <summary>
    /// A soft shade down from the top edge over this fraction of the screen's height, under a mode's HUD, so its
    /// figures, hearts and buttons read over whatever of the board or the hall passes beneath them.
    /// </summary>
    public static Image HudBacking(Transform parent, float depth)
    {
        var obj = new SceneObject("HudBacking", parent);
        obj.AddComponent<RectTransform>().Set(new Vector2(0f, 1f - depth), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var image = obj.AddComponent<Image>();
        image.colour = HudShade;
        image.sprite = UiSprite.FadeDown;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>How dark a HUD plate is: enough that a torch's flame under it no longer reads as the figures' colour.</summary>
    public static readonly Colour HudPlateShade = new(0.03f, 0.02f, 0.02f, 0.6f);

    /// <summary>
    /// A soft rounded plate under a group of HUD figures (the floor and gold, the hearts), so they read over a torch or
    /// a brazier of their own colour passing beneath them; it takes no clicks. Build it before the figures.
    /// </summary>
    public static Image HudPlate(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Anchor(anchor, size, offset);
        var image = obj.AddComponent<Image>();
        image.colour = HudPlateShade;
        image.sprite = Rounded;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A small icon drawn from geometry (one of <see cref="GameIcons"/>) that takes no clicks.</summary>
    public static Image Icon(Transform parent, string name, UiShape shape, Colour colour, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Anchor(anchor, size, offset);
        var image = obj.AddComponent<Image>();
        image.colour = colour;
        image.shape = shape;
        image.raycastTarget = false;
        return image;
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

    /// <summary>The width of the mark before a game-over panel's cause, in the panel's own units.</summary>
    public const float CauseMarkSize = 80f;

    /// <summary>The game-over panel's width, and its height without a mode's own controls, in its own units.</summary>
    public static readonly Vector2 GameOverSize = new(880f, 860f);

    // Under NEW BEST a band stays clear down to the buttons, room for a mode's own controls when it has some.
    private const float GameOverExtrasTop = 500f;
    private const float GameOverMinExtras = 130f;

    /// <summary>
    /// Every mode's game-over panel (<see cref="RunOverPanel"/>), as a frame of the modal panel: GAME OVER,
    /// the cause, the columns under <paramref name="runCaption"/>, <paramref name="middleCaption"/> and BEST, NEW BEST,
    /// <paramref name="extrasHeight"/> of room for the mode's own controls (at <see cref="RunOverPanel.extrasY"/>),
    /// then RESTART and MENU side by side. Laid out for a 1080-wide canvas; <paramref name="scale"/> fits another.
    /// MENU leaves for the mode menu; RESTART is the mode's to bind.
    /// </summary>
    public static RunOverPanel GameOverPanel(ModalPanel modal, string name, string runCaption, string middleCaption, float scale = 1f, float extrasHeight = 0f)
    {
        var extras = MathF.Max(extrasHeight, GameOverMinExtras);
        var height = GameOverExtrasTop + extras + 230f;
        var frame = ModalFrame(modal, name, new Vector2(GameOverSize.X, height) * scale, Vector2.Zero);
        var t = frame.transform;
        var panel = frame.sceneObject.AddComponent<RunOverPanel>();
        panel.scale = scale;
        var centre = new Vector2(0.5f, 0.5f);
        // Heights are measured down from the top edge.
        Vector2 At(float x, float down) => new Vector2(x, height * 0.5f - down) * scale;
        int Size(float size) => (int)MathF.Round(size * scale);

        Label(t, RunOverPanel.HeadingName, "GAME OVER", Size(96), Danger, centre, new Vector2(840f, 120f) * scale, At(0f, 85f), bold: true);

        var row = new SceneObject("CauseRow", t);
        row.AddComponent<RectTransform>().Anchor(centre, new Vector2(840f, 84f) * scale, At(0f, 180f));
        panel.causeRow = row;
        panel.causeMarks = CauseIcons.Build(row.transform, CauseMarkSize * scale);
        panel.cause = Label(row.transform, RunOverPanel.CauseName, "", Size(48), Parchment, centre, new Vector2(700f, 84f) * scale, Vector2.Zero);
        panel.cause.alignment = TextAnchor.MiddleLeft;
        row.SetActive(false);

        const float column = 280f;
        Label(t, "RunLabel", runCaption, Size(40), Parchment, centre, new Vector2(270f, 60f) * scale, At(-column, 265f));
        Label(t, "MiddleLabel", middleCaption, Size(40), Parchment, centre, new Vector2(270f, 60f) * scale, At(0f, 265f));
        Label(t, "BestLabel", "BEST", Size(40), Parchment, centre, new Vector2(270f, 60f) * scale, At(column, 265f));
        panel.runValue = Label(t, RunOverPanel.RunValueName, "0", Size(100), Parchment, centre, new Vector2(270f, 130f) * scale, At(-column, 355f), bold: true);
        panel.middleValue = Label(t, RunOverPanel.MiddleValueName, "0", Size(100), Gold, centre, new Vector2(270f, 130f) * scale, At(0f, 355f), bold: true);
        panel.bestValue = Label(t, RunOverPanel.BestValueName, "0", Size(100), Gold, centre, new Vector2(270f, 130f) * scale, At(column, 355f), bold: true);
        panel.newBest = Label(t, RunOverPanel.NewBestName, "NEW BEST", Size(58), Gold, centre, new Vector2(600f, 76f) * scale, At(0f, 450f), bold: true);
        panel.newBest.sceneObject.SetActive(false);
        panel.extrasY = (height * 0.5f - GameOverExtrasTop - extras * 0.5f) * scale;

        // Room under them for the focus ring inside the rim.
        var buttonsDown = GameOverExtrasTop + extras + 90f;
        panel.restart = Button(t, RunOverPanel.RestartButtonName, "RESTART", centre, new Vector2(420f, 130f) * scale, At(-150f, buttonsDown));
        // The keys land on the panel's main action.
        panel.restart.defaultFocus = true;
        panel.menu = Button(t, RunOverPanel.MenuButtonName, "MENU", centre, new Vector2(280f, 130f) * scale, At(220f, buttonsDown));
        panel.menu.onClick.Bind(panel, static p => p.ToMenu());
        return panel;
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
        fader.openingRevealSeconds = MathF.Min(fadeSpeed, OpeningRevealSeconds);
        return fader;
    }
}
