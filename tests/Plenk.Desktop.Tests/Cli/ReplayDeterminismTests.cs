/*
 * Records simulated runs to replay files, plays them back without a window and checks that the
 * playback ends as the recording did. The path is Simulation.Run, which writes the file, then
 * ReplayFile.Load, then ReplaySimulation.Run, whose report says whether it matched and at which
 * frame it drifted; two of the tests go through PlenkCli.Run instead. One test uses no replay at
 * all: it launches the same seed in separate processes and compares their JSON reports. Tests that
 * write files keep them in a temporary folder deleted in a finally block, so a failed assertion
 * leaves nothing behind.
 */
using System.Globalization;
using System.Text.Json;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Cli;

public sealed class ReplayDeterminismTests
{
    /// <summary>The modes and arcade scenes built so far; one that lands later is covered without a test of its own.</summary>
    public static TheoryData<string> Modes()
    {
        // Names are matched against PlenkCli.KnownScenes(), so a mode that is not known there
        // yields no test case rather than a failing one.
        var data = new TheoryData<string>();
        var known = PlenkCli.KnownScenes();
        foreach (var mode in new[] { "Game3", "Game1", "Game2", "Duel", "Zombies" })
        {
            if (known.Contains(mode))
            {
                data.Add(mode);
            }
        }
        return data;
    }

