namespace Plenk.Game.Content.Patterns;

/// <summary>The known name nearest a mistyped one, for a "did you mean" beside an unknown name.</summary>
public static class NameSuggestion
{
    /// <summary>
    /// The name written in another case, else the closest of <paramref name="names"/> by edit distance, or null
    /// when none is close enough to be the one meant: one change in three letters, none in a word under three.
    /// </summary>
    public static string? Closest(string word, IEnumerable<string> names)
    {
        string? best = null;
        var bestCost = int.MaxValue;
        var lower = word.ToLowerInvariant();
        foreach (var name in names)
        {
            if (name == word)
            {
                return null;
            }
            if (string.Equals(name, word, StringComparison.OrdinalIgnoreCase))
            {
                return name;
            }
            var cost = Distance(lower, name.ToLowerInvariant());
            if (cost < bestCost)
            {
                bestCost = cost;
                best = name;
            }
        }
        return best != null && bestCost <= word.Length / 3 ? best : null;
    }

    /// <summary>" (did you mean 'x'?)" for the closest name, or "" when none is close.</summary>
    public static string Hint(string word, IEnumerable<string> names) =>
        Closest(word, names) is { } name ? $" (did you mean '{name}'?)" : "";

    // Levenshtein distance: the fewest letters put in, taken out or changed to turn one word into the other.
    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
        {
            previous[j] = j;
        }
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var change = a[i - 1] == b[j - 1] ? 0 : 1;
                current[j] = Math.Min(Math.Min(previous[j] + 1, current[j - 1] + 1), previous[j - 1] + change);
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}
