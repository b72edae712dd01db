
/*
 * Runs the floor mode and the mode menu headless at several window sizes and compares the screen
 * rectangles of their pieces. Labels are measured through Ink, which trims a text box to its font
 * height, while buttons and panels go through Rect, which takes the whole box. Both work in screen
 * pixels with y growing upward, and Overlap and AssertOnScreen judge the results. The floor test
 * walks one session from title to settings, reset question and play, so its later steps build on
 * the earlier ones.
 */
namespace Plenk.Game.Tests.Floor;

/// <summary>The floor-mode title and the mode menu keep their pieces apart and on screen at every window shape.</summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Width, then height: one tall window and three wide ones.
    /// </summary>
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 540, 960 },
        { 1280, 720 },
        { 800, 600 },
        { 2000, 1000 },
    };

    // A label's letters, not its box: the box's middle, as tall as its font on screen (capitals take less).
    private static ScreenRect Ink(Text text)
    {
        // Only y and height change; x and width stay those of the box. A font of 40 at scale 0.5
        // in a box from y 100 to 200 gives height 20 and y = 150 - 10 = 140.
        var box = text.rectTransform.GetScreenRect();
        var scale = text.rectTransform.transform.lossyScale.Y;
        var height = text.fontSize * scale;
        return box with { y = box.center.Y - height * 0.5f, height = height };
    }

    private static ScreenRect Rect(SceneObject obj) => obj.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge count as apart.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private static void AssertOnScreen(ScreenRect r, string what)
    {
        Assert.True(r.x >= 0f && r.y >= 0f && r.xMax <= Screen.width && r.yMax <= Screen.height, $"{what} at {r} leaves the {Screen.width}x{Screen.height} screen");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheFloorTitleClearsThePauseControlAndTheSettingsClearTheBest(int width, int height)
    {
        using var host = new GameTestHost(width: width, height: height);
        host.Host.LoadScene(Game3Scene.Name);
        var game = Component.FindAnyObjectByType<Game3>()!;
        host.Host.RunSeconds(3.5f);
        // The control itself waits for play, but the title keeps clear of its place.
        var pause = Rect(PausePanel.Current!.hudButton!);
        var title = Ink(game.gameTitle!.transform.Find("TitleText")!.sceneObject.GetComponent<Text>()!);
        var best = Ink(game.textBestFloorMainMenu!);
        Assert.False(Overlap(title, pause), $"the title {title} runs into the pause control {pause}");
        Assert.False(Overlap(title, best), $"the title {title} runs into the best {best}");
        AssertOnScreen(title, "the title");

        game.ShowSettings();
        host.Host.RunSeconds(0.7f);
        // Taken 0.7 s after the request, so this judges where the settings stand by then, not
        // their first frame.
        var settings = Rect(game.gameSettingsMenu!);
        Assert.False(Overlap(settings, best), $"the settings {settings} cover the best {best}");
        AssertOnScreen(settings, "the settings");

        game.AskResetHighscore();
        host.Step();
        AssertOnScreen(Rect(game.resetConfirmPanel!.transform.Find("Box")!.sceneObject), "the reset confirmation");

        // Once play starts the title leaves the screen altogether.
        game.CancelResetHighscore();
        game.HideSettings();
        host.Host.RunSeconds(0.7f);
        game.StartGame();
        host.Host.RunSeconds(0.6f);
        var gone = Ink(game.gameTitle!.transform.Find("TitleText")!.sceneObject.GetComponent<Text>()!);
        // y is the lower edge of the letters, so reaching the screen's height puts the whole title
        // above the top.
        Assert.True(gone.y >= Screen.height, $"the title at {gone} still shows in play");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheMenuButtonsStandUnderTheTitleAndOnScreen(int width, int height)
    {
        using var host = new GameTestHost(width: width, height: height);
        host.Host.LoadScene(FlowScenes.Menu);
        host.Step();
        var subtitle = Ink(SceneObject.Find("Subtitle")!.GetComponent<Text>()!);
        var buttons = Component.FindObjectsByType<Button>().Select(b => b.sceneObject).ToList();
        // An empty list would let the loop below pass without checking anything.
        Assert.True(buttons.Count >= 2);
        foreach (var button in buttons)
        {
            var r = Rect(button);
            Assert.True(r.yMax <= subtitle.y, $"{button.name} at {r} reaches above the subtitle's foot {subtitle.y}");
            AssertOnScreen(r, button.name);
        }
    }
}
