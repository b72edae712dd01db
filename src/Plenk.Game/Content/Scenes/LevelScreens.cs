using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// Level mode's interface under "UI": the header (level, gold, pause), the level card ("LevelPanel" with
/// "Text_LevelNumber"), the start menu ("MenuPanel") and the game-over panel ("GameOver") with restart and the
/// rewarded continue, each a modal panel of its own. Panels are sized so that their hidden place, 800 units down,
/// is off any screen.
/// </summary>
public static class LevelScreens
{
    public const string StartButtonName = "StartButton";
    public const string RestartButtonName = RunOverPanel.RestartButtonName;
    public const string PauseButtonName = "PauseButton";

    /// <summary>The dim round the start menu: a tap anywhere that is not another control starts.</summary>
    public const string StartAreaName = "StartArea";

    /// <summary>The interface is laid out for a 540×960 screen; every other screen scales it.</summary>
    public static readonly Vector2 ReferenceResolution = new(540f, 960f);

    public static void Build()
    {
        var canvas = UiKit.Canvas(Game2.UiName, 0);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = ReferenceResolution;
        // As in floor mode: on a wide screen the height runs short, so the header and the panels follow it more.
        scaler.matchWidthOrHeight = FloorScreens.MatchFor(Screen.width, Screen.height);
        var fit = canvas.sceneObject.AddComponent<ScreenFit>();
        fit.scaler = scaler;
        fit.match = FloorScreens.MatchFor;
        var root = canvas.transform;

        BuildHeader(root);
        BuildLevelPanel(root);
        BuildMenu(root);
        BuildGameOver(root);
    }

    private static void BuildHeader(Transform root)
    {
        var top = new Vector2(0f, 1f);
        // Under the header, the shade it reads on over a long board.
        UiKit.HudBacking(root, 0.17f);
        // As in floor mode: the level, and the gold under it, each behind its icon down the left edge, left-aligned so a
        // longer figure grows away from it, on a plate that keeps them readable over whatever burns beneath.
        UiKit.HudPlate(root, "HudPlate", top, new Vector2(230f, 104f), new Vector2(121f, -58f));
        UiKit.Icon(root, "LevelIcon", GameIcons.Stairs, UiKit.ButtonEdge, top, new Vector2(30f, 28f), new Vector2(30f, -36f));
        var level = UiKit.Label(root, "LevelLabel", "LEVEL", 26, UiKit.Parchment, top, new Vector2(90f, 40f), new Vector2(98f, -36f), bold: true);
        level.alignment = TextAnchor.MiddleLeft;
        var number = UiKit.Label(root, Game2.ScoreTextName, "1", 34, UiKit.Parchment, top, new Vector2(90f, 44f), new Vector2(186f, -36f), bold: true);
        number.alignment = TextAnchor.MiddleLeft;
        UiKit.Icon(root, "GoldIcon", GameIcons.Coin, UiKit.Gold, top, new Vector2(28f, 28f), new Vector2(30f, -80f));
        var gold = UiKit.Label(root, Game2.GoldTextName, "0", 30, UiKit.Gold, top, new Vector2(160f, 40f), new Vector2(133f, -80f), bold: true);
        gold.alignment = TextAnchor.MiddleLeft;

        // Top middle, where every mode has its pause; the corners hold the figures.
        var pause = UiKit.Button(root, PauseButtonName, "II", new Vector2(0.5f, 1f), new Vector2(44f, 44f), new Vector2(0f, -26f));
        pause.sceneObject.AddComponent<PauseButton>();
        // A control of the run in play: the keys keep moving the knight while it shows.
        pause.navigable = false;
    }

    // Between levels (and under the menu at first): a framed card over the dimmed hall. The pause may open over it.
    private static void BuildLevelPanel(Transform root)
    {
        var modal = UiKit.Modal(root, Game2.LevelPanelName, HudClear);
        modal.allowsPause = true;
        var card = UiKit.ModalFrame(modal, "LevelCard", new Vector2(400f, 200f), Vector2.Zero);
        var t = card.transform;
        UiKit.Label(t, Game2.LevelTextName, "Level 1", 64, UiKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(380f, 100f), new Vector2(0f, 28f), bold: true);
        UiKit.Label(t, Game2.LevelSubtitleName, Game2.GetReady, 28, UiKit.Parchment with { a = 0.85f }, new Vector2(0.5f, 0.5f), new Vector2(380f, 50f), new Vector2(0f, -48f), bold: true);
    }

