using System.Globalization;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

[Trait(TestCategory.Trait, TestCategory.Window)]
[Trait(TestCategory.Trait, TestCategory.Slow)]
public sealed class ReplayWindowTests
{
    private static string Frames(int n) => n.ToString(CultureInfo.InvariantCulture);

    [SkippableFact]
    public void ARunRecordedInTheWindowReplaysHeadlessAndDrawsTheSamePicture()
    {
        PlenkProcess.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("plenk-replay-window-");
        try
        {
            var path = Path.Combine(dir.FullName, "window.plkreplay");
            // Clicks through the window's own mouse path start play; the random bot then swipes and taps. Every frame
            // goes through the window's frame; only the last one, the picture compared, is drawn.
            var recorded = PlenkProcess.Shot("--scene", "Game3", "--frames", Frames(900), "--seed", "5", "--bot", "random",
                "--tap", "270,900@150", "--tap", "270,480@400", "--record", path, "--draw-from", Frames(899));
            var file = ReplayFile.Load(path);
            Assert.Equal(900, file.FrameCount);
            Assert.Equal(5, file.Seed);

            var replayed = ReplaySimulation.Run(file, null, null, consoleLog: false).Report;
            Assert.True((bool)replayed["replayMatched"], replayed.GetValueOrDefault("replayDifference")?.ToString());
            foreach (var key in new[] { "floor", "gold", "lives", "deaths" })
            {
                Assert.Equal(recorded.Report.GetProperty(key).GetInt32(), Convert.ToInt32(replayed[key], CultureInfo.InvariantCulture));
            }

            // The same moment drawn from the file is the same picture.
            var again = PlenkProcess.Shot("--replay", path, "--frames", Frames(900));
            Assert.Equal(recorded.Image.Width, again.Image.Width);
            var differing = 0;
            for (var y = 0; y < again.Image.Height; y += 3)
            {
                for (var x = 0; x < again.Image.Width; x += 3)
                {
                    if (!again.Image[x, y].Equals(recorded.Image[x, y]))
                    {
                        differing++;
                    }
                }
            }
            Assert.True(differing < 50, $"{differing} sampled pixels differ between the run and its replay");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [SkippableFact]
    public void ARunLeftMidPlayReplaysAsAMatchAndTheViewerNeverWritesTheDataFolderItIsGiven()
    {
        PlenkProcess.RequireDisplay();
        Skip.If(!XTool.Installed, "xdotool is not installed");
        var data = Directory.CreateTempSubdirectory("plenk-replay-left-");
        var other = Directory.CreateTempSubdirectory("plenk-replay-viewer-");
        try
        {
            // Floor mode started by Space, then left by a signal mid-run: the floor reached is saved on the way out.
            using (var game = RunningWindow.Start(data.FullName, "--scene", "Game3", "--seed", "2"))
            {
                // The title takes a tap only once it has come in, which on a busy machine can take several seconds:
                // the later presses hop on the board if the first ones already started the run.
                Thread.Sleep(TimeSpan.FromSeconds(3));
                Focus(game);
                for (var i = 0; i < 6; i++)
                {
                    XTool.Run("key", "space");
                    Thread.Sleep(TimeSpan.FromSeconds(1));
                }
                Thread.Sleep(TimeSpan.FromSeconds(2));
                game.Signal("TERM");
            }
            Assert.Contains("Highscore", File.ReadAllText(Path.Combine(data.FullName, "settings.json")), StringComparison.Ordinal);
            var run = Assert.Single(Directory.GetFiles(Path.Combine(data.FullName, "replays"), "run-*" + ReplayFile.Extension));
            var file = ReplayFile.Load(run);
            Assert.True(file.SavedAtEnd);
            var report = ReplaySimulation.Run(file, null, null, consoleLog: false).Report;
            Assert.True((bool)report["replayMatched"], report.GetValueOrDefault("replayDifference")?.ToString());
            // The run that set the best is kept as well, checked by playing it, and named in the index.
            var best = BestReplays.Index(data.FullName)["Game3"];
            Assert.True(best.Cut && best.Score >= 1, $"{best}");
            var bestReport = ReplaySimulation.Run(ReplayFile.Load(BestReplays.PathOf(data.FullName, "Game3")), null, null, consoleLog: false).Report;
            Assert.True((bool)bestReport["replayMatched"], bestReport.GetValueOrDefault("replayDifference")?.ToString());

            // Watched to its end and left with Escape, with a data folder named: nothing is written there.
            using (var viewer = RunningWindow.Launch(other.FullName, new[] { "--data-dir", other.FullName, "replay", run }))
            {
                Thread.Sleep(TimeSpan.FromSeconds(4) + TimeSpan.FromSeconds(file.FrameCount / 60.0));
                Focus(viewer);
                // Again until it goes: on a loaded machine the first may come before the viewer reads its keys.
                int? exit = null;
                for (var i = 0; i < 30 && (exit = viewer.WaitForExit(2000)) == null; i++)
                {
                    XTool.Run("key", "Escape");
                }
                Assert.Equal(0, exit ?? viewer.WaitForExit(30_000));
            }
            Assert.Empty(Directory.EnumerateFileSystemEntries(other.FullName));
        }
        finally
        {
            data.Delete(true);
            other.Delete(true);
        }
    }

    // Keys are typed to the focused window on their own: keys sent to a named window are not read by the window library.
    private static void Focus(RunningWindow window) =>
        XTool.Run("search", "--sync", "--onlyvisible", "--pid", window.ProcessId.ToString(CultureInfo.InvariantCulture), "--name", "^Plenk", "windowfocus", "--sync");
}
