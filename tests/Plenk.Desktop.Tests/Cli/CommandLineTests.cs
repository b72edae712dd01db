/*
 * Checks the plenk command line from the outside: exit codes, what goes to standard output and
 * what to standard error. Most tests call PlenkCli.Run in this process through Run; those that
 * need a window, or a display fault, start a separate process through PlenkProcess. The codes
 * expected are 0 for success, 1 for a run or check that found something wrong and 2 for arguments
 * that can't be used. Environment variables and registered checks are shared by the whole process,
 * so tests that change them put them back in a finally block.
 */
using System.Diagnostics;
using System.Text.Json;
using Plenk.Desktop.Tests.Harness;
using Raylib_cs;

namespace Plenk.Desktop.Tests.Cli;

public sealed class CommandLineTests
{
    /// <summary>
    /// Gives each call its own writers, so the texts returned hold this call's output and nothing
    /// from an earlier one.
    /// </summary>
    private static (int code, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = PlenkCli.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void SimPrintsItsReportAsOneJsonObjectOnTheLastLine()
    {
        var (code, output, _) = Run("sim", "--scene", "Splash", "--frames", "240", "--json", "--seed", "7");
        Assert.Equal(0, code);
        var last = output.TrimEnd().Split('\n')[^1];
        using var doc = JsonDocument.Parse(last);
        var r = doc.RootElement;
        Assert.Equal("Splash", r.GetProperty("scene").GetString());
        Assert.Equal(240, r.GetProperty("frames").GetInt32());
        // 240 frames at 60 a second are 4 seconds; the 3 allows for rounding beyond the third
        // decimal.
        Assert.Equal(4.0, r.GetProperty("simulatedSeconds").GetDouble(), 3);
        // 240 frames are enough for the splash scene to hand over to the menu, so a longer splash
        // would break this line.
        Assert.Equal("Menu", r.GetProperty("endScene").GetString());
        Assert.Equal(7, r.GetProperty("seed").GetInt32());
        // Times and allocations differ between machines and runs, so these keys need only be
        // present. The key is also the assertion's message, to tell which one is missing.
        foreach (var key in new[] { "wallMs", "msPerFrame", "bytesPerFrame", "warnings", "errors" })
        {
            Assert.True(r.TryGetProperty(key, out _), key);
        }
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        Assert.Equal(GameVersion.Current, r.GetProperty("version").GetString());
        // The hash is worked out again from the Resources folder beside the test assembly, so the
        // report must name the content that was really there and not a stored value.
        Assert.Equal(ContentHash.Of(Path.Combine(AppContext.BaseDirectory, "Resources")), r.GetProperty("contentHash").GetString());
    }

    [Fact]
    public void HelpNamesThisMachinesDataFoldersAndTheVariables()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // the XDG folders are Linux's
        }
        var names = new[] { "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_STATE_HOME", DataPaths.OverrideVariableFor(GameVersion.Product) };
        // An unset variable is saved as null, and setting a variable to null removes it, so the
        // finally block restores unset ones as unset.
        var saved = names.ToDictionary(n => n, Environment.GetEnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/cfg");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/dat");
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", "/st");
            // Removed so that a value inherited from the developer's shell can't change the paths
            // expected below.
            Environment.SetEnvironmentVariable(DataPaths.OverrideVariableFor(GameVersion.Product), null);
            var (code, output, _) = Run("--help");
            Assert.Equal(0, code);
            // The three roots differ on purpose: settings belong under the config root, replays
            // under the data root and the log under the state root, and a mix-up would show.
            Assert.Contains("/cfg/plenk/settings.json", output, StringComparison.Ordinal);
            Assert.Contains("/dat/plenk/replays", output, StringComparison.Ordinal);
            Assert.Contains("/st/plenk/plenk.log", output, StringComparison.Ordinal);
            Assert.Contains(DataPaths.OverrideVariableFor(GameVersion.Product), output, StringComparison.Ordinal);
            Assert.Contains("--fps", output, StringComparison.Ordinal);
        }
        finally
        {
            foreach (var (name, value) in saved)
            {
                Environment.SetEnvironmentVariable(name, value);
            }
        }
    }

    // A script that reads the JSON line still hears of what went wrong, on stderr, as the run logged it.
    [Fact]
    public void SimWithJsonStillSaysItsErrorsOnStderr()
    {
        var dir = CopyOfContent();
        try
        {
            File.WriteAllText(Path.Combine(dir, "Patterns", "zz_broken.pattern"), "type: Easyy\ngrid:\n.......\n");
            var (code, output, error) = Run("sim", "--scene", "Game3", "--frames", "60", "--json", "--content", dir);
            Assert.Equal(1, code);
            var lines = output.TrimEnd().Split('\n');
            // Assert.Single returns the one line there is, so this also proves that the errors did
            // not leak into standard output beside the JSON.
            using var report = JsonDocument.Parse(Assert.Single(lines));
            var errors = report.RootElement.GetProperty("errors").GetInt32();
            Assert.True(errors >= 1);
            var said = error.TrimEnd().Split('\n').Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList();
            // The number in the report and the error lines on standard error must agree: a report
            // of 2 errors needs exactly 2 such lines.
            Assert.Equal(errors, said.Count);
            Assert.Contains(said, l => l.Contains("zz_broken.pattern:1:", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void SimWithoutADataFolderLeavesThePlayersDataAlone()
    {
        // A name that is new for each run and never created here, so if the folder exists
        // afterwards, the sim made it.
        var players = Path.Combine(Path.GetTempPath(), "plenk-player-" + Guid.NewGuid().ToString("N"));
        var before = Environment.GetEnvironmentVariable("PLENK_DATA_DIR");
        // Stands in for the player's own folder. The sim gets no --data-dir, so it would find this
        // one if it looked for the player's data.
        Environment.SetEnvironmentVariable("PLENK_DATA_DIR", players);
        try
        {
            var (code, _, _) = Run("sim", "--scene", "Menu", "--frames", "30", "--json");
            Assert.Equal(0, code);
            Assert.False(Directory.Exists(players));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PLENK_DATA_DIR", before);
        }
    }

    /// <summary>
    /// Each case breaks one thing: a missing --scene or --out, a value that is no number or is
    /// negative, an unknown scene, bot, command or folder, or a malformed tap, key or size. A key
    /// given as 257 has to be refused although Enum.TryParse would accept a number, and Null
    /// although KeyboardKey has a member of that name.
    /// </summary>
    [Theory]
    [InlineData("sim", "--frames", "10")]
    [InlineData("sim", "--scene", "Menu", "--frames", "lots")]
    [InlineData("sim", "--scene", "Menu", "--frames", "-3")]
    [InlineData("sim", "--scene", "NoSuchScene", "--frames", "10")]
    [InlineData("sim", "--scene", "Menu", "--frames", "10", "--bot", "nobody")]
    [InlineData("shot", "--scene", "Menu", "--frames", "2")]
    [InlineData("shot", "--scene", "Menu", "--frames", "2", "--out", "x.png", "--bot", "nobody")]
    [InlineData("shot", "--scene", "Menu", "--frames", "2", "--out", "x.png", "--tap", "10,20")]
    [InlineData("shot", "--scene", "Menu", "--frames", "2", "--out", "x.png", "--tap", "10,20@")]
    [InlineData("shot", "--scene", "Menu", "--frames", "2", "--out", "x.png", "--tap", "10;20@5")]
    [InlineData("shot", "--scene", "Menu", "--frames", "2", "--out", "x.png", "--tap", "-10,20@5")]
    [InlineData("shot", "--scene", "Menu", "--frames", "2", "--out", "x.png", "--tap", "10,20@-5")]
    [InlineData("shot", "--scene", "Menu", "--frames", "2", "--out", "x.png", "--tap", "1.5,20@5")]
    [InlineData("shot", "--scene", "Menu", "--frames", "2", "--out", "x.png", "--tap")]
    [InlineData("shot", "--scene", "Menu", "--frames", "2", "--out", "x.png", "--key", "Enter")]
    [InlineData("shot", "--scene", "Menu", "--frames", "2", "--out", "x.png", "--key", "Hyper@5")]
    [InlineData("shot", "--scene", "Menu", "--frames", "2", "--out", "x.png", "--key", "257@5")]
    [InlineData("shot", "--scene", "Menu", "--frames", "2", "--out", "x.png", "--key", "Null@5")]
    [InlineData("shot", "--scene", "Menu", "--frames", "2", "--out", "x.png", "--key", "Enter@-1")]
    [InlineData("--size", "big")]
    [InlineData("--size", "540x")]
    [InlineData("launch")]
    [InlineData("check", "/no/such/folder")]
    public void BadArgumentsGiveOneErrorLineAndTheHelpHintWithCodeTwo(params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        // Console lines end in \r\n on Windows, and a leftover \r would make the comparison with
        // HelpHint fail.
        var lines = error.TrimEnd().Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        // Exactly two lines: what is wrong first, then the hint. A third line, such as a stack
        // trace, fails the case.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("plenk: ", lines[0]);
        Assert.Equal(PlenkCli.HelpHint, lines[1]);
    }

    /// <summary>
    /// The expected text comes first because the params array has to be last. A blank --data-dir
    /// counts as empty, 5 frames a second falls in the gap between 0 and 15, and 100x100 is below
    /// both minimums, 240 and 320.
    /// </summary>
    [Theory]
    [InlineData("wants a whole number (like 7), not 'abc'", "sim", "--scene", "Menu", "--frames", "1", "--seed", "abc")]
    [InlineData("--data-dir wants a folder, not an empty name", "sim", "--scene", "Menu", "--frames", "1", "--data-dir", "")]
    [InlineData("--data-dir wants a folder, not an empty name", "--data-dir", " ")]
    [InlineData("--content: no such folder", "sim", "--scene", "Menu", "--frames", "1", "--content", "/no/such/folder")]
    [InlineData("--content wants a folder, not an empty name", "shot", "--scene", "Menu", "--frames", "1", "--out", "x.png", "--content", "")]
    [InlineData("check wants a folder, not an empty name", "check", "")]
    [InlineData("check: unknown option '--bogus'", "check", "--bogus")]
    [InlineData("width 240 to 16384, height 320 to 16384 pixels", "--size", "100x100")]
    [InlineData("width 240 to 16384, height 320 to 16384 pixels", "shot", "--scene", "Menu", "--frames", "1", "--out", "x.png", "--resize", "10x10@3")]
    [InlineData("--resize wants WxH@FRAME", "shot", "--scene", "Menu", "--frames", "1", "--out", "x.png", "--resize", "960x540")]
    [InlineData("--fps wants 0 or a whole number from 15 to 1000, not '5'", "--fps", "5")]
    [InlineData("--fps wants 0 or a whole number from 15 to 1000, not 'fast'", "--fps", "fast")]
    [InlineData("--draw-from wants a whole number of 0 or more, not '-1'", "shot", "--scene", "Menu", "--frames", "1", "--out", "x.png", "--draw-from", "-1")]
    public void BadArgumentsSayWhatIsWrong(string says, params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        // Only the first line matters here; the test above covers the hint that follows it.
        var first = error.TrimEnd().Split('\n')[0];
        Assert.StartsWith("plenk: ", first);
        Assert.Contains(says, first);
    }

    /// <summary>
    /// Only 1 takes the bare noun; 0 takes the plural like 2 does.
    /// </summary>
    [Theory]
    [InlineData(0, "frame", "0 frames")]
    [InlineData(1, "frame", "1 frame")]
    [InlineData(1, "warning", "1 warning")]
    [InlineData(2, "error", "2 errors")]
    public void CountsAreSingularForOne(int n, string noun, string expected) => Assert.Equal(expected, PlenkCli.Counted(n, noun));

    [Fact]
    public void SimReportsFramesTimesTheStepAndSaysOneFrame()
    {
        var (_, output, _) = Run("sim", "--scene", "Splash", "--frames", "1");
        // One step is 1/60 s, or 0.01666…, which rounds to 0.0167.
        Assert.StartsWith("Splash: 1 frame, 0.0167 s simulated", output.Split('\n')[0]);
        (_, output, _) = Run("sim", "--scene", "Menu", "--frames", "36000", "--json");
        using var doc = JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]);
        // 36,000 frames at 60 a second are 600 seconds. There is no tolerance, so a total added up
        // frame by frame from a rounded step could drift and fail.
        Assert.Equal(600.0, doc.RootElement.GetProperty("simulatedSeconds").GetDouble());
    }

    [Fact]
    public void CheckOnAFolderWithoutPatternsSaysSoAndFails()
    {
        var dir = Directory.CreateTempSubdirectory("plenk-check-empty-").FullName;
        try
        {
            var (code, output, _) = Run("check", dir);
            Assert.Equal(1, code);
            var lines = output.TrimEnd().Split('\n');
            // This compares whole lines of the array, not parts of them, so the message must stand
            // alone on its line.
            Assert.Contains($"{dir}: no pattern files found", lines);
            // The rest of the line is left open, since the count of problems depends on what else
            // an empty folder is found to lack.
            Assert.StartsWith($"{dir}: 0 files checked, ", lines[^1]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void CheckCountsTheFilesItRead()
    {
        // Without a folder, check reads the shipped content, which has to be free of problems and
        // warnings for this to pass.
        var (code, output, _) = Run("check");
        Assert.Equal(0, code);
        var patterns = Directory.GetFiles(ContentCheck.DefaultFolder, "*.pattern", SearchOption.AllDirectories).Length;
        // One file that isn't a pattern is counted too: with 40 patterns the line says 41 files
        // checked. The count is taken from the folder, so adding a pattern needs no change here,
        // but reading another kind of file does.
        Assert.EndsWith($": {patterns + 1} files checked, no problems", output.TrimEnd().Split('\n')[^1]);
    }

    /// <summary>A copy of the shipped content, to change.</summary>
    internal static string CopyOfContent()
    {
        // The caller owns the folder and has to delete it; the tests here do so in a finally
        // block.
        var dir = Directory.CreateTempSubdirectory("plenk-content-").FullName;
        foreach (var file in Directory.GetFiles(ContentCheck.DefaultFolder, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders, so Patterns/a.pattern lands in Patterns of
            // the copy and not at its top.
            var to = Path.Combine(dir, Path.GetRelativePath(ContentCheck.DefaultFolder, file));
            // File.Copy doesn't create folders, so the target's folder has to exist first.
            // Creating one that is already there does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return dir;
    }

    [Fact]
    public void SimPlaysTheContentFolderGivenAndFailsWhenTheRunLoggedAnError()
    {
        var dir = CopyOfContent();
        try
        {
            // The untouched copy runs first and must log no error, so the failure further down can
            // only come from the pattern added in between.
            var (code, output, _) = Run("sim", "--scene", "Game3", "--frames", "200", "--json", "--content", dir);
            Assert.Equal(0, code);
            // Matches the text itself, so it relies on the JSON being written without a space
            // after the colon.
            Assert.Contains("\"errors\":0", output);

            // A mistake in the folder given (not in the shipped one) is logged by the run, and the run fails.
            var patterns = Path.Combine(dir, "Patterns");
            File.WriteAllText(Path.Combine(patterns, "zz_broken.pattern"), "type: Easyy\ngrid:\n.......\n");
            var error = new StringWriter();
            // Run without --json this time: the exit code has to be 1 whichever form the report
            // takes.
            code = PlenkCli.Run(new[] { "sim", "--scene", "Game3", "--frames", "200", "--content", dir }, new StringWriter(), error);
            Assert.Equal(1, code);
            (code, output, _) = Run("check", "--content", dir);
            // Check takes the folder through --content here, while other tests give it as a plain
            // argument; both must find the broken pattern.
            Assert.Equal(1, code);
            Assert.Contains("zz_broken.pattern:1:", output);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    [Trait(TestCategory.Trait, TestCategory.Window)]
    public void ShotWritesNothingIntoThePlayersDataAndUsesTheSharedDefaultSeed()
    {
        PlenkProcess.RequireDisplay();
        // Never created by the test. Both variables passed to the process point here, so a write
        // by either route would make the folder appear.
        var players = Path.Combine(Path.GetTempPath(), "plenk-player-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(Path.GetTempPath(), "plenk-shot-report-" + Guid.NewGuid().ToString("N") + ".json");
        var png = Path.ChangeExtension(report, ".png");
        try
        {
            var run = PlenkProcess.Run(new[] { "shot", "--scene", "Game3", "--bot", "seeker", "--frames", "400", "--draw-from", "399", "--out", png, "--report", report },
                new Dictionary<string, string?> { ["PLENK_DATA_DIR"] = players, ["XDG_DATA_HOME"] = players });
            run.AssertSucceeded("plenk shot");
            Assert.False(Directory.Exists(players), "the shot wrote into the player's data folder");
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            // No --seed was given, so the report has to show the default that Simulation defines.
            Assert.Equal(Simulation.DefaultSeed, doc.RootElement.GetProperty("seed").GetInt32());
        }
        finally
        {
            // File.Delete accepts a file that isn't there, so a shot that failed before writing
            // doesn't hide its own failure behind one from the clean-up.
            File.Delete(report);
            File.Delete(png);
        }
    }

    [Fact]
    public void CheckValidatesPatternFilesWithTheGamesOwnChecker()
    {
        var dir = Directory.CreateTempSubdirectory("plenk-check-patterns-").FullName;
        try
        {
            var (code, output, _) = Run("check");
            Assert.Equal(0, code);
            Assert.Contains("no problems", output, StringComparison.Ordinal);

            // The pattern lies at the top of the folder, not under Patterns, and check still has
            // to find it.
            File.WriteAllText(Path.Combine(dir, "oops.pattern"), "type: Easyy\ngrid:\n.......\n");
            (code, output, _) = Run("check", dir);
            Assert.Equal(1, code);
            Assert.Contains("oops.pattern:1:", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void CheckReportsEveryProblemAndFailsWhenThereIsAny()
    {
        var dir = Directory.CreateTempSubdirectory("plenk-check-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "broken.txt"), "x");
            Directory.CreateDirectory(Path.Combine(dir, "XML"));
            // The settings and one shipped pattern make the folder complete enough to pass, so
            // broken.txt is the one thing wrong with it.
            File.Copy(Path.Combine(ContentCheck.DefaultFolder, "XML", "patternSettings.xml"), Path.Combine(dir, "XML", "patternSettings.xml"));
            Directory.CreateDirectory(Path.Combine(dir, "Patterns"));
            // GetFiles promises no order, so the ordinal sort picks the same pattern on each
            // machine.
            var shipped = Directory.GetFiles(Path.Combine(ContentCheck.DefaultFolder, "Patterns"), "*.pattern", SearchOption.AllDirectories).Order(StringComparer.Ordinal).First();
            File.Copy(shipped, Path.Combine(dir, "Patterns", Path.GetFileName(shipped)));
            // The check returns text in the form path:line:column: message, and the command has to
            // print it unchanged.
            ContentCheck.Register("test-broken-files", folder =>
                Directory.GetFiles(folder, "broken.txt").Select(f => $"{f}:1:1: this file is broken"));
            var (code, output, _) = Run("check", dir);
            Assert.Equal(1, code);
            Assert.Contains($"{Path.Combine(dir, "broken.txt")}:1:1: this file is broken", output);

            // The check stays registered while its file goes away, so the 0 below shows that the
            // problem caused the failure and not the registration.
            File.Delete(Path.Combine(dir, "broken.txt"));
            (code, output, _) = Run("check", dir);
            Assert.Equal(0, code);
        }
        finally
        {
            // Replaced by an empty check under the same name, because the registration would
            // otherwise last for the rest of the test process.
            ContentCheck.Register("test-broken-files", _ => Array.Empty<string>());
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The first text is also the switch: the test compares it to decide which further variables to
    /// set, so renaming a fault here means renaming it there.
    /// </summary>
    public static TheoryData<string, string, string?, string> DisplayFaults => new()
    {
        // the fault, a variable, its value (null removes it), what the one line says
        { "no display", "DISPLAY", null, "no display" },
        { "a display nobody serves", "DISPLAY", ":9317", "no X server answers" },
        { "only Wayland", "DISPLAY", null, "only WAYLAND_DISPLAY" },
        { "no OpenGL 3.3", "MESA_GL_VERSION_OVERRIDE", "2.1", "no OpenGL 3.3" },
    };

    [SkippableTheory]
    [Trait(TestCategory.Trait, TestCategory.Window)]
    [Trait(TestCategory.Trait, TestCategory.Slow)]
    [MemberData(nameof(DisplayFaults))]
    public void WindowCommandsFacingADisplayFaultSaySoInOneLineAndExitOne(string fault, string variable, string? value, string says)
    {
        var env = new Dictionary<string, string?> { [variable] = value };
        // DISPLAY is already removed by the data row. On a Wayland desktop this one would still be
        // set, and the message would be the one for only Wayland.
        if (fault == "no display")
        {
            env["WAYLAND_DISPLAY"] = null;
        }
        // Also without DISPLAY, but with a Wayland name set whatever the machine has, so the two
        // faults differ in this variable alone.
        if (fault == "only Wayland")
        {
            env["WAYLAND_DISPLAY"] = "wayland-0";
        }
        if (fault == "no OpenGL 3.3")
        {
            // Only a real display with Mesa's drivers can be told to offer less.
            PlenkProcess.RequireDisplay();
            // GLSL 1.20 is the shader version that goes with OpenGL 2.1, so both overrides
            // describe the same old driver.
            env["MESA_GLSL_VERSION_OVERRIDE"] = "120";
        }
        // These arguments are well formed, so the code must be 1 for the display and not 2 for
        // usage. The taps are out of order by frame, 3 before 0, which must not matter here.
        var shotWithBotAndTaps = new[] { "shot", "--scene", "Game3", "--frames", "9", "--out", "/tmp/x.png", "--bot", "seeker", "--tap", "270,480@3", "--tap", "10,20@0" };
        // Three ways to need a window: the game itself with no arguments, a plain shot and a shot
        // with a bot and taps.
        foreach (var args in new[] { Array.Empty<string>(), new[] { "shot", "--scene", "Menu", "--frames", "1", "--out", "/tmp/x.png" }, shotWithBotAndTaps })
        {
            var run = PlenkProcess.Run(args, env);
            // Checked before the exit code, so a command that hangs is reported as that and not as
            // a wrong code.
            Assert.False(run.TimedOut, fault);
            Assert.True(run.ExitCode == 1, $"{fault}, plenk {string.Join(' ', args)}: exit {run.ExitCode}\n{run.Stderr}");
            var lines = run.Stderr.TrimEnd().Split('\n');
            // One line and no help hint, unlike bad arguments, which give two.
            Assert.Single(lines);
            Assert.StartsWith("plenk: ", lines[0]);
            Assert.Contains(says, lines[0]);
        }
    }

    [Fact]
    public void HelpListsTheCommands()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var word in new[] { "sim", "shot", "check", "--scene", "--data-dir", "--seed", "--size" })
        {
            Assert.Contains(word, output);
        }
        (code, output, _) = Run("shot", "--help");
        // Help for a single command is a success as well, and lists that command's own options.
        Assert.Equal(0, code);
        Assert.Contains("--bot", output);
        Assert.Contains("--tap <X,Y@FRAME>", output);
    }

    /// <summary>
    /// Spaces around the numbers are accepted, and 0 is valid for both pixels and the frame; the
    /// negative forms are among the bad arguments above.
    /// </summary>
    [Theory]
    [InlineData("270,480@150", 270, 480, 150)]
    [InlineData("0,0@0", 0, 0, 0)]
    [InlineData(" 12, 34 @ 5", 12, 34, 5)]
    public void ATapIsWrittenAsPixelsFromTheTopLeftAndAFrame(string text, int x, int y, int frame)
    {
        Assert.True(ShotTap.TryParse(text, out var tap));
        Assert.Equal(new ShotTap(x, y, frame), tap);
    }

    /// <summary>
    /// The name is matched without regard to case, so down gives KeyboardKey.Down, and spaces
    /// around the name and frame are ignored.
    /// </summary>
    [Theory]
    [InlineData("Enter@120", KeyboardKey.Enter, 120)]
    [InlineData("down@0", KeyboardKey.Down, 0)]
    [InlineData(" F3 @ 7", KeyboardKey.F3, 7)]
    public void AKeyIsWrittenByItsNameAndAFrame(string text, KeyboardKey key, int frame)
    {
        Assert.True(ShotKey.TryParse(text, out var parsed));
        Assert.Equal(new ShotKey(key, frame), parsed);
    }
}
