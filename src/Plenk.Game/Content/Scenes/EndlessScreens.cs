using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The screens of endless mode on one canvas: the title with the best score, the tap to start, the score and
/// gold while playing, and the game-over panel.
/// </summary>
public static class EndlessScreens
{
    public const string RestartButtonName = RunOverPanel.RestartButtonName;
    public const string NewBestName = RunOverPanel.NewBestName;

    /// <summary>Where the title starts before it drops in: just above the top edge, so it shows from the first frames.</summary>
    public const float TitleStartY = 520f;

    public static Canvas Build(Game1 game)
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        // On a wide screen the height is what runs short: follow it more.
        scaler.matchWidthOrHeight = Screen.width > Screen.height ? 0.8f : 0.5f;
        var root = canvas.transform;
        game.uiCanvas = canvas;
        var top = new Vector2(0.5f, 1f);

        // Play: the view's top and right edges end the run, so they stay clear. The score and the gold sit in the
        // bottom-right corner, which the board (running from top right to bottom left) leaves empty, on a shade.
        var hud = new SceneObject("Hud", root);
        hud.AddComponent<RectTransform>().Stretch();
        game.dangerBands = new[] { DangerBand(hud.transform, "DangerTop", true), DangerBand(hud.transform, "DangerRight", false) };
        var corner = new Vector2(1f, 0f);
        UiKit.HudPlate(hud.transform, "HudShade", corner, new Vector2(560f, 300f), new Vector2(-280f, 150f)).colour = UiKit.HudShade with { a = UiKit.HudShade.a * 0.8f };
        // Each figure behind its icon, the figures growing away from them: footprints for the distance walked,
        // a coin for the gold.
        const float iconX = -200f;
        var scoreRow = new SceneObject("ScoreRow", hud.transform);
        scoreRow.AddComponent<RectTransform>().Anchor(corner, new Vector2(520f, 150f), new Vector2(-280f, 190f));
        UiKit.Icon(scoreRow.transform, "ScoreIcon", GameIcons.Footprints, UiKit.ButtonEdge, new Vector2(0.5f, 0.5f), new Vector2(92f, 100f), new Vector2(iconX, 0f));
        game.scoreText = UiKit.Label(scoreRow.transform, "ScoreText", "0", 120, UiKit.Parchment, new Vector2(0.5f, 0.5f), new Vector2(420f, 150f), new Vector2(iconX + 60f + 210f, 0f), bold: true);
        game.scoreText.alignment = TextAnchor.MiddleLeft;
        var goldRow = new SceneObject("GoldRow", hud.transform);
        goldRow.AddComponent<RectTransform>().Anchor(corner, new Vector2(520f, 80f), new Vector2(-280f, 80f));
        UiKit.Icon(goldRow.transform, "GoldIcon", GameIcons.Coin, UiKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(54f, 54f), new Vector2(iconX, 0f));
        var gold = UiKit.Label(goldRow.transform, "GoldText", "0", 56, UiKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(240f, 80f), new Vector2(iconX + 60f + 120f, 0f), bold: true);
        gold.alignment = TextAnchor.MiddleLeft;
        game.goldText = gold;
        game.hud = hud;

        // The title hangs from the top edge and drops in.
        var titleAnchor = new SceneObject("TitleAnchor", root);
        titleAnchor.AddComponent<RectTransform>().Anchor(top, new Vector2(1000f, 10f), new Vector2(0f, -330f));
        var title = new SceneObject("GameTitle", titleAnchor.transform);
        title.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(1000f, 300f), new Vector2(0f, TitleStartY));
        UiKit.Label(title.transform, "TitleText", "PLENK", 170, UiKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(1000f, 200f), new Vector2(0f, 40f), bold: true);
        UiKit.Label(title.transform, "Subtitle", "ENDLESS", 64, UiKit.Parchment, new Vector2(0.5f, 0.5f), new Vector2(1000f, 90f), new Vector2(0f, -100f), bold: true);
        game.gameTitle = title;

        game.textBestTitle = UiKit.Label(root, "BestScore", "BEST 0", 60, UiKit.Parchment, top, new Vector2(800f, 90f), new Vector2(0f, -560f), bold: true);

        // The whole screen: a tap anywhere that is not on another control starts play, as Space, Enter and a
        // pad's A do. The words sit low, where a thumb rests.
        var tap = new SceneObject("TapToStart", root);
        tap.AddComponent<RectTransform>().Stretch();
        var tapArea = tap.AddComponent<Image>();
        tapArea.colour = Colour.Clear;
        var tapButton = tap.AddComponent<Button>();
        tapButton.onClick.Bind(game, static g => g.StartGame());
        var tapText = UiKit.Label(tap.transform, "TapText", "TAP TO START", 76, UiKit.Parchment, new Vector2(0.5f, 0f), new Vector2(1000f, 120f), new Vector2(0f, 180f), bold: true);
        tapButton.defaultFocus = true;
        tapButton.focusRect = tapText.rectTransform;
        game.tapToStartButton = tap;

        BuildGameOver(game, root);
        return canvas;
    }

    /// <summary>A red glow along the top or right edge, where the view leaves a player behind; it brightens as the
    /// player nears it.</summary>
    private static Image DangerBand(Transform parent, string name, bool top)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        if (top)
        {
            rect.Set(new Vector2(0f, 1f - DangerDepth), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        }
        else
        {
            rect.Set(new Vector2(1f - DangerDepth * 0.5f, 0f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        }
        var image = obj.AddComponent<Image>();
        image.colour = UiKit.Danger with { a = DangerRest };
        // The top one fades away from the edge; the narrow side strip is a plain glow.
        image.sprite = top ? UiSprite.FadeDown : null;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>How deep the top danger band reaches into the screen (the side one half as far), and its glow at rest.</summary>
    public const float DangerDepth = 0.06f;
    public const float DangerRest = 0.22f;

    private static void BuildGameOver(Game1 game, Transform root)
    {
        // The HUD sits low in the corner, under the dim; the top is clear.
        var modal = UiKit.Modal(root, "GameOverPanel");
        var panel = modal.sceneObject;
        var box = UiKit.GameOverPanel(modal, "Box", "SCORE", "GOLD");
        game.textScoreOver = box.runValue;
        game.textGoldOver = box.middleValue;
        game.textBestOver = box.bestValue;
        game.newBestText = box.newBest;
        box.restart!.onClick.Bind(game, static g => g.RestartGame());
        game.gameOverPanel = panel;
        panel.SetActive(false);
    }
}
