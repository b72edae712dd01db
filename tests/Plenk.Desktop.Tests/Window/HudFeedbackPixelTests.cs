using Plenk.Desktop.Tests.Harness;
using Raylib_cs;

namespace Plenk.Desktop.Tests.Window;

[Trait(TestCategory.Trait, TestCategory.Window)]
[Collection(nameof(HudFeedbackPixelTests))]
public sealed class HudFeedbackPixelTests
{
    private const float Frame = 1f / 60f;

    // The title's gold, still under the last of the fade from black.
    private static bool Gold(Color c) => c.R > 110 && c.G > 70 && c.R - c.B > 50;

    // Red well above the other two: the flash over the dark dungeon.
    private static bool Reddened(Color c) => c.R > 45 && c.R > c.G * 1.8f && c.R > c.B * 1.8f;

    [SkippableTheory]
    [InlineData("Splash")]
    [InlineData("Game3")]
    public void TheTitleIsOnScreenWithinItsFirstTenFrames(string scene)
    {
        // A tenth of a second in: once this was the black of a fade still at nine tenths.
        var image = PlenkProcess.Shot("--scene", scene, "--frames", "8").Image;
        var gold = image.Count(Gold, y1: image.Height / 2);
        Assert.True(gold > 800, $"{gold} gold pixels of the title in the upper half at frame 8");
    }

    [SkippableFact]
    public void ALostHeartFlashesTheScreenRedThenClears() => PlenkProcess.Scenario(LoseAHeart);

    private static void LoseAHeart(string[] args)
    {
        using var app = ChildWindow.Open();
        app.LoadScene("Game3");
        // Only the frames grabbed are drawn: the flash is the game's state, not what earlier frames drew.
        for (var i = 0; i < 200; i++)
        {
            app.Frame(Frame, draw: i == 199);
        }
        var before = ChildWindow.Grab();
        PlenkManager.instance!.PlayerLifeLost(2);
        app.Frame(Frame);
        var hit = ChildWindow.Grab();
        for (var i = 0; i < 40; i++)
        {
            app.Frame(Frame, draw: i == 39);
        }
        var after = ChildWindow.Grab();

        var total = before.Width * before.Height;
        var redBefore = before.Count(Reddened);
        var redHit = hit.Count(Reddened);
        var redAfter = after.Count(Reddened);
        Assert.True(redHit > total / 2, $"{redHit} of {total} pixels reddened just after the hit (before: {redBefore})");
        Assert.True(redAfter < redBefore + total / 50, $"{redAfter} pixels still reddened 0.7 s later (before: {redBefore})");
    }

    [SkippableFact]
    public void TheFlashOfTheLastHeartLeavesTheGameOverPanelInItsOwnColours() => PlenkProcess.Scenario(LoseTheLastHeart);

    private static void LoseTheLastHeart(string[] args)
    {
        using var app = ChildWindow.Open();
        app.LoadScene("Game3");
        for (var i = 0; i < 200; i++)
        {
            app.Frame(Frame, draw: false);
        }
        Plenk.Engine.Scenes.Component.FindAnyObjectByType<Plenk.Game.Modes.Game3>()!.StartGame();
        PlenkManager.instance!.PlayerDead();
        // The panel slides in; then a hit while it stands there flashes at full strength.
        for (var i = 0; i < 50; i++)
        {
            app.Frame(Frame, draw: false);
        }
        Plenk.Engine.Scenes.Component.FindAnyObjectByType<Plenk.Game.Content.Scenes.HurtFeedback>()!.Hurt();
        app.Frame(Frame);
        var image = ChildWindow.Grab();

        // A band of the panel's face between NEW BEST and RESTART (screen rects count y up from the bottom).
        var menu = SceneObject.Find("GameOverMenu")!.GetComponent<RectTransform>()!.GetScreenRect();
        var x0 = (int)(menu.x + menu.width * 0.2f);
        var x1 = (int)(menu.x + menu.width * 0.8f);
        var y = image.Height - (int)(menu.y + menu.height * 0.35f);
        var band = (x1 - x0) * 10;
        var red = image.Count(Reddened, x0, y - 5, x1, y + 5);
        Assert.True(red < band / 50, $"{red} of {band} pixels of the game-over panel's face reddened by the flash");
    }
}
