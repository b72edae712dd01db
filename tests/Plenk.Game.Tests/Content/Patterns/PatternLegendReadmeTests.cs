using System.Text.RegularExpressions;

namespace Plenk.Game.Tests.Content.Patterns;

/// <summary>The README's table of pattern symbols is the legend the parser uses, row for row.</summary>
public partial class PatternLegendReadmeTests
{
    // | `.` | `floor` | yes | stone floor |
    [GeneratedRegex(@"^\| `(?<symbol>.)` \| `(?<kind>\w+)` \| (?<walkable>yes|no) \| (?<what>.*) \|$", RegexOptions.Multiline)]
    private static partial Regex SymbolRow();

    /// <summary>The README beside the solution.</summary>
    internal static string ReadmeText() => File.ReadAllText(RepositoryFile("README.md"));

    // A file of the repository, found above the test's folder beside the solution.
    private static string RepositoryFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, name);
            if (File.Exists(path) && File.Exists(Path.Combine(dir.FullName, "Plenk.slnx")))
            {
                return path;
            }
        }
        throw new FileNotFoundException(name + " not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void TheReadmeListsEveryLegendSymbolWithItsKindWalkabilityAndDescription()
    {
        // The table writes setting names in backticks; the legend's descriptions are plain text.
        var documented = SymbolRow().Matches(ReadmeText())
            .Select(m => $"{m.Groups["symbol"].Value} {m.Groups["kind"].Value} {m.Groups["walkable"].Value} {m.Groups["what"].Value.Replace("`", "", StringComparison.Ordinal)}")
            .ToList();
        var legend = PatternLegend.CreateDefault().Symbols
            .Select(s => $"{s.Symbol} {s.Kind} {(s.Walkable ? "yes" : "no")} {s.Description}")
            .ToList();
        Assert.Equal(legend, documented);
    }

    [Fact]
    public void TheReadmeShowsAPictureOfEverySymbolAndEachPictureIsThere()
    {
        var readme = ReadmeText();
        var root = Path.GetDirectoryName(RepositoryFile("README.md"))!;
        var missing = PatternLegend.CreateDefault().Symbols
            .Where(s => !char.IsDigit(s.Symbol))
            .Select(s => $"docs/symbols/{s.Kind}.png")
            .Where(picture => !readme.Contains($"]({picture})", StringComparison.Ordinal) || !File.Exists(Path.Combine(root, picture)))
            .ToList();
        Assert.Empty(missing);
    }
}