    [Theory]
    [Trait(TestCategory.Trait, TestCategory.Slow)]
    [MemberData(nameof(Modes))]
    public void RandomRunsReplayHeadlessToTheSameEndState(string mode)
    {
        var dir = Directory.CreateTempSubdirectory("plenk-replays-");
        try
        {
            // Seeds 1 to 100 inclusive, with a file name per seed, so one recording is not written
            // over by the next within a mode.
            for (var seed = 1; seed <= 100; seed++)
            {
                var path = Path.Combine(dir.FullName, $"{mode}-{seed}.plkreplay");
                // A new bot is created for every seed, so nothing a bot remembers can carry over
                // from one run into the next.
                var recorded = Simulation.Run(mode, 600, BotRegistry.Create("random")!, "random", seed, null, consoleLog: false, path).Report;
                var file = ReplayFile.Load(path);
                var replayed = ReplaySimulation.Run(file, null, null, consoleLog: false).Report;
                // The message is built even when the assertion holds, so the difference is looked
                // up with GetValueOrDefault: a report without that key must not throw here.
                Assert.True((bool)replayed["replayMatched"], $"{mode} seed {seed}: {replayed.GetValueOrDefault("replayDifference")}");
                // -1 means no drift. Zero would not do, since frame 0 is itself a frame at which a
                // replay can drift.
                Assert.Equal(-1, replayed["replayDriftFrame"]);
                // The modes share this one list. A key that neither report holds gives null on
                // both sides and passes, while a key found in only one of them fails.
                foreach (var key in new[] { "endScene", "frames", "gold", "floor", "score", "level", "lives", "deaths", "winner", "kills", "distance" })
                {
                    // Compared as text, so two boxed numbers of different types but the same
                    // printed value count as equal.
                    Assert.Equal(recorded.GetValueOrDefault(key)?.ToString(), replayed.GetValueOrDefault(key)?.ToString());
                }
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }

    // What a run measures about the machine rather than the game.
    private static readonly HashSet<string> TimingFields = new(StringComparer.Ordinal)
    {
        "wallMs", "msPerFrame", "bytesPerFrame", "loadMs", "loadFramesMs", "playMsPerFrame", "playMsMedian", "playMsP95", "botMsPerFrame",
    };

    /// <summary>
    /// Each run in a process of its own, as a player's launches are: what a process draws at random for itself
    /// (the seeds of hash codes, say) differs between them and must not reach the game. Long enough for the
    /// fighters to pile up on each other and the crate many times, where the 2D physics solves contacts together.
    /// </summary>
    [Theory]
    [Trait(TestCategory.Trait, TestCategory.Slow)]
    [InlineData("Duel", "seeker", 1)]
    [InlineData("Duel", "seeker", 2)]
    [InlineData("Duel", "random", 3)]
    [InlineData("Zombies", "seeker", 1)]
    public void TheSameSeedPlaysTheSameRunInEveryProcess(string scene, string bot, int seed)
    {
        var args = new[] { "sim", "--scene", scene, "--bot", bot, "--frames", "18000", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--json" };
        // The three launches may overlap and finish in any order, which does no harm because the
        // reports are only compared with one another.
        var runs = Enumerable.Range(0, 3).AsParallel().Select(_ => PlenkProcess.Run(args)).ToArray();
        var reports = new List<Dictionary<string, string>>();
        foreach (var run in runs)
        {
            run.AssertSucceeded("plenk " + string.Join(' ', args));
            // The report is the last line of the output, after any log lines. TrimEnd comes first
            // because "log\n{...}\n" would otherwise split into a last element that is empty, and
            // the parse would fail.
            using var json = JsonDocument.Parse(run.Stdout.TrimEnd().Split('\n')[^1]);
            // Raw JSON text is kept, so numbers must agree to the last printed digit. The strings
            // are copied out here because the document is disposed at the end of this pass of the
            // loop.
            reports.Add(json.RootElement.EnumerateObject()
                .Where(p => !TimingFields.Contains(p.Name))
                .ToDictionary(p => p.Name, p => p.Value.GetRawText(), StringComparer.Ordinal));
        }
        // The scene's own figures are among those compared.
        Assert.Contains(scene == "Duel" ? "seconds" : "distance", reports[0].Keys);
        foreach (var other in reports.Skip(1))
        {
            // The key sets are compared first, sorted because property order does not matter.
            // After that, other[key] below cannot miss, and a figure present in only one process
            // is reported as such.
            Assert.Equal(reports[0].Keys.Order(StringComparer.Ordinal), other.Keys.Order(StringComparer.Ordinal));
            foreach (var (key, value) in reports[0])
            {
                Assert.True(value == other[key], $"{scene} {bot} seed {seed}: {key} was {value} in one process and {other[key]} in another");
            }
        }
    }

    [Fact]
    public void AReplayFromOtherContentPlaysWithOneWarningAndSaysWhereItDrifted()
    {
        var dir = Directory.CreateTempSubdirectory("plenk-replays-");
        try
        {
            // The recording is made with seed 3. The hash and seed are then changed on the loaded
            // object only, so the file on disk stays as it was recorded.
            var path = Path.Combine(dir.FullName, "run.plkreplay");
            Simulation.Run("Game3", 900, BotRegistry.Create("seeker")!, "seeker", 3, null, consoleLog: false, path);
            var file = ReplayFile.Load(path);
            file.ContentHash = "elsewhere";
            // A different seed stands in for content that builds other boards.
            file.Seed = 4;
            var report = ReplaySimulation.Run(file, null, null, consoleLog: false).Report;
            // One for the content, one saying where it drifted.
            Assert.Equal(2, report["warnings"]);
            Assert.False((bool)report["replayMatched"]);
            // Both ends are included, so a drift at the first frame passes, while the -1 of a
            // replay without drift fails.
            Assert.InRange((int)report["replayDriftFrame"], 0, 900);
            Assert.False(string.IsNullOrEmpty((string)report["replayDifference"]));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("truncated")]
    [InlineData("missing")]
    public void SimWithADamagedReplayIsOneErrorLineAndExitOne(string damage)
    {
        var dir = Directory.CreateTempSubdirectory("plenk-replays-");
        try
        {
            var path = Path.Combine(dir.FullName, "run.plkreplay");
            // A whole, valid recording comes first, so the damage done below is what the command
            // trips over.
            Simulation.Run("Game3", 300, BotRegistry.Create("random")!, "random", 2, null, consoleLog: false, path);
            var bytes = File.ReadAllBytes(path);
            switch (damage)
            {
                case "random bytes":
                    // The fixed seed gives the same bytes on each run of the test, and the file
                    // keeps its length.
                    new System.Random(5).NextBytes(bytes);
                    File.WriteAllBytes(path, bytes);
                    break;
                case "truncated":
                    // Cuts the last 7 bytes and leaves the beginning intact, so a 100-byte file
                    // would become 93 bytes. The reader has to notice the missing end.
                    File.WriteAllBytes(path, bytes[..(bytes.Length - 7)]);
                    break;
                default:
                    File.Delete(path);
                    break;
            }
            var output = new StringWriter();
            var error = new StringWriter();
            var code = PlenkCli.Run(new[] { "sim", "--replay", path, "--json" }, output, error);
            Assert.Equal(1, code);
            // Even with --json nothing goes to standard output, so a script reading it does not
            // get half a report.
            Assert.Equal("", output.ToString());
            // The final newline is trimmed before splitting, or it would count as a second line. A
            // stack trace would bring more lines and fail the check.
            var lines = error.ToString().TrimEnd().Split('\n');
            Assert.Single(lines);
            Assert.StartsWith("plenk: replay " + path, lines[0], StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    // Seeker runs that end above the best stored at their last game over (saved on the way out), and runs at full tilt.
    [Theory]
    [InlineData("Game3", 1)]
    [InlineData("Zombies", 4)]
    [InlineData("Zombies", 6)]
    public void ASeekerRunReplaysWithoutDriftToTheEndItRecorded(string scene, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("plenk-replays-");
        try
        {
            var path = Path.Combine(dir.FullName, "run.plkreplay");
            // The recording plays with a data folder of its own below dir. That path is not handed
            // to the replay, which still has to reach the recorded end.
            Simulation.Run(scene, 18000, BotRegistry.Create("seeker")!, "seeker", seed, Path.Combine(dir.FullName, "data"), consoleLog: false, path);
            var replayed = ReplaySimulation.Run(ReplayFile.Load(path), null, null, consoleLog: false).Report;

            Assert.True((bool)replayed["replayMatched"], $"{replayed.GetValueOrDefault("replayDifference")}");
            Assert.Equal(-1, replayed["replayDriftFrame"]);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void SimRecordsAndReplaysThroughTheCommandLine()
    {
        var dir = Directory.CreateTempSubdirectory("plenk-replays-");
        try
        {
            var path = Path.Combine(dir.FullName, "seeker.plkreplay");
            var output = new StringWriter();
            Assert.Equal(0, PlenkCli.Run(new[] { "sim", "--scene", "Game3", "--bot", "seeker", "--frames", "1200", "--seed", "2", "--json", "--record", path }, output, new StringWriter()));
            using var recorded = JsonDocument.Parse(output.ToString().TrimEnd().Split('\n')[^1]);
            // A new writer, so the last line parsed next can only come from the replay. With the
            // old one, a replay that printed nothing would be judged by the recording's report.
            output = new StringWriter();
            // No scene, bot, seed or frame count is given: the 1200 frames expected below have to
            // come from the file.
            Assert.Equal(0, PlenkCli.Run(new[] { "sim", "--replay", path, "--json" }, output, new StringWriter()));
            using var replayed = JsonDocument.Parse(output.ToString().TrimEnd().Split('\n')[^1]);
            Assert.True(replayed.RootElement.GetProperty("replayMatched").GetBoolean());
            Assert.Equal(recorded.RootElement.GetProperty("floor").GetInt32(), replayed.RootElement.GetProperty("floor").GetInt32());
            Assert.Equal(1200, replayed.RootElement.GetProperty("frames").GetInt32());
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
