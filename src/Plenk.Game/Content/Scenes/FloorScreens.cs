using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The screens of floor mode on one canvas: title, menu overlay, best floor, tap-to-start, settings, the in-game
/// floor, hearts and gold, and the game-over menu. Binds every control to the floor controller.
/// </summary>
public static class FloorScreens
{
    public const string RestartButtonName = RunOverPanel.RestartButtonName;
    public const string SettingsBackButtonName = "BackButton";
    public const string ResetBestButtonName = "ResetBestButton";
    public const string VolumeSliderName = "VolumeSlider";
    public const string NewBestName = RunOverPanel.NewBestName;
    public const string ResetConfirmName = "ResetConfirm";
    public const string ResetYesButtonName = "YesButton";
    public const string ResetNoButtonName = "NoButton";

    /// <summary>How far off-screen the sliding menus wait, in canvas units.</summary>
    public const float OffScreenX = -2000f;

    /// <summary>Where the title starts before it drops in: just above the top edge, so it shows from the first frames.</summary>
    public const float TitleStartY = 620f;

    private static readonly Colour Gold = UiKit.Gold;
    private static readonly Colour Parchment = UiKit.Parchment;

    /// <summary>The title's place under the top edge: low enough to clear the pause control above it.</summary>
    public const float TitleAnchorY = -480f;

    /// <summary>How far down the HUD's shade reaches, in screen heights: past the top strip the board keeps clear of.</summary>
    public const float HudBackingDepth = 0.24f;

    /// <summary>The HUD's strip (the floor and gold down the left, the hearts on the right), in canvas units.</summary>
    public const float HudClear = 220f;

    /// <summary>The settings menu's height from the middle of the screen.</summary>
    public const float SettingsY = -100f;

    /// <summary>On a wide screen the height is what runs short: follow it more, so the header leaves room for the board.</summary>
    public static float MatchFor(int width, int height) => width > height ? 0.8f : 0.5f;

    public static Canvas Build(Game3 game)
    {
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        var canvas = canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = MatchFor(Screen.width, Screen.height);
        var root = canvasObj.transform;
        game.uiCanvas = canvas;

        // In-game display first, so the menus and overlay draw over it; under it all, the shade it reads on.
        UiKit.HudBacking(root, HudBackingDepth);
        // Each figure behind its icon, the icons in one column along the left edge, on a plate that keeps them readable
        // over whatever burns beneath.
        var floorDisplay = Node("FloorDisplay", root).Anchor(new Vector2(0f, 1f), new Vector2(420f, 200f), new Vector2(250f, -110f));
        UiKit.HudPlate(floorDisplay.transform, "Plate", new Vector2(0.5f, 0.5f), new Vector2(440f, 200f), new Vector2(-10f, -5f));
        UiKit.Icon(floorDisplay.transform, "FloorIcon", GameIcons.Stairs, UiKit.ButtonEdge, new Vector2(0.5f, 0.5f), new Vector2(60f, 56f), new Vector2(-170f, 40f));
        game.floorText = Label("FloorText", floorDisplay.transform, "FLOOR 1", 64, Parchment, TextAnchor.MiddleLeft, new Vector2(400f, 90f), new Vector2(80f, 40f));
        game.floorText.bold = true;
        UiKit.Icon(floorDisplay.transform, "GoldIcon", GameIcons.Coin, Gold, new Vector2(0.5f, 0.5f), new Vector2(54f, 54f), new Vector2(-170f, -50f));
        game.goldText = Label("GoldText", floorDisplay.transform, "0", 52, Gold, TextAnchor.MiddleLeft, new Vector2(330f, 70f), new Vector2(45f, -50f));
        game.textFloor = floorDisplay.sceneObject;
        floorDisplay.sceneObject.SetActive(false);

        var hearts = Node("Hearts", root).Anchor(new Vector2(1f, 1f), new Vector2(330f, 110f), new Vector2(-200f, -110f));
        UiKit.HudPlate(hearts.transform, "Plate", new Vector2(0.5f, 0.5f), new Vector2(350f, 124f), Vector2.Zero);
        for (var i = 0; i < 3; i++)
        {
            // The image holds the heart's state and takes no space on screen; what shows is drawn on it: the slot
            // a lost heart leaves, the heart, and its two pieces for when it breaks.
            var heart = Panel("Heart" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), hearts.transform, Colour.Clear, new Vector2(100f, 100f), new Vector2(-105f + i * 105f, 0f));
            heart.raycastTarget = false;
            HeartGlyph.Build(heart);
            game.individualHearts[i] = heart;
        }
        game.hearts = hearts.sceneObject;
        hearts.sceneObject.SetActive(false);

