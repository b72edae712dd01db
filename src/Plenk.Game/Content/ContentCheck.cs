namespace Plenk.Game.Content;

/// <summary>
/// Validators of the game's content files. Each checker is given the content folder and returns its
/// problems as "file:line:col: message".
/// </summary>
public static class ContentCheck
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Func<string, IEnumerable<string>>> Checkers = new(StringComparer.Ordinal);

    /// <summary>Adds (or replaces) the checker of one kind of content.</summary>
    public static void Register(string name, Func<string, IEnumerable<string>> checker)
    {
        lock (Gate)
        {
            Checkers[name] = checker;
        }
    }

    public static IReadOnlyList<string> CheckerNames
    {
        get
        {
            lock (Gate)
            {
                return Checkers.Keys.OrderBy(k => k, StringComparer.Ordinal).ToList();
            }
        }
    }

    /// <summary>The content folder shipped beside the program.</summary>
    public static string DefaultFolder => Plenk.Engine.Hosting.GameEngine.ShippedResourceRoot;

    /// <summary>Runs every checker over the folder; a checker that throws is reported as a problem too.</summary>
    public static List<string> Run(string folder)
    {
        List<KeyValuePair<string, Func<string, IEnumerable<string>>>> checkers;
        lock (Gate)
        {
            checkers = Checkers.OrderBy(k => k.Key, StringComparer.Ordinal).ToList();
        }
        var problems = new List<string>();
        foreach (var (name, checker) in checkers)
        {
            try
            {
                problems.AddRange(checker(folder));
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                problems.Add($"{folder}:1:1: the {name} check failed: {ex.Message}");
            }
        }
        return problems;
    }
}
