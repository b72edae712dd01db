using System.Globalization;
using Plenk.Desktop.Tests.Harness;
using Plenk.Desktop.Tests.Platform;
using Raylib_cs;

namespace Plenk.Desktop.Tests.Window;

[Trait(TestCategory.Trait, TestCategory.Window)]
[Trait(TestCategory.Trait, TestCategory.Slow)]
[Collection(nameof(ReplayViewerWindowTests))]
public sealed class ReplayViewerWindowTests
{
    [SkippableFact]
    public void ATallRecordingOpensFittedWithItsBarInViewAndSeeksToWhereStraightPlayArrives() => PlenkProcess.Scenario(FitAndSeek);

    private static void FitAndSeek(string[] args)
    {
        // As sim records: 1080x1920, taller than the test display's 1080 rows.
        var file = BestReplayTests.Play("Game3", "random", 3, 2400).Whole;
        var dir = Directory.CreateTempSubdirectory("plenk-viewer-");
        string sought;
        try
        {
            using var app = ChildWindow.Open(file.ScreenWidth, file.ScreenHeight);
            var viewer = new ReplayViewer(app, file, dir.FullName) { Paused = true };
            // The window takes its new size over the next frames.
            for (var i = 0; i < 5; i++)
            {
                viewer.Frame();
            }
            var monitor = Raylib.GetCurrentMonitor();
            var at = Raylib.GetMonitorPosition(monitor);
            var area = WindowPlacement.WorkArea(new DesktopRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
            var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Assert.True(w <= area.Width && h <= area.Height, $"window {w}x{h} in a work area of {area.Width}x{area.Height}");
            Assert.True(MathF.Abs((float)w / h - 1080f / 1920f) < 0.01f, $"window {w}x{h} is not the recording's shape");
            Assert.True(h >= area.Height - 2 || w >= area.Width - 2, $"window {w}x{h} could be larger in {area.Width}x{area.Height}");
            // The game still sees the screen it was recorded on.
            Assert.Equal((1080, 1920), (app.Engine.ScreenState.width, app.Engine.ScreenState.height));

            // On to 2000, then back to 700: the second seek plays the run again from its start.
            foreach (var frame in new[] { 2000, 700 })
            {
                viewer.SeekTo(frame);
                while (viewer.Seeker.Target != null)
                {
                    viewer.Frame();
                }
            }
            viewer.Frame();
            Assert.Equal(700, viewer.Seeker.Frame);
            sought = ReplaySeekerTests.State(app.Engine);

            // The bar along the bottom: gold as far as the run has played (700 of 2400 frames), dark after.
            var image = ChildWindow.Grab();
            static bool Gold(Color c) => c.R > 200 && c.G > 150 && c.G < 200 && c.B < 110;
            var row = image.Height - ReplayViewer.BarHeight / 2;
            var goldLeft = image.Count(Gold, 0, row, image.Width / 4, row + 1);
            var goldRight = image.Count(Gold, image.Width / 2, row, image.Width, row + 1);
            Assert.True(goldLeft > image.Width / 5 && goldRight == 0, $"bar row {row}: {goldLeft} gold pixels in its first quarter, {goldRight} in its second half");
            // Its words above it, light on the dark band.
            var words = image.Count(c => c is { R: > 200, G: > 190, B: > 150 }, 0, image.Height - ReplayViewer.BarHeight - 30, image.Width / 2, image.Height - ReplayViewer.BarHeight);
            Assert.True(words > 100, $"{words} light pixels of the bar's words");
        }
        finally
        {
            dir.Delete(true);
        }
        // After the window's game is done: a game in this process resets the statics of any other.
        Assert.Equal(PlayedStraightTo(file, 700), sought);
    }

    [SkippableFact]
    public void TheBarAndTheKeysGoWhereTheyPoint()
    {
        PlenkProcess.RequireDisplay();
        Skip.If(!XTool.Installed, "xdotool is not installed");
        PlenkProcess.Scenario(SeekByHand);
    }

    private static void SeekByHand(string[] args)
    {
        // Alone on a display, so that no other test's window takes a key or a click meant for this one.
        var problem = PrivateDisplay.Own();
        Skip.If(problem != null, problem);
        var file = BestReplayTests.Play("Game3", "random", 3, 2400).Whole;
        var dir = Directory.CreateTempSubdirectory("plenk-viewer-");
        try
        {
            using var app = ChildWindow.Open(file.ScreenWidth, file.ScreenHeight);
            var viewer = new ReplayViewer(app, file, dir.FullName) { Paused = true };
            void Frames(int n)
            {
                for (var i = 0; i < n || viewer.Seeker.Target != null; i++)
                {
                    viewer.Frame();
                }
            }
            Frames(5);
            var window = XTool.Run("search", "--sync", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
            XTool.Run("windowfocus", "--sync", window);
            var t = viewer.Timeline;

            // 10 s on twice, then back once: by time played, from frame 0.
            XTool.Run("key", "Right");
            Frames(3);
            XTool.Run("key", "Right");
            Frames(3);
            Assert.Equal(t.FrameAt(20f), viewer.Seeker.Frame);
            XTool.Run("key", "Left");
            Frames(3);
            Assert.Equal(t.FrameAt(10f), viewer.Seeker.Frame);
            // A frame on and one back.
            XTool.Run("key", "period");
            Frames(3);
            Assert.Equal(t.FrameAt(10f) + 1, viewer.Seeker.Frame);
            XTool.Run("key", "comma");
            Frames(3);
            Assert.Equal(t.FrameAt(10f), viewer.Seeker.Frame);

            // A click on the bar three quarters along goes there.
            var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            string[] At(int x) => new[] { "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), (h - ReplayViewer.BarHeight / 2).ToString(CultureInfo.InvariantCulture) };
            XTool.Run(At(w * 3 / 4));
            Frames(2);
            XTool.Run("mousedown", "1");
            Frames(3);
            XTool.Run("mouseup", "1");
            Frames(3);
            Assert.Equal(t.FrameAt((float)(w * 3 / 4) / w * t.Seconds), viewer.Seeker.Frame);

            // A drag from a fifth along to a half: nothing moves while it is held, and the run goes to the half once let go.
            XTool.Run(At(w / 5));
            Frames(2);
            XTool.Run("mousedown", "1");
            Frames(3);
            XTool.Run(At(w / 2));
            Frames(3);
            var held = viewer.Seeker.Frame;
            Assert.Equal(t.FrameAt((float)(w * 3 / 4) / w * t.Seconds), held);
            XTool.Run("mouseup", "1");
            Frames(3);
            Assert.Equal(t.FrameAt((float)(w / 2) / w * t.Seconds), viewer.Seeker.Frame);

            // Escape leaves.
            XTool.Run("key", "Escape");
            Frames(3);
            Assert.True(viewer.Done);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    private static string PlayedStraightTo(ReplayFile file, int frames)
    {
        Plenk.Game.Core.GameStatics.Reset();
        using var host = new HeadlessHost(new HeadlessOptions { Seed = file.Seed, FailOnException = false, ScreenWidth = file.ScreenWidth, ScreenHeight = file.ScreenHeight });
        GameSetup.Install(host.Engine);
        var player = new ReplayPlayer(host.Engine, file);
        host.Engine.InputBackend = player;
        player.Prepare();
        player.LoadFirstScene();
        for (var i = 0; i < frames && player.TryBeginFrame(out var dt); i++)
        {
            host.Engine.Tick(dt);
            SceneShell.AfterTick(host.Engine);
        }
        return ReplaySeekerTests.State(host.Engine);
    }
}
