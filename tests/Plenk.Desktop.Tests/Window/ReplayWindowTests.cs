using System.Diagnostics;
using System.Globalization;
using Plenk.Desktop.Tests.Harness;
using Plenk.Engine;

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
        Skip.If(!OnPath("xdotool"), "xdotool is not installed");
        var data = Directory.CreateTempSubdirectory("plenk-replay-left-");
        var other = Directory.CreateTempSubdirectory("plenk-replay-viewer-");
        try
        {
            // Floor mode started by Space, then left by a signal mid-run: the floor reached is saved on the way out.
            using (var game = Start("--data-dir", data.FullName, "--scene", "Game3", "--seed", "2"))
            {
                Thread.Sleep(TimeSpan.FromSeconds(4));
                Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Plenk", "windowfocus", "--sync");
                // Typed to the focused window on its own: keys sent to a named window are not read by the window library.
                for (var i = 0; i < 3; i++)
                {
                    Xdotool("key", "space");
                    Thread.Sleep(TimeSpan.FromSeconds(1));
                }
                Thread.Sleep(TimeSpan.FromSeconds(2));
                Signal(game, "TERM");
                Assert.True(game.WaitForExit(60_000), "the game did not leave on SIGTERM");
            }
            Assert.Contains("Highscore", File.ReadAllText(Path.Combine(data.FullName, "settings.json")), StringComparison.Ordinal);
            var run = Assert.Single(Directory.GetFiles(Path.Combine(data.FullName, "replays"), "run-*" + ReplayFile.Extension));
            var file = ReplayFile.Load(run);
            Assert.True(file.SavedAtEnd);
            var report = ReplaySimulation.Run(file, null, null, consoleLog: false).Report;
            Assert.True((bool)report["replayMatched"], report.GetValueOrDefault("replayDifference")?.ToString());

            // Watched to its end and left with Escape, with a data folder named: nothing is written there.
            using (var viewer = Start("--data-dir", other.FullName, "replay", run))
            {
                Thread.Sleep(TimeSpan.FromSeconds(4) + TimeSpan.FromSeconds(file.FrameCount / 60.0));
                Xdotool("search", "--sync", "--onlyvisible", "--pid", viewer.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Plenk", "windowfocus", "--sync");
                // Typed to the focused window on its own: keys sent to a named window are not read by the window library.
                // Again until it goes: on a loaded machine the first may come before the viewer reads its keys.
                for (var i = 0; i < 30 && !viewer.WaitForExit(2000); i++)
                {
                    Xdotool("key", "Escape");
                }
                Assert.True(viewer.WaitForExit(30_000), "the viewer did not leave on Escape");
                Assert.Equal(0, viewer.ExitCode);
            }
            Assert.Empty(Directory.EnumerateFileSystemEntries(other.FullName));
        }
        finally
        {
            data.Delete(true);
            other.Delete(true);
        }
    }

    private static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(PlenkProcess.PlenkDll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static void Signal(Process p, string signal) => Run("kill", "-" + signal, p.Id.ToString(CultureInfo.InvariantCulture));

    private static void Xdotool(params string[] args) => Run("xdotool", args);

    private static void Run(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { UseShellExecute = false })!;
        Assert.True(p.WaitForExit(60_000), tool + " did not finish");
        Assert.Equal(0, p.ExitCode);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));
}
