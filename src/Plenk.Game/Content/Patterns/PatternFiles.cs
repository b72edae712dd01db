using Plenk.Engine;

namespace Plenk.Game.Content.Patterns;

/// <summary>
/// Pattern files as resources: a loader for <c>.pattern</c> files that logs each problem as
/// <c>file:line:col: message</c> and skips that pattern, and the validation behind <c>plenk check</c>.
/// </summary>
public static class PatternFiles
{
    public const string Extension = ".pattern";

    private static PatternLegend? legend;

    /// <summary>The shipped legend; tile kinds added later register their symbols on it.</summary>
    public static PatternLegend Legend => legend ??= PatternLegend.CreateDefault();

    public static void Install(GameEngine engine)
    {
        var store = engine.ResourceStore;
        store.RegisterFileLoader(Extension, (path, text) =>
        {
            var problems = new List<PatternProblem>();
            var template = Load(DisplayPath(store.Root, path), text, store.LoadTemplate, problems);
            foreach (var p in problems)
            {
                Log.Error(p.ToString());
            }
            return template;
        });
        RegisterCheck();
    }

    /// <summary>Adds the pattern check to <c>plenk check</c>; it needs no engine (it makes its own).</summary>
    public static void RegisterCheck() => ContentCheck.Register("patterns", CheckFolder);

    /// <summary>Parses and builds one file with the running settings; null, with the problems, when it has any.</summary>
    public static SceneObject? Load(string file, string text, Func<string, SceneObject?> templates, List<PatternProblem> problems)
    {
        var def = PatternParser.Parse(file, text, Legend, PatternSettings.gridX, problems);
        return def == null ? null : PatternTemplateBuilder.Build(def, templates, PatternSettings.tiledSize, problems);
    }

    /// <summary>Every problem of every pattern file under a folder (and its subfolders), in file order.</summary>
    public static IEnumerable<string> CheckFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return new[] { $"{folder}:1:1: no such folder" };
        }
        var files = Directory.GetFiles(folder, "*" + Extension, SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var problems = new List<PatternProblem>();
        var previous = GameEngine.Current;
        using var host = new HeadlessHost(new HeadlessOptions { FailOnException = false });
        GameSetup.Install(host.Engine);
        host.Engine.MakeCurrent();
        host.Engine.Scenes.RunStartupHooks();
        var store = host.Engine.ResourceStore;
        foreach (var file in files)
        {
            Load(file, File.ReadAllText(file), store.LoadTemplate, problems);
        }
        previous?.MakeCurrent();
        return problems.Select(p => p.ToString()).ToList();
    }

    private static string DisplayPath(string root, string path)
    {
        var relative = Path.GetRelativePath(root, path);
        return relative.StartsWith("..", StringComparison.Ordinal) ? path : relative.Replace('\\', '/');
    }
}
