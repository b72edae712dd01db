using System.Text.RegularExpressions;

namespace Plenk.Game.Tests.Content.Patterns;

/// <summary>The README's table of pattern symbols is the legend the parser uses, row for row.</summary>
public partial class PatternLegendReadmeTests
{
    // | `.` | `floor` | yes | stone floor |
    [GeneratedRegex(@"^\| `(?<symbol>.)` \| `(?<kind>\w+)` \| (?<walkable>yes|no) \| (?<what>.*) \|$", RegexOptions.Multiline)]
    private static partial Regex SymbolRow();

    private static string Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(path) && File.Exists(Path.Combine(dir.FullName, "Plenk.slnx")))
            {
                return File.ReadAllText(path);
            }
        }
        throw new FileNotFoundException("README.md not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void TheReadmeListsEveryLegendSymbolWithItsKindWalkabilityAndDescription()
    {
        // The table writes setting names in backticks; the legend's descriptions are plain text.
        var documented = SymbolRow().Matches(Readme())
            .Select(m => $"{m.Groups["symbol"].Value} {m.Groups["kind"].Value} {m.Groups["walkable"].Value} {m.Groups["what"].Value.Replace("`", "", StringComparison.Ordinal)}")
            .ToList();
        var legend = PatternLegend.CreateDefault().Symbols
            .Select(s => $"{s.Symbol} {s.Kind} {(s.Walkable ? "yes" : "no")} {s.Description}")
            .ToList();
        Assert.Equal(legend, documented);
    }
}
