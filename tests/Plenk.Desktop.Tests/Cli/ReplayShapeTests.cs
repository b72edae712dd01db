using System.Text.Json;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Cli;

/// <summary>A replay carries what shaped its run (content, the ads switch) and takes nothing from the command line that would change it.</summary>
public sealed class ReplayShapeTests
{
    private static JsonElement Report(string output) => JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]).RootElement;

    private static (int Code, JsonElement Report, string Error) Sim(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = PlenkCli.Run(args, output, error);
        return (code, code == 0 ? Report(output.ToString()) : default, error.ToString());
    }

    [Theory]
    [InlineData("--scene", "Game1")]
    [InlineData("--bot", "random")]
    [InlineData("--seed", "3")]
    public void SimReplayRefusesWhatTheFileDecides(string option, string value)
    {
        var dir = Directory.CreateTempSubdirectory("plenk-replays-");
        try
        {
            var path = Path.Combine(dir.FullName, "run.plkreplay");
            Assert.Equal(0, Sim("sim", "--scene", "Game3", "--frames", "120", "--json", "--record", path).Code);
            var (code, _, error) = Sim("sim", "--replay", path, option, value, "--json");
            Assert.Equal(2, code);
            Assert.StartsWith("plenk: sim --replay plays the recorded run: " + option, error, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void ARunOnEditedContentReplaysOnThatContentUntilItGoesAway()
    {
        var content = CommandLineTests.CopyOfContent();
        var moved = content + "-moved";
        var dir = Directory.CreateTempSubdirectory("plenk-replays-");
        try
        {
            // One introductory pattern fewer: the first floor the seed draws is another board than the shipped one's.
            foreach (var intro in Directory.GetFiles(Path.Combine(content, "Patterns"), "*.pattern"))
            {
                if (File.ReadAllText(intro).Contains("type: Introductory", StringComparison.Ordinal) && !intro.EndsWith("f_intro.pattern", StringComparison.Ordinal))
                {
                    File.Delete(intro);
                }
            }
            var path = Path.Combine(dir.FullName, "edited.plkreplay");
            var recorded = Sim("sim", "--scene", "Game3", "--bot", "seeker", "--frames", "1800", "--seed", "1", "--json", "--content", content, "--record", path);
            Assert.Equal(0, recorded.Code);
            Assert.Equal(content, ReplayFile.Load(path).ContentFolder);

            // Read again from where it was recorded, without being told.
            var replayed = Sim("sim", "--replay", path, "--json");
            Assert.True(replayed.Report.GetProperty("replayMatched").GetBoolean());
            Assert.Equal(0, replayed.Report.GetProperty("warnings").GetInt32());

            // Moved away: the replay says so and plays the shipped content, which goes another way...
            Directory.Move(content, moved);
            var lost = Sim("sim", "--replay", path, "--json");
            Assert.False(lost.Report.GetProperty("replayMatched").GetBoolean());
            Assert.True(lost.Report.GetProperty("warnings").GetInt32() >= 2);

            // ...until --content names where it went, which overrides the file with one warning.
            var found = Sim("sim", "--replay", path, "--json", "--content", moved);
            Assert.True(found.Report.GetProperty("replayMatched").GetBoolean());
            Assert.Equal(1, found.Report.GetProperty("warnings").GetInt32());
        }
        finally
        {
            dir.Delete(true);
            foreach (var d in new[] { content, moved })
            {
                if (Directory.Exists(d))
                {
                    Directory.Delete(d, true);
                }
            }
        }
    }

    [Fact]
    public void ARunWithoutVideosReplaysWithoutThemUnasked()
    {
        var dir = Directory.CreateTempSubdirectory("plenk-replays-");
        try
        {
            // In a child process: --no-ads works through the environment, which tests running beside this one share.
            var path = Path.Combine(dir.FullName, "noads.plkreplay");
            // Long enough for the seeker to lose its one life and ask for the video.
            var run = PlenkProcess.Run("--no-ads", "sim", "--scene", "Game2", "--bot", "seeker", "--frames", "9000", "--seed", "1", "--json", "--record", path);
            run.AssertSucceeded("sim --no-ads --record");
            var recorded = Report(run.Stdout);
            Assert.True(recorded.GetProperty("adsFailed").GetInt32() > 0, "the seeker never asked for a video, so the switch was not tried");
            var file = ReplayFile.Load(path);
            Assert.True(file.NoAds);

            var replayed = ReplaySimulation.Run(file, null, null, consoleLog: false).Report;
            Assert.True((bool)replayed["replayMatched"], replayed.GetValueOrDefault("replayDifference")?.ToString());
            Assert.Equal(recorded.GetProperty("adsFailed").GetInt32(), Convert.ToInt32(replayed["adsFailed"], System.Globalization.CultureInfo.InvariantCulture));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
