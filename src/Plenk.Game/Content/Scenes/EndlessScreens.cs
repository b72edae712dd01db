using System.Numerics;
using Plenk.Engine;
using Plenk.Game.Modes;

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

        // Play: the score large near the top, under the pause control, the gold under it.
        var hud = new SceneObject("Hud", root);
        hud.AddComponent<RectTransform>().Stretch();
        // The score and the gold stand over the board itself: a shade under them keeps them readable.
        UiKit.HudBacking(hud.transform, 0.27f);
        // Each figure behind its icon, the icons in one column a little left of the middle, the figures growing
        // away from them: footprints for the distance walked, a coin for the gold.
        const float iconX = -135f;
        var scoreRow = new SceneObject("ScoreRow", hud.transform);
        scoreRow.AddComponent<RectTransform>().Anchor(top, new Vector2(600f, 180f), new Vector2(0f, -200f));
        UiKit.Icon(scoreRow.transform, "ScoreIcon", GameIcons.Footprints, UiKit.ButtonEdge, new Vector2(0.5f, 0.5f), new Vector2(112f, 122f), new Vector2(iconX, 0f));
        game.scoreText = UiKit.Label(scoreRow.transform, "ScoreText", "0", 150, UiKit.Parchment, new Vector2(0.5f, 0.5f), new Vector2(600f, 180f), new Vector2(iconX + 75f + 300f, 0f), bold: true);
        game.scoreText.alignment = TextAnchor.MiddleLeft;
        var goldRow = new SceneObject("GoldRow", hud.transform);
        goldRow.AddComponent<RectTransform>().Anchor(top, new Vector2(400f, 80f), new Vector2(0f, -325f));
        UiKit.Icon(goldRow.transform, "GoldIcon", GameIcons.Coin, UiKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(58f, 58f), new Vector2(iconX, 0f));
        var gold = UiKit.Label(goldRow.transform, "GoldText", "0", 60, UiKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(240f, 80f), new Vector2(iconX + 65f + 120f, 0f), bold: true);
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

        // A wide area low on the screen: the natural place for a thumb.
        var tap = new SceneObject("TapToStart", root);
        tap.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0f), new Vector2(1080f, 300f), new Vector2(0f, 180f));
        var tapArea = tap.AddComponent<Image>();
        tapArea.colour = Colour.Clear;
        var tapButton = tap.AddComponent<Button>();
        tapButton.onClick.Bind(game, static g => g.StartGame());
        var tapText = UiKit.Label(tap.transform, "TapText", "TAP TO START", 76, UiKit.Parchment, new Vector2(0.5f, 0.5f), new Vector2(1000f, 120f), Vector2.Zero, bold: true);
        tapButton.defaultFocus = true;
        tapButton.focusRect = tapText.rectTransform;
        game.tapToStartButton = tap;

        BuildGameOver(game, root);
        return canvas;
    }

    private static void BuildGameOver(Game1 game, Transform root)
    {
        var panel = new SceneObject("GameOverPanel", root);
        panel.AddComponent<RectTransform>().Stretch();
        var dim = panel.AddComponent<Image>();
        dim.colour = UiKit.Dim;
        var box = UiKit.GameOverPanel(panel.transform, "Box", "SCORE", "GOLD");
        game.textScoreOver = box.runValue;
        game.textGoldOver = box.middleValue;
        game.textBestOver = box.bestValue;
        game.newBestText = box.newBest;
        box.restart!.onClick.Bind(game, static g => g.RestartGame());
        game.gameOverPanel = panel;
        panel.SetActive(false);
    }
}
