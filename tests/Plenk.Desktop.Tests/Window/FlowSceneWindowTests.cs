/*
 * Checks the splash and the menu in a real window: their titles, the way from one to the other,
 * and what clicks and swipes do on the menu. Some tests take a finished shot from
 * PlenkProcess.Shot and judge its image or end scene. The others pass a private method to
 * PlenkProcess.Scenario, which opens a window, loads a scene and steps it one sixtieth of a second
 * at a time. Input is queued first and takes effect in the frames stepped after it, so each
 * scenario runs frames before it asserts.
 */
using System.Numerics;
using Plenk.Desktop.Tests.Harness;
using Raylib_cs;

namespace Plenk.Desktop.Tests.Window;

[Trait(TestCategory.Trait, TestCategory.Window)]
[Collection(nameof(FlowSceneWindowTests))]
public sealed class FlowSceneWindowTests
{
    private const float Frame = 1f / 60f;

    // The title's gold: strong red, clearly less blue.
    private static bool Gold(Color c) => c.R > 180 && c.G > 130 && c.B < 150 && c.R - c.B > 80;

    [SkippableTheory]
    [InlineData("Splash", 110)]
    [InlineData("Menu", 60)]
    public void TheFlowScenesDrawTheirTitleOverALitScene(string scene, int frames)
    {
        // Drawing starts at the last frame, such as 109 of 110, so the earlier ones are played
        // without the cost of drawing.
        var shot = PlenkProcess.Shot("--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--draw-from", (frames - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var image = shot.Image;
        // The name in gold in the upper half, and more than one colour besides it (light, props, text).
        var goldPixels = image.Count(Gold, y1: image.Height / 2);
        Assert.True(goldPixels > 2000, $"{goldPixels} gold pixels of the title in the upper half");
        var shades = image.Shades();
        Assert.True(shades > 20, $"only {shades} distinct shades: the screen is nearly blank");
    }

    [SkippableFact]
    public void ClickingAMenuButtonLoadsItsScene() => PlenkProcess.Scenario(ClickAMenuButton);

    private static void ClickAMenuButton(string[] args)
    {
        using var app = ChildWindow.Open();
        foreach (var mode in new[] { "Game3", "Game1", "Game2", "Zombies" })
        {
            // Empty scenes are enough here: the menu's entries depend on which names are
            // registered, and these modes are never loaded.
            app.Engine.Scenes.Register(mode, () => { });
        }
        app.Engine.Scenes.Register("Duel", () =>
        {
            var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
            // A red backdrop and nothing else makes the scene easy to tell from the menu by a
            // single pixel.
            cam.AddComponent<Camera>().backgroundColour = new Colour(0.9f, 0.1f, 0.1f);
        });
        app.LoadScene("Menu");
        var fader = Component.FindAnyObjectByType<ScreenFader>()!;
        // Waits for the opening fade to finish, for at most 120 frames (2 s), so that the click
        // isn't made during it.
        for (var i = 0; i < 120 && !fader.sceneStarted; i++)
        {
            app.Frame(Frame, draw: false);
        }
        Assert.True(fader.sceneStarted);
        // The menu must hold one playgame component for each entry that the registered scenes
        // allow.
        Assert.Equal(MenuEntries.For(app.Engine.Scenes.IsRegistered).Count, Component.FindObjectsByType<playgame>().Length);
        var button = SceneObject.Find("DuelButton")!.GetComponent<RectTransform>()!.GetScreenRect();

        app.Input.QueueClick(button.center);
        // The menu fades out (0.6 s), then the mode loads.
        for (var i = 0; i < 60 && app.Engine.Scenes.ActiveSceneName != "Duel"; i++)
        {
            app.Frame(Frame, draw: false);
        }
        // The loop above draws nothing, so this frame puts the new scene on screen before the
        // pixel is read.
        app.Frame(Frame);

        Assert.Equal("Duel", app.Engine.Scenes.ActiveSceneName);
        // The middle of the screen: the vignette darkens the corners.
        var pixel = app.ReadPixel(app.Engine.ScreenState.width / 2, app.Engine.ScreenState.height / 2);
        // The backdrop's 0.9 and 0.1 come to about 230 and 26 out of 255, well inside these
        // limits.
        Assert.True(pixel.R > 200 && pixel.G < 60, $"the duel scene's red backdrop, got {pixel.R},{pixel.G},{pixel.B}");
    }

    [SkippableFact]
    public void ClickingBesideTheButtonsLoadsNothing()
    {
        // 15 px from the bottom-left corner, after the menu has settled.
        var shot = PlenkProcess.Shot("--scene", "Menu", "--frames", "64", "--draw-from", "63", "--tap", "15,945@60");
        Assert.Equal("Menu", shot.EndScene);
    }

    [SkippableFact]
    [Trait(TestCategory.Trait, TestCategory.Slow)]
    public void TheWindowGoesFromTheSplashToTheMenu() => PlenkProcess.Scenario(GoFromTheSplashToTheMenu);

    private static void GoFromTheSplashToTheMenu(string[] args)
    {
        using var app = ChildWindow.Open();
        app.LoadScene("Splash");
        for (var i = 0; i < 216 && app.Engine.Scenes.ActiveSceneName == "Splash"; i++)
        {
            // Every frame is drawn here because the check below counts drawn frames.
            app.Frame(Frame);
        }
        Assert.Equal("Menu", app.Engine.Scenes.ActiveSceneName);
        // The loop stops at 216 frames (3.6 s); the lower bound of 205, about 3.4 s, catches a
        // splash that gives way too early.
        Assert.InRange(app.FramesDrawn, 205, 216);
    }

    [SkippableFact]
    public void MadeUpSwipesReachTheGameAsTouchesButNotTheUi() => PlenkProcess.Scenario(SwipeOverTheMenu);

    private static void SwipeOverTheMenu(string[] args)
    {
        using var app = ChildWindow.Open();
        // Registered so that the menu offers the button, which is looked up below without a null
        // check.
        app.Engine.Scenes.Register("Duel", () => { });
        app.LoadScene("Menu");
        for (var i = 0; i < 60; i++)
        {
            app.Frame(Frame, draw: false);
        }
        // A swipe through the middle of the buttons, as the arrow keys make it.
        var centre = SceneObject.Find("DuelButton")!.GetComponent<RectTransform>()!.GetScreenRect().center;
        app.Input.QueueSwipe(centre, Vector2.UnitX, 100f);
        var phases = new List<TouchPhase>();
        // Touches are read after each frame because a phase is gone by the next. The swipe's three
        // phases fill three frames, and the fourth shows that nothing follows Ended.
        for (var i = 0; i < 4; i++)
        {
            app.Frame(Frame);
            for (var t = 0; t < Input.touchCount; t++)
            {
                phases.Add(Input.GetTouch(t).phase);
            }
        }
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.Equal("Menu", app.Engine.Scenes.ActiveSceneName);
    }
}
