/*
 * Writes a small pattern to a temporary file, runs `plenk sim --pattern` on it inside the test
 * process and judges the exit code, the JSON report or the error text. The path is unique to the
 * test instance, and the file exists only once a test writes it. Dispose deletes it afterwards.
 */
using System.Text.Json;

namespace Plenk.Desktop.Tests.Cli;

/// <summary>`plenk sim --pattern`: boards made of one pattern, so a script can ask whether the seeker gets through it.</summary>
public sealed class SimPatternTests : IDisposable
{
    /// <summary>
    /// Only a name is made here, no file; the test for a missing pattern relies on that.
    /// </summary>
    private readonly string file = Path.Combine(Path.GetTempPath(), "plenk-sim-pattern-" + Guid.NewGuid().ToString("N") + ".pattern");

    [Theory]
    // the pattern, whether the seeker clears a level of it
    [InlineData("type: Medium\ngrid:\n. . . . . . .\n# # # 2 # # #\n. . . . . . .\n. 1 . . . . .\ncells:\n1: button switchConnectedTiles=@2\n2: door\n", true)]
    [InlineData("type: Easy\ngrid:\n. . . . . . .\n# # # # # # #\n. . . . . . .\n", false)]
    public void TheSeekerClearsAPatternOnlyWhenItCanBeCrossed(string pattern, bool cleared)
    {
        File.WriteAllText(file, pattern);
        var output = new StringWriter();

        var code = PlenkCli.Run(new[] { "sim", "--pattern", file, "--scene", "Game2", "--bot", "seeker", "--frames", "3600", "--seed", "1", "--json" }, output, new StringWriter());

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(output.ToString().TrimEnd().Split('\n')[^1]);
        Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
        // A wall across all seven columns is not an error: the run still exits with 0 and simply
        // reports no level cleared.
        Assert.Equal(cleared, doc.RootElement.GetProperty("levelsCleared").GetInt32() > 0);
    }

    [Fact]
    public void AMistakeInThePatternFailsTheRunNamingItsPlace()
    {
        File.WriteAllText(file, "type: Easy\ngrid:\n. . . . . . .\n. . . K . . .\n");
        var error = new StringWriter();

        var code = PlenkCli.Run(new[] { "sim", "--pattern", file, "--scene", "Game2", "--frames", "10", "--json" }, new StringWriter(), error);

        Assert.Equal(PlenkCli.ExitFailure, code);
        Assert.Contains($"{file}:4:7: ", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ARecordingOfATrialIsRefused()
    {
        // The pattern itself is valid, which leaves --record as the reason for the refusal.
        File.WriteAllText(file, "type: Easy\ngrid:\n. . . . . . .\n");
        var error = new StringWriter();

        var code = PlenkCli.Run(new[] { "sim", "--pattern", file, "--scene", "Game2", "--frames", "10", "--record", file + ".plkreplay" }, new StringWriter(), error);

        Assert.Equal(PlenkCli.ExitUsage, code);
        Assert.Contains("--record", error.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(file + ".plkreplay"));
    }

    [Fact]
    public void AMissingPatternFileIsAUsageError()
    {
        var error = new StringWriter();

        var code = PlenkCli.Run(new[] { "sim", "--pattern", file, "--scene", "Game2", "--frames", "10" }, new StringWriter(), error);

        Assert.Equal(PlenkCli.ExitUsage, code);
        Assert.Contains($"--pattern: {file} does not exist", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// File.Delete does nothing when the file is not there, as after the missing-file test.
    /// </summary>
    public void Dispose() => File.Delete(file);
}
