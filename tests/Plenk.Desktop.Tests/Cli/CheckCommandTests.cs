/*
 * Runs plenk check inside the test process and judges it by exit code and standard output. A test
 * fills a temporary folder through Patterns, or writes a lone pattern there, and Run hands the
 * path to PlenkCli.Run. xUnit makes a new instance for each case, so dir is fresh each time and
 * Dispose removes it afterwards. One test also registers a check with ContentCheck, which outlives
 * the instance and so is replaced by an empty one before the test ends.
 */
using System.Text.Json;

namespace Plenk.Desktop.Tests.Cli;

/// <summary>`plenk check` as a script reads it: warnings beside errors, exit codes, and one JSON object per problem.</summary>
public sealed class CheckCommandTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("plenk-check-cli-").FullName;

    /// <summary>
    /// Standard error goes to a writer nobody reads, so a refusal shows here only through the exit
    /// code and the output that is missing.
    /// </summary>
    private static (int code, string output) Run(params string[] args)
    {
        var output = new StringWriter();
        var code = PlenkCli.Run(args, output, new StringWriter());
        return (code, output.ToString());
    }

    // A folder of the shipped patterns alone (no settings of its own), plus one more.
    private void Patterns(string name, string text)
    {
        var patterns = Path.Combine(dir, "Patterns");
        Directory.CreateDirectory(patterns);
        foreach (var file in Directory.GetFiles(Path.Combine(ContentCheck.DefaultFolder, "Patterns"), "*.pattern"))
        {
            File.Copy(file, Path.Combine(patterns, Path.GetFileName(file)), overwrite: true);
        }
        // Written after the copies, so a name that matches a shipped pattern replaces that pattern
        // instead of being overwritten by it.
        File.WriteAllText(Path.Combine(patterns, name + ".pattern"), text);
    }

    /// <summary>
    /// The row of # is one warning and topEntrances: 0 a second one; they leave the code at 0 until
    /// --strict makes it 1. The misspelt type gives 1 without --strict, and its summary counts that
    /// one problem but not the blocked row.
    /// </summary>
    [Theory]
    // the extra pattern, --strict, the exit code, the summary's end
    [InlineData("type: Easy\ngrid:\n. . . . . . .\n", false, 0, "checked with the shipped pattern settings, no problems")]
    [InlineData("type: Easy\ngrid:\n. . . . . . .\n# # # # # # #\n. . . . . . .\n", false, 0, "checked with the shipped pattern settings, 1 warning")]
    [InlineData("type: Easy\ngrid:\n. . . . . . .\n# # # # # # #\n. . . . . . .\n", true, 1, "checked with the shipped pattern settings, 1 warning")]
    [InlineData("type: Easy\ntopEntrances: 0\ngrid:\n. . . . . . .\n# # # # # # #\n. . . . . . .\n", false, 0, "checked with the shipped pattern settings, 2 warnings")]
    [InlineData("type: Easyy\ngrid:\n. . . . . . .\n# # # # # # #\n. . . . . . .\n", false, 1, "checked with the shipped pattern settings, 1 problem")]
    public void WarningsFailOnlyAStrictCheck(string extra, bool strict, int code, string summary)
    {
        Patterns("extra", extra);

        var (exit, output) = strict ? Run("check", "--strict", dir) : Run("check", dir);

        Assert.Equal(code, exit);
        // Only the end of the last line is compared, because its start varies with the temporary
        // folder and the number of shipped patterns.
        Assert.EndsWith(summary, output.TrimEnd().Split('\n')[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void JsonIsOneObjectPerProblemWithItsPlaceAndSeverity()
    {
        Patterns("extra", "type: Easy\ntopEntrances: 0\ngrid:\n. . . . . . .\n. 1 . . . . .\ncells:\n1: axe phaseTime=-1 standCycle=left,sideways\n");

        var (exit, output) = Run("check", "--json", dir);

        Assert.Equal(1, exit);
        var file = Path.Combine(dir, "Patterns", "extra.pattern");
        var seen = output.TrimEnd().Split('\n').Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            var o = doc.RootElement;
            return $"{o.GetProperty("file").GetString()}|{o.GetProperty("line").GetInt32()}|{o.GetProperty("column").GetInt32()}|{o.GetProperty("severity").GetString()}|{o.GetProperty("message").GetString()}";
        }).ToList();
        Assert.Equal(new[]
        {
            $"{file}|7|8|error|phaseTime must be above 0, found -1",
            $"{file}|7|32|error|unknown value 'sideways'; expected one of left, up, right, down, FRONT, RIGHT, BACK, LEFT for standCycle",
        }, seen);
    }

    [Fact]
    public void JsonOfAWarningAndOfAFolderWideProblem()
    {
        Patterns("extra", "type: Easy\ntopEntrances: 0b0000000\ngrid:\n. . . . . . .\n");
        File.WriteAllText(Path.Combine(dir, "cracked.dat"), "x");
        try
        {
            // The problem carries no line and column after the path, which is what makes "line"
            // null in the JSON. A folder without cracked.dat gets nothing from this check.
            ContentCheck.Register("test-folder-wide", folder => Directory.GetFiles(folder, "cracked.dat").Select(f => $"{f}: this file is broken"));

            var (exit, output) = Run("check", "--json", dir);

            Assert.Equal(1, exit);
            var lines = output.TrimEnd().Split('\n');
            // Single throws unless exactly one line names the file, so a problem printed twice
            // fails here too.
            using var broken = JsonDocument.Parse(lines.Single(l => l.Contains("cracked.dat", StringComparison.Ordinal)));
            Assert.Equal(JsonValueKind.Null, broken.RootElement.GetProperty("line").ValueKind);
            Assert.Equal("error", broken.RootElement.GetProperty("severity").GetString());
            Assert.Equal("this file is broken", broken.RootElement.GetProperty("message").GetString());
            using var warning = JsonDocument.Parse(lines.Single(l => l.Contains("extra.pattern", StringComparison.Ordinal)));
            Assert.Equal(("warning", 2, 15), (warning.RootElement.GetProperty("severity").GetString(), warning.RootElement.GetProperty("line").GetInt32(), warning.RootElement.GetProperty("column").GetInt32()));
            Assert.StartsWith("topEntrances is 0", warning.RootElement.GetProperty("message").GetString(), StringComparison.Ordinal);
        }
        finally
        {
            // Registering the same name again puts an empty check in the place of the one above,
            // so later checks in this process don't run it.
            ContentCheck.Register("test-folder-wide", _ => Array.Empty<string>());
        }
    }

    [Theory]
    // the file's text, --strict, the exit code, the lines printed (FILE: the file as given)
    [InlineData("type: Easy\ngrid:\n. . . $ . . .\n", false, 0, "FILE: 1 file checked, no problems")]
    [InlineData("type: Easy\ngrid:\n. . . . . . .\n# # # # # # #\n. . . . . . .\n", true, 1,
        "FILE:4:1: warning: row 2 has no cell a player can stand on: no player crosses it|FILE: 1 file checked, 1 warning")]
    [InlineData("type: Easy\ngrid:\n. 1 . . . . .\ncells:\n1: platform negativeMove=1\n", false, 1,
        "FILE:5:13: platform has no field 'negativeMove' (did you mean 'negativeMoves'?); it has movingDirection, moveSpeed, positiveMoves, negativeMoves, movePositive, platformChangeDelay|FILE: 1 file checked, 1 problem")]
    public void OneFileIsJudgedByTheShippedSettingsWithNoWordOnWhatAFolderLacks(string text, bool strict, int code, string lines)
    {
        var file = Path.Combine(dir, "mine.pattern");
        File.WriteAllText(file, text);

        var (exit, output) = strict ? Run("check", "--strict", file) : Run("check", file);

        Assert.Equal(code, exit);
        // The whole output is compared, so an extra line about settings or other things a folder
        // should hold would fail the case.
        Assert.Equal(lines.Replace("FILE", file, StringComparison.Ordinal).Split('|'), output.TrimEnd().Split('\n'));
    }

    public void Dispose() => Directory.Delete(dir, true);
}
