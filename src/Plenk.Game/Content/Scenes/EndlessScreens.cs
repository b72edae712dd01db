using System.Numerics;
using Plenk.Engine;
using Plenk.Game.Modes;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The screens of endless mode on one canvas: the title with the best score, the tap to start, the score and
/// gold while playing, and the game-over panel with the score, the best and RESTART.
/// </summary>
public static class EndlessScreens
{
    public const string RestartButtonName = "RestartButton";
    public const string NewBestName = "NewBest";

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

    private static void BuildGameOver(Game1 game, Transform root)
    {
        var panel = new SceneObject("GameOverPanel", root);
        panel.AddComponent<RectTransform>().Stretch();
        var dim = panel.AddComponent<Image>();
        dim.colour = UiKit.Dim;
        var box = UiKit.Frame(panel.transform, "Box", new Vector2(0.5f, 0.5f), new Vector2(860f, 860f), Vector2.Zero);
        var t = box.transform;
        var centre = new Vector2(0.5f, 0.5f);
        // The run's score and gold and the best, as floor mode shows them, and NEW BEST when the run set it.
        UiKit.Label(t, "Heading", "GAME OVER", 96, UiKit.Danger, centre, new Vector2(820f, 140f), new Vector2(0f, 310f), bold: true);
        UiKit.Label(t, "ScoreLabel", "SCORE", 44, UiKit.Parchment, centre, new Vector2(260f, 70f), new Vector2(-270f, 170f));
        UiKit.Label(t, "GoldLabel", "GOLD", 44, UiKit.Parchment, centre, new Vector2(260f, 70f), new Vector2(0f, 170f));
        UiKit.Label(t, "BestLabel", "BEST", 44, UiKit.Parchment, centre, new Vector2(260f, 70f), new Vector2(270f, 170f));
        game.textScoreOver = UiKit.Label(t, "Score", "0", 100, UiKit.Parchment, centre, new Vector2(270f, 150f), new Vector2(-270f, 60f), bold: true);
        game.textGoldOver = UiKit.Label(t, "RunGold", "0", 100, UiKit.Gold, centre, new Vector2(270f, 150f), new Vector2(0f, 60f), bold: true);
        game.textBestOver = UiKit.Label(t, "Best", "0", 100, UiKit.Gold, centre, new Vector2(270f, 150f), new Vector2(270f, 60f), bold: true);
        game.newBestText = UiKit.Label(t, NewBestName, "NEW BEST", 64, UiKit.Gold, centre, new Vector2(600f, 90f), new Vector2(0f, -60f), bold: true);
        game.newBestText.sceneObject.SetActive(false);
        UiKit.Button(t, RestartButtonName, "RESTART", centre, new Vector2(520f, 140f), new Vector2(0f, -240f))
            .onClick.Bind(game, static g => g.RestartGame());
        game.gameOverPanel = panel;
        panel.SetActive(false);
    }
}
