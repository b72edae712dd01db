/*
 * Feeds the command line awkward targets, counts, replays and folders, and checks that it answers
 * in short lines. Cli runs a command in this process and AssertOneLine judges its standard error;
 * a run that must be killed, or needs a window, gets a process of its own. Tests build their
 * inputs under dir, which is new for each case and deleted by Dispose. FrameTimes, which keeps
 * frame times within a fixed capacity, is also tested directly.
 */
using System.Diagnostics;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Cli;

/// <summary>Inputs a person can give the command line by mistake: each gets one clear line, never a stack trace, and nothing of theirs is replaced.</summary>
public sealed class OneLineAnswerTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("plenk-one-line-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static (int code, string output, string error) Cli(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = PlenkCli.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Trailing line ends are trimmed first, so one line with its newline counts as one. Empty
    /// output also splits into one line but then fails on startsWith. "   at " is how .NET begins
    /// each line of a stack trace.
    /// </summary>
    private static void AssertOneLine(string error, string startsWith)
    {
        var lines = error.TrimEnd().Split('\n');
        Assert.True(lines.Length == 1, "more than one line:\n" + error);
        Assert.StartsWith(startsWith, lines[0], StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }

    // What the place holds, without opening a pipe.
    private static string Kind(string path) =>
        new FileInfo(path).LinkTarget != null ? "link" : Directory.Exists(path) ? "folder" : !File.Exists(path) ? "nothing"
        : ContentFile.WhyNotRegular(path, long.MaxValue) == null ? "file" : "special";

    [Theory]
    [InlineData("folder", "folder")]
    [InlineData("fifo", "special")]
    [InlineData("link to a folder", "link")]
    [InlineData("under a file", "nothing")]
    public void ARecordTargetThatIsNeitherNewNorARegularFileIsRefusedAndLeftAsItWas(string kind, string stays)
    {
        var target = Path.Combine(dir, "target");
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(target); break;
            // Waiting for mkfifo makes sure that the pipe exists before the command looks at it.
            case "fifo": Process.Start("mkfifo", target)!.WaitForExit(); break;
            case "link to a folder": Directory.CreateSymbolicLink(target, dir); break;
            case "under a file":
                File.WriteAllText(target, "mine");
                // The path now runs through a regular file, so nothing can exist there and Kind
                // says "nothing" both before and after.
                target = Path.Combine(target, "run.plkreplay");
                break;
        }

        var (code, output, error) = Cli("sim", "--scene", "Game3", "--frames", "30", "--json", "--record", target);

        Assert.NotEqual(0, code);
        AssertOneLine(error, "plenk: --record " + target);
        // No report on standard output even with --json, so a script can't take a refused run for
        // a finished one.
        Assert.Equal("", output);
        Assert.Equal(stays, Kind(target));
        if (kind == "under a file")
        {
            Assert.Equal("mine", File.ReadAllText(Path.GetDirectoryName(target)!));
        }
    }

    [Fact]
    public void ARecordTargetThatIsNewOrARegularFileIsWritten()
    {
        // The folder "new" doesn't exist yet, so recording has to create it.
        var fresh = Path.Combine(dir, "new", "run.plkreplay");
        var old = Path.Combine(dir, "old.plkreplay");
        File.WriteAllText(old, "an older run");
        foreach (var target in new[] { fresh, old })
        {
            var (code, _, error) = Cli("sim", "--scene", "Game3", "--frames", "30", "--json", "--record", target);
            Assert.True(code == 0, error);
            // The old file held plain text that is no replay, so loading 30 frames from it proves
            // that it was replaced.
            Assert.Equal(30, ReplayFile.Load(target).FrameCount);
        }
    }

    [Fact]
    [Trait(TestCategory.Trait, TestCategory.Slow)]
    public async Task AHugeFrameCountRunsInBoundedMemoryInsteadOfFailingAtOnce()
    {
        // A separate process, so that its memory can be measured apart from the tests' own and the
        // endless run can be killed.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { PlenkProcess.PlenkDll, "sim", "--scene", "Zombies", "--frames", int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), "--json", "--data-dir", Path.Combine(dir, "data") })
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        // Reading starts before the wait, so a child that writes a lot to standard error isn't
        // blocked by a full pipe.
        var error = p.StandardError.ReadToEndAsync();
        // False is the outcome wanted: after 4 seconds the run should still be going.
        var ended = p.WaitForExit(TimeSpan.FromSeconds(4));
        if (!ended)
        {
            // Process caches its figures, so without Refresh the working set could be an old one.
            p.Refresh();
            // The limit is 1 GiB. One 4-byte float for each of the 2,147,483,647 frames would need
            // about 8 GiB.
            Assert.True(p.WorkingSet64 < 1L << 30, $"{p.WorkingSet64 >> 20} MB in use after 4 s");
            p.Kill();
            p.WaitForExit();
        }
        // The read ends when the child closes its standard error, so it is awaited after the kill
        // and not before.
        var said = await error;
        Assert.False(ended, "the run ended at once: " + said);
        Assert.DoesNotContain("OutOfMemory", said, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(FrameTimes.Capacity * 3, FrameTimes.Capacity)]
    public void FrameTimesKeepEveryFrameUpToTheirCapacityAndASampleBeyond(int frames, int kept)
    {
        var times = new FrameTimes(frames);
        // A known spread: 0, 1, 2 … 99 ms, over and over.
        for (var i = 0; i < frames; i++)
        {
            times.Add(i % 100);
        }
        var sorted = times.Sorted();

        // Count gives the frames added, not those kept: three times the capacity still counts in
        // full.
        Assert.Equal(frames, times.Count);
        Assert.Equal(kept, sorted.Length);
        // With 100 frames the middle entry, sorted[50], is 50 and sorted[95] is 95. The ranges
        // leave room for a sample that misses those values by a little.
        Assert.InRange(sorted[sorted.Length / 2], 48f, 51f);
        Assert.InRange(sorted[(int)(sorted.Length * 0.95)], 93f, 96f);
    }

    [Fact]
    [Trait(TestCategory.Trait, TestCategory.Window)]
    public void ShotOfAReplayWithDamagedFramesIsOneLine()
    {
        PlenkProcess.RequireDisplay();
        var path = Path.Combine(dir, "run.plkreplay");
        Simulation.Run("Game3", 300, BotRegistry.Create("random")!, "random", 2, Path.Combine(dir, "data"), consoleLog: false, path);
        var file = ReplayFile.Load(path);
        // Keeps the first third of the frame data, then writes the replay anew, so the damage lies
        // in the frames while the rest is written as usual.
        file.Frames = file.Frames[..(file.Frames.Length / 3)];
        File.WriteAllBytes(path, file.ToBytes());

        var run = PlenkProcess.Run("shot", "--replay", path, "--frames", "300", "--out", Path.Combine(dir, "x.png"), "--data-dir", Path.Combine(dir, "shot-data"));

        Assert.Equal(1, run.ExitCode);
        Assert.DoesNotContain("Unhandled", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Stderr, StringComparison.Ordinal);
        Assert.Contains("plenk: replay " + path, run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void AReplayOfASceneThisGameLacksExitsOneFromShotAsFromSim()
    {
        var path = Path.Combine(dir, "elsewhere.plkreplay");
        // Made by hand, without any frames, because a replay of an unknown scene can't be recorded
        // with this game.
        new ReplayFile { StartScene = "Elsewhere", ScreenWidth = 540, ScreenHeight = 960, GameVersion = "x", ContentHash = "y" }.Save(path);

        var sim = Cli("sim", "--replay", path);
        // No display is required here, so the scene has to be refused before a window is needed.
        // The code is 1, whereas an unknown name given to --scene is a usage mistake with code 2.
        var shot = Cli("shot", "--replay", path, "--frames", "1", "--out", Path.Combine(dir, "x.png"));

        Assert.Equal(1, sim.code);
        Assert.Equal(1, shot.code);
        Assert.StartsWith("plenk: unknown scene 'Elsewhere'", shot.error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds the folder inside dir, so Dispose removes it. The copies don't overwrite, so a test
    /// may call this once.
    /// </summary>
    private string PatternsOnly()
    {
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "Patterns"));
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Patterns"), "*.pattern"))
        {
            File.Copy(f, Path.Combine(content, "Patterns", Path.GetFileName(f)));
        }
        return content;
    }

    [Fact]
    public void AFolderOfPatternsWithoutSettingsIsJudgedByTheShippedSettings()
    {
        var (code, output, _) = Cli("check", PatternsOnly());
        Assert.True(code == 0, output);
        Assert.EndsWith("no problems", output.TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void ANulInATemplatePathIsOneProblemAtItsPlaceAndTheRestIsChecked()
    {
        var content = PatternsOnly();
        File.WriteAllText(Path.Combine(content, "Patterns", "zz-nul.pattern"), "type: Easy\ngrid:\n. 1 . . . . .\ncells:\n1: pot destructionPE=Effects/\0Dust\n");

        var (code, output, error) = Cli("check", content);

        Assert.Equal(1, code);
        Assert.Equal("", error);
        var lines = output.TrimEnd().Split('\n');
        // One problem and the summary: the bad path neither stops the check nor causes a second
        // message.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith(Path.Combine(content, "Patterns", "zz-nul.pattern") + ":5:22: template path 'Effects/?Dust' holds the character U+0000", lines[0], StringComparison.Ordinal);
        Assert.Contains("1 problem", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void CheckOfAFolderFullOfLinksAndPlacesItMayNotReadAnswersInLines()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "/proc is Linux's");
        // Entries such as cwd and root are links that lead out of the folder, and others can't be
        // read by an ordinary user. The check must still end with its usual summary, and code 1 as
        // for a folder without patterns.
        var (code, output, error) = Cli("check", "/proc/self");

        Assert.Equal(1, code);
        Assert.Equal("", error);
        Assert.DoesNotContain("check failed", output, StringComparison.Ordinal);
        Assert.Contains("/proc/self: 0 files checked, ", output.TrimEnd().Split('\n')[^1], StringComparison.Ordinal);
    }
}