    private static void BuildMenu(Transform root)
    {
        var modal = UiKit.Modal(root, "MenuModal", HudClear);
        modal.startScreen = true;
        // The dim round the menu is the start area: a tap anywhere that is not on START starts as well.
        var area = modal.dim!.sceneObject;
        area.name = StartAreaName;
        var tap = area.AddComponent<Button>();
        tap.onClick.Bind(tap, static _ => Game2.instance?.StartGame());
        tap.navigable = false;
        var menu = UiKit.ModalFrame(modal, Game2.MenuPanelName, new Vector2(480f, 440f), Vector2.Zero);
        menu.transform.localPosition = Game2.HiddenPanel;
        var t = menu.transform;
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Label(t, "Title", "LEVELS", 72, UiKit.Gold, centre, new Vector2(460f, 100f), new Vector2(0f, 140f), bold: true);
        var best = Prefs.GetInt(Game2.BestKey, 0);
        UiKit.Label(t, "Text_BestLevel", "BEST LEVEL " + best.ToString(System.Globalization.CultureInfo.InvariantCulture), 30, UiKit.Parchment, centre, new Vector2(460f, 50f), new Vector2(0f, 60f));
        UiKit.Label(t, "Hint", "swipe or use the arrows to move", 22, UiKit.Parchment with { a = 0.75f }, centre, new Vector2(460f, 40f), new Vector2(0f, 15f));
        var start = UiKit.Button(t, StartButtonName, "START", centre, new Vector2(300f, 96f), new Vector2(0f, -100f));
        start.onClick.Bind(start, static _ => Game2.instance?.StartGame());
    }

    private static void BuildGameOver(Transform root)
    {
        // Laid out at half the other modes' size, as this canvas is; the room above the buttons holds the continue.
        var modal = UiKit.Modal(root, "GameOverModal", HudClear);
        var over = UiKit.GameOverPanel(modal, Game2.GameOverName, "LEVEL", "GOLD", 0.5f, ContinueRoom);
        over.transform.localPosition = Game2.HiddenPanel;
        var t = over.transform;
        var centre = new Vector2(0.5f, 0.5f);
        var y = over.extrasY;
        var cont = UiKit.Button(t, Game2.ContinueButtonName, "WATCH VIDEO: CONTINUE", centre, new Vector2(380f, 72f), new Vector2(0f, y + 20f));
        cont.GetComponentInChildren<Text>()!.fontSize = 24;
        var ads = cont.sceneObject.AddComponent<ADS>();
        cont.onClick.Bind(ads, static a => a.ShowRewardedAd());
        ads.onResult.Bind(ads, static (_, r) => Game2.instance?.AdResult(r));
        // Where the continue was, once it is spent: no hole in the panel.
        UiKit.Label(t, Game2.ContinueUsedName, "CONTINUE USED", 26, UiKit.Parchment with { a = 0.6f }, centre, new Vector2(380f, 72f), new Vector2(0f, y + 20f), bold: true)
            .sceneObject.SetActive(false);
        // Small enough that the longest status keeps inside the rim.
        var status = UiKit.Label(t, Game2.AdStatusName, "", 17, UiKit.Parchment with { a = 0.8f }, centre, new Vector2(420f, 36f), new Vector2(0f, y - 40f));
        status.raycastTarget = false;
        over.restart!.sceneObject.AddComponent<RestartButton>();
    }

    // The continue and its status line, in the panel's own units (twice this canvas's).
    private const float ContinueRoom = 250f;

    /// <summary>The header's strip (the level over the gold down the left, the pause in the middle), in this canvas's units.</summary>
    public const float HudClear = 118f;
}