        var best = Label("BestFloor", root, "BEST 0", 64, Parchment, TextAnchor.MiddleCenter, new Vector2(800f, 100f), Vector2.Zero);
        best.rectTransform.Anchor(new Vector2(0.5f, 1f), new Vector2(800f, 100f), new Vector2(0f, -395f));
        best.bold = true;
        Label("Subtitle", best.transform, "DUNGEON FLOORS", 52, Parchment, TextAnchor.MiddleCenter, new Vector2(800f, 70f), new Vector2(0f, 68f));
        game.textBestFloorMainMenu = best;

        // The whole screen, under every other control: a tap anywhere that is not on one starts play. The words sit
        // low, where a thumb rests.
        var tap = Node("TapToStart", root).Stretch();
        var tapArea = tap.sceneObject.AddComponent<Image>();
        tapArea.colour = Colour.Clear;
        var tapButton = tap.sceneObject.AddComponent<Button>();
        tapButton.onClick.Bind(game, static g => g.StartGame());
        var tapText = Label("TapText", tap.transform, "TAP TO START", 72, Parchment, TextAnchor.MiddleCenter, new Vector2(1000f, 120f), Vector2.Zero);
        tapText.rectTransform.Anchor(new Vector2(0.5f, 0f), new Vector2(1000f, 120f), new Vector2(0f, 140f));
        // The keys land on it first and draw the focus round its words, not round the whole screen.
        tapButton.defaultFocus = true;
        tapButton.focusRect = tapText.rectTransform;
        game.tapToStartButton = tap.sceneObject;

        // In the corner, clear of the title beside it.
        var settingsButton = UiKit.Button(root, "SettingsButton", "SETTINGS", new Vector2(1f, 1f), new Vector2(240f, 84f), new Vector2(-140f, -62f));
        settingsButton.onClick.Bind(game, static g => g.ShowSettings());
        game.settingsButton = settingsButton.sceneObject;

        // Over the menu's controls and under the title and the menus: it hides the controls while the title
        // drops in, dims them behind the settings and game-over menus, and takes the clicks meant for what it covers.
        var overlay = Panel("MainMenuOverlay", root, new Colour(0.04f, 0.03f, 0.03f, 1f), Vector2.Zero, Vector2.Zero);
        overlay.rectTransform.Stretch();
        overlay.raycastTarget = true;
        game.mainMenuOverlay = overlay;

        // The title hangs from the top edge, so its fixed heights (0 in, 250 on the menu, 500 gone) read the
        // same on any screen shape.
        var titleAnchor = Node("TitleAnchor", root).Anchor(new Vector2(0.5f, 1f), new Vector2(1000f, 10f), new Vector2(0f, TitleAnchorY));
        var title = Node("GameTitle", titleAnchor.transform).Anchor(new Vector2(0.5f, 0.5f), new Vector2(1000f, 240f), new Vector2(0f, TitleStartY));
        var titleText = Label("TitleText", title.transform, "PLENK", 130, Gold, TextAnchor.MiddleCenter, new Vector2(1000f, 240f), Vector2.Zero);
        titleText.bold = true;
        game.gameTitle = title.sceneObject;

        BuildSettingsMenu(game, root);
        BuildGameOverMenu(game, root);

