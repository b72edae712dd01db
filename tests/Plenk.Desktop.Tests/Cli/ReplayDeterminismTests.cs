using System.Text.Json;
using Plenk.Engine;
using Plenk.Game.Bots;

namespace Plenk.Desktop.Tests.Cli;

public sealed class ReplayDeterminismTests
{
    /// <summary>The modes and arcade scenes built so far; one that lands later is covered without a test of its own.</summary>
    public static TheoryData<string> Modes()
    {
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
    [MemberData(nameof(Modes))]
    public void RandomRunsReplayHeadlessToTheSameEndState(string mode)
    {
        var dir = Directory.CreateTempSubdirectory("plenk-replays-");
        try
        {
            for (var seed = 1; seed <= 100; seed++)
            {
                var path = Path.Combine(dir.FullName, $"{mode}-{seed}.plkreplay");
                var recorded = Simulation.Run(mode, 600, BotRegistry.Create("random")!, "random", seed, null, consoleLog: false, path).Report;
                var file = ReplayFile.Load(path);
                var replayed = ReplaySimulation.Run(file, null, null, consoleLog: false).Report;
                Assert.True((bool)replayed["replayMatched"], $"{mode} seed {seed}: {replayed.GetValueOrDefault("replayDifference")}");
                Assert.Equal(-1, replayed["replayDriftFrame"]);
                foreach (var key in new[] { "endScene", "frames", "gold", "floor", "score", "level", "lives", "deaths", "winner", "kills", "distance" })
                {
                    Assert.Equal(recorded.GetValueOrDefault(key)?.ToString(), replayed.GetValueOrDefault(key)?.ToString());
                }
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void AReplayFromOtherContentPlaysWithOneWarningAndSaysWhereItDrifted()
    {
        var dir = Directory.CreateTempSubdirectory("plenk-replays-");
        try
        {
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
            Simulation.Run("Game3", 300, BotRegistry.Create("random")!, "random", 2, null, consoleLog: false, path);
            var bytes = File.ReadAllBytes(path);
            switch (damage)
            {
                case "random bytes":
                    new System.Random(5).NextBytes(bytes);
                    File.WriteAllBytes(path, bytes);
                    break;
                case "truncated":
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
            Assert.Equal("", output.ToString());
            var lines = error.ToString().TrimEnd().Split('\n');
            Assert.Single(lines);
            Assert.StartsWith("plenk: replay " + path, lines[0], StringComparison.Ordinal);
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
            output = new StringWriter();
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
