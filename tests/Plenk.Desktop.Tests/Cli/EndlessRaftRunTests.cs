using System.Text.Json;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Cli;

/// <summary>
/// The endless seeker on boards of nothing but a shipped raft crossing, for over three minutes while the view speeds
/// up with the rows: it boards each raft as it comes, rides it and steps off at the far end, without falling in or
/// being left behind.
/// </summary>
public sealed class EndlessRaftRunTests
{
    [Theory]
    [Trait(TestCategory.Trait, TestCategory.Slow)]
    // the pattern, the rows it must reach in 12,000 frames
    [InlineData("h_medium_raft.pattern", 300)]
    [InlineData("h_medium_ferry.pattern", 150)]
    public void TheEndlessSeekerCrossesEveryRaftItMeets(string pattern, int rows)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Resources", "Patterns", pattern);
        var output = new StringWriter();

        var code = PlenkCli.Run(new[] { "sim", "--pattern", file, "--scene", "Game1", "--bot", "seeker", "--frames", "12000", "--seed", "1", "--json" }, output, new StringWriter());

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(output.ToString().TrimEnd().Split('\n')[^1]);
        var report = doc.RootElement;
        Assert.Equal(0, report.GetProperty("deaths").GetInt32());
        Assert.True(report.GetProperty("score").GetInt32() >= rows, $"{pattern}: {report.GetProperty("score").GetInt32()} rows");
    }
}
