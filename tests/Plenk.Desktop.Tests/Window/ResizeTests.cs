using Plenk.Desktop.Tests.Harness;
using Raylib_cs;

namespace Plenk.Desktop.Tests.Window;

/// <summary>A window that changes size mid-run lays the game out for the new size at once.</summary>
[Collection(nameof(ResizeTests))]
public sealed class ResizeTests
{
    private static bool Heart(Color c) => c.R > 180 && c.G < 90 && c.B < 100;

    private static bool Parchment(Color c) => c.R > 200 && c.G > 190 && c.B > 150;

    // Lit floor and walls of the board, brighter than the dark backdrop.
    private static bool Board(Color c) => c.R + c.G + c.B > 150 && c.R >= c.B;

    private static string Frames(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [SkippableTheory]
    [Trait(TestCategory.Trait, TestCategory.Window)]
    [Trait(TestCategory.Trait, TestCategory.Slow)]
    [InlineData("540x960", "960x540", 960, 540)]
    [InlineData("960x540", "540x960", 540, 960)]
    public void AResizeMidRunDrawsWhatAWindowOpenedAtTheNewSizeDraws(string from, string to, int width, int height)
    {
        const int frames = 420;
        // Without the dungeon round the board: its torch-lit pillar tops are as bright as the board's stone.
        var bare = new Dictionary<string, string?> { [Plenk.Game.Content.Scenes.DungeonSurroundings.OffVariable] = "0" };
        // The resized window draws the frame before the resize at the old size and every frame after it; the window
        // opened at the new size only the last.
        var resized = PlenkProcess.Shot(bare, "--scene", "Game3", "--bot", "seeker", "--seed", "1", "--frames", Frames(frames), "--size", from, "--resize", to + "@300",
            "--draw-from", "299");
        var direct = PlenkProcess.Shot(bare, "--scene", "Game3", "--bot", "seeker", "--seed", "1", "--frames", Frames(frames), "--size", to, "--draw-from", Frames(frames - 1));
        var a = resized.Image;
        var b = direct.Image;
        Assert.Equal((width, height), (a.Width, a.Height));
        Assert.Equal(width, resized.Report.GetProperty("width").GetInt32());

        // HUD in its corners: the hearts top right, the floor's label top left.
        var hearts = a.Centroid(Heart, y1: height / 4);
        Assert.True(hearts.count > 300 && hearts.x > width * 0.6 && hearts.y < height * 0.12, $"hearts at ({hearts.x:0}, {hearts.y:0}), {hearts.count} px");
        var label = a.Centroid(Parchment, x1: width / 2, y1: height / 8);
        Assert.True(label.count > 100 && label.x < width * 0.35, $"floor label at ({label.x:0}, {label.y:0}), {label.count} px");

        // Nothing stretched: the hearts keep the shape they have in a window opened at this size.
        var hb = a.Bounds(c => Heart(c))!.Value;
        var db = b.Bounds(c => Heart(c))!.Value;
        Assert.InRange((hb.right - hb.left) / (double)(hb.bottom - hb.top), 0.95 * (db.right - db.left) / (db.bottom - db.top), 1.05 * (db.right - db.left) / (db.bottom - db.top));

        // The board inside the side paddings, under the HUD (the bottom strip holds the debug line, if shown).
        var board = a.Bounds(Board, y0: height / 6, y1: height * 19 / 20);
        Assert.NotNull(board);
        var (left, top, right, bottom) = board!.Value;
        Assert.True(left > width * 0.03 && right < width * 0.97, $"board from x {left} to {right} of {width}");
        Assert.True(bottom < height * 0.9, $"board down to y {bottom} of {height}");

        // And the whole picture is the one a window opened at that size shows.
        var differing = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) > 24 || Math.Abs(p.G - q.G) > 24 || Math.Abs(p.B - q.B) > 24)
                {
                    differing++;
                }
            }
        }
        Assert.True(differing < width * height / 100, $"{differing} of {width * height} pixels differ from a window opened at {to}");
    }

    /// <summary>The scenes without a mode controller lay themselves out again too: the camera's pose, the canvas's match.</summary>
    [SkippableTheory]
    [Trait(TestCategory.Trait, TestCategory.Window)]
    [Trait(TestCategory.Trait, TestCategory.Slow)]
    [InlineData("Menu", "540x960", "1280x720", 1280, 720)]
    [InlineData("Menu", "1280x720", "540x960", 540, 960)]
    [InlineData("Splash", "540x960", "2000x1000", 2000, 1000)]
    public void TheMenuAndTheSplashRefitAfterAResize(string scene, string from, string to, int width, int height)
    {
        const int frames = 90;
        var resized = PlenkProcess.Shot("--scene", scene, "--frames", Frames(frames), "--size", from, "--resize", to + "@40", "--draw-from", "39").Image;
        var direct = PlenkProcess.Shot("--scene", scene, "--frames", Frames(frames), "--size", to, "--draw-from", Frames(frames - 1)).Image;
        Assert.Equal((width, height), (resized.Width, resized.Height));
        var differing = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = resized[x, y];
                var q = direct[x, y];
                if (Math.Abs(p.R - q.R) > 24 || Math.Abs(p.G - q.G) > 24 || Math.Abs(p.B - q.B) > 24)
                {
                    differing++;
                }
            }
        }
        Assert.True(differing < width * height / 100, $"{differing} of {width * height} pixels of the {scene} differ from a window opened at {to}");
    }

    [SkippableFact]
    [Trait(TestCategory.Trait, TestCategory.Window)]
    public void FullScreenFillsTheMonitorAndTheGameFollows() => PlenkProcess.Scenario(GoFullScreen);

    private static void GoFullScreen(string[] args)
    {
        using var app = ChildWindow.Open();
        app.LoadScene("Game3");
        for (var i = 0; i < 30; i++)
        {
            app.Frame(1f / 60f);
        }
        app.ToggleFullScreen();
        for (var i = 0; i < 10; i++)
        {
            app.Frame(1f / 60f);
        }
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Assert.Equal((mw, mh), (app.Engine.ScreenState.width, app.Engine.ScreenState.height));
        Assert.True(app.Engine.ScreenState.fullScreen);
        var image = ChildWindow.Grab();
        Assert.Equal((mw, mh), (image.Width, image.Height));
        // The settings control keeps to the top-right corner of the whole monitor.
        var settings = SceneObject.Find("SettingsButton")!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(settings.xMax > mw * 0.9f && settings.yMax > mh * 0.9f, $"settings at {settings.x},{settings.y} {settings.width}x{settings.height} on {mw}x{mh}");

        app.ToggleFullScreen();
        for (var i = 0; i < 10; i++)
        {
            app.Frame(1f / 60f);
        }
        Assert.Equal((540, 960), (app.Engine.ScreenState.width, app.Engine.ScreenState.height));
        Assert.False(app.Engine.ScreenState.fullScreen);
    }

    [Theory]
    [InlineData(540, 960, 1f, 2560, 1600, 540, 960)]
    [InlineData(540, 960, 1.5f, 3840, 2160, 810, 1440)]
    [InlineData(540, 960, 2f, 2560, 1600, 810, 1440)] // 90 % of the monitor's height
    [InlineData(540, 960, 2f, 0, 0, 1080, 1920)] // monitor unknown
    [InlineData(540, 960, float.NaN, 2560, 1600, 540, 960)]
    public void TheWindowGrowsByTheDisplayScaleWithinTheMonitor(int w, int h, float scale, int mw, int mh, int ew, int eh)
    {
        Assert.Equal((ew, eh), DpiFit.SizeFor(w, h, scale, mw, mh));
    }
}
