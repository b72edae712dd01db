using System.Text.RegularExpressions;

namespace Plenk.Desktop.Cli;

/// <summary>
/// A content folder made around one pattern, to play it: a copy of the base content whose pattern folder holds the
/// base's introductions, starts and ends, and the pattern as every plain kind (so each board between the start and
/// the end is made of it). A start, end or introduction takes the place of the base's own of its kind instead.
/// </summary>
internal static partial class PatternTrial
{
    private static readonly string[] Ends = { "Start", "End", "Introductory" };
    private static readonly string[] Plain = { "Connector", "Easy", "Medium", "Hard" };

    [GeneratedRegex(@"^[ \t]*type:[ \t]*(?<type>[^ \t\r\n/]*)", RegexOptions.Multiline)]
    private static partial Regex TypeLine();

    /// <summary>Fills <paramref name="into"/> (an empty folder) and returns it; the pattern's text is read once, here.</summary>
    public static string Make(string patternText, string baseContent, string into)
    {
        foreach (var file in Directory.GetFiles(baseContent, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(baseContent, file);
            if (relative.StartsWith("Patterns" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                continue;
            }
            var to = Path.Combine(into, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var patterns = Path.Combine(into, "Patterns");
        Directory.CreateDirectory(patterns);
        var own = TypeOf(patternText);
        foreach (var file in Directory.GetFiles(Path.Combine(baseContent, "Patterns"), "*.pattern"))
        {
            var type = TypeOf(File.ReadAllText(file));
            if (Array.IndexOf(Ends, type) >= 0 && type != own)
            {
                File.Copy(file, Path.Combine(patterns, Path.GetFileName(file)));
            }
        }
        if (Array.IndexOf(Ends, own) >= 0)
        {
            File.WriteAllText(Path.Combine(patterns, "trial.pattern"), patternText);
            foreach (var file in Directory.GetFiles(Path.Combine(baseContent, "Patterns"), "*.pattern"))
            {
                if (Array.IndexOf(Plain, TypeOf(File.ReadAllText(file))) >= 0)
                {
                    File.Copy(file, Path.Combine(patterns, Path.GetFileName(file)));
                }
            }
            return into;
        }
        foreach (var kind in Plain)
        {
            // The type line is rewritten in place, so every other line keeps its number.
            var text = TypeLine().Replace(patternText, m => m.Value[..(m.Groups["type"].Index - m.Index)] + kind, 1);
            File.WriteAllText(Path.Combine(patterns, $"trial_{kind.ToLowerInvariant()}.pattern"), text);
        }
        return into;
    }

    private static string? TypeOf(string text) => TypeLine().Match(text) is { Success: true } m ? m.Groups["type"].Value : null;
}
