using Plenk.Desktop.Tests.Harness;
using Raylib_cs;

namespace Plenk.Desktop.Tests.Window;

/// <summary>Endless mode drawn in a real window: its title over the first patterns, and a run left behind by the view.</summary>
[Trait(TestCategory.Trait, TestCategory.Window)]
[Collection(nameof(EndlessWindowTests))]
public sealed class EndlessWindowTests
{
    private const float Frame = 1f / 60f;

    private static bool Gold(Color c) => c.R > 180 && c.G > 130 && c.B < 150 && c.R - c.B > 80;

    // The game-over heading's red.
    private static bool Red(Color c) => c.R > 170 && c.G < 80 && c.B < 90;

    [SkippableFact]
    public void TheTitleShowsOverTheLaidBoard()
    {
        var shot = PlenkProcess.Shot("--scene", "Game1", "--frames", "150", "--draw-from", "149", "--size", "540x960");
        var image = shot.Image;
        var gold = image.Count(Gold, y1: image.Height / 3);
        Assert.True(gold > 1500, $"{gold} gold pixels of the title in the top third");
        // The board under it: many shades of stone, walls and pots.
        Assert.True(image.Shades() > 30, $"only {image.Shades()} shades");
        Assert.Equal(0, shot.Report.GetProperty("score").GetInt32());
    }

    [SkippableFact]
    public void APlayerWhoStandsStillIsLeftBehindAndTheGameOverPanelShows() => PlenkProcess.Scenario(StandStill);

    private static void StandStill(string[] args)
    {
        using var app = ChildWindow.Open();
        app.LoadScene("Game1");
        var fader = Component.FindAnyObjectByType<ScreenFader>()!;
        for (var i = 0; i < 120 && !fader.sceneStarted; i++)
        {
            app.Frame(Frame, draw: false);
        }
        // A click on TAP TO START through the window's mouse path; then nothing moves the player.
        var tap = SceneObject.Find("TapToStart")!;
        app.Input.QueueClick(tap.GetComponent<RectTransform>()!.GetScreenRect().center);
        app.Frame(Frame);
        app.Frame(Frame);
        Assert.False(tap.ActiveSelf);
        // The view moves on without drawing, to keep the software renderer's time short.
        for (var i = 0; i < 60 * 40 && SceneObject.Find("GameOverPanel") == null; i++)
        {
            app.Step(Frame);
        }
        Assert.NotNull(SceneObject.Find("GameOverPanel"));
        app.Frame(Frame);
        app.Frame(Frame);
        var image = ChildWindow.Grab();
        var red = image.Count(Red, y0: image.Height / 4, y1: image.Height / 2);
        Assert.True(red > 800, $"{red} red pixels of GAME OVER in the upper middle");
    }
}