        var debug = Label("DebugText", root, "", 24, new Colour(1f, 1f, 1f, 0.25f), TextAnchor.LowerLeft, new Vector2(600f, 40f), Vector2.Zero);
        debug.rectTransform.Anchor(new Vector2(0f, 0f), new Vector2(600f, 40f), new Vector2(310f, 30f));
        debug.raycastTarget = false;
        game.debugText = debug;
        return canvas;
    }

    private static void BuildSettingsMenu(Game3 game, Transform root)
    {
        // Shorter than the game-over menu and below the middle, so the best floor over it stays in view on a wide screen.
        var modal = UiKit.Modal(root, "GameSettingsModal", dimmed: false);
        modal.sharedDim = game.mainMenuOverlay;
        var menu = UiKit.ModalFrame(modal, "GameSettingsMenu", new Vector2(860f, 780f), new Vector2(OffScreenX, SettingsY));
        var t = menu.transform;
        Label("Heading", t, "SETTINGS", 80, Gold, TextAnchor.MiddleCenter, new Vector2(800f, 120f), new Vector2(0f, 290f)).bold = true;
        Label("VolumeLabel", t, "VOLUME", 48, Parchment, TextAnchor.MiddleCenter, new Vector2(800f, 70f), new Vector2(0f, 165f));

        var slider = UiSlider.Build(t, VolumeSliderName, new Vector2(640f, 60f), new Vector2(0f, 85f));
        var sliderObj = slider.sceneObject;
        slider.SetValueWithoutNotify(1f);
        slider.onValueChanged.Bind(game, static (g, v) => g.SetGameVolume(v));
        game.volumeSlider = slider;
        var percent = Label("VolumePercent", t, SliderPercent.Format(1f), 44, Gold, TextAnchor.MiddleCenter, new Vector2(300f, 60f), new Vector2(0f, 20f));
        percent.bold = true;
        var follow = sliderObj.AddComponent<SliderPercent>();
        follow.slider = slider;
        follow.label = percent;

        MakeButton(ResetBestButtonName, t, "RESET BEST FLOOR", new Vector2(640f, 110f), new Vector2(0f, -95f))
            .onClick.Bind(game, static g => g.AskResetHighscore());
        BackAction.On(MakeButton(SettingsBackButtonName, t, "BACK", new Vector2(400f, 110f), new Vector2(0f, -250f)))
            .onClick.Bind(game, static g => g.HideSettings());
        BuildResetConfirm(game, t);
        game.gameSettingsMenu = menu.sceneObject;
    }

    /// <summary>Over the settings, dimming the whole screen and taking every click, until YES or NO.</summary>
    private static void BuildResetConfirm(Game3 game, Transform settings)
    {
        var shadeObj = new SceneObject(ResetConfirmName, settings);
        // Far wider than any screen, so the dim reaches every edge wherever the settings stand.
        shadeObj.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(8000f, 8000f), Vector2.Zero);
        var shade = shadeObj.AddComponent<Image>();
        shade.colour = UiKit.Dim;
        shade.raycastTarget = true;
        var box = UiKit.Frame(shade.transform, "Box", new Vector2(0.5f, 0.5f), new Vector2(760f, 440f), Vector2.Zero);
        box.raycastTarget = false;
        Label("Question", box.transform, "RESET BEST FLOOR?", 56, Gold, TextAnchor.MiddleCenter, new Vector2(700f, 90f), new Vector2(0f, 120f)).bold = true;
        Label("Detail", box.transform, "the best floor goes back to 0", 38, Parchment with { a = 0.8f }, TextAnchor.MiddleCenter, new Vector2(700f, 60f), new Vector2(0f, 45f));
        MakeButton(ResetYesButtonName, box.transform, "YES", new Vector2(260f, 110f), new Vector2(-150f, -100f))
            .onClick.Bind(game, static g => g.ConfirmResetHighscore());
        var no = BackAction.On(MakeButton(ResetNoButtonName, box.transform, "NO", new Vector2(260f, 110f), new Vector2(150f, -100f)));
        no.onClick.Bind(game, static g => g.CancelResetHighscore());
        // The keys start on the answer that loses nothing.
        no.defaultFocus = true;
        game.resetConfirmPanel = shadeObj;
        shadeObj.SetActive(false);
    }

    private static void BuildGameOverMenu(Game3 game, Transform root)
    {
        // Waiting off-screen at the middle's height, to slide in, over the mode's own half-dark overlay.
        var modal = UiKit.Modal(root, "GameOverModal", HudClear, dimmed: false);
        modal.sharedDim = game.mainMenuOverlay;
        var panel = UiKit.GameOverPanel(modal, "GameOverMenu", "FLOOR", "GOLD");
        panel.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(OffScreenX, 0f);
        game.textCurrentFloor = panel.runValue;
        game.textRunGold = panel.middleValue;
        game.textBestFloor = panel.bestValue;
        game.newBestText = panel.newBest;
        panel.restart!.onClick.Bind(game, static g => g.RestartGame());
        game.gameOverMenu = panel.sceneObject;
    }

    /// <summary>The floating "+n" reward text: a root that rises and fades, its label on the first child.</summary>
    public static SceneObject FloatingTextTemplate()
    {
        var root = SceneObject.CreateTemplate("FloorFloatingText");
        root.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(260f, 90f), Vector2.Zero);
        var label = new SceneObject("Label", root.transform);
        label.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(260f, 90f), Vector2.Zero);
        var text = label.AddComponent<Text>();
        text.fontSize = 56;
        text.bold = true;
        text.colour = Gold;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        root.AddComponent<TimedDestroy>().delay = 1f;
        return root;
    }

    private static RectTransform Node(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    private static Image Panel(string name, Transform parent, Colour colour, Vector2 size, Vector2 position)
    {
        var rect = Node(name, parent).Anchor(new Vector2(0.5f, 0.5f), size, position);
        var image = rect.sceneObject.AddComponent<Image>();
        image.colour = colour;
        return image;
    }

    private static Text Label(string name, Transform parent, string value, int size, Colour colour, TextAnchor alignment, Vector2 box, Vector2 position)
    {
        var rect = Node(name, parent).Anchor(new Vector2(0.5f, 0.5f), box, position);
        var text = rect.sceneObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.colour = colour;
        text.alignment = alignment;
        text.raycastTarget = false;
        return text;
    }

    private static Button MakeButton(string name, Transform parent, string caption, Vector2 size, Vector2 position) =>
        UiKit.Button(parent, name, caption, new Vector2(0.5f, 0.5f), size, position);
}
