
namespace Plenk.Game.Content.Patterns;

/// <summary>
/// Pattern files as resources: a loader for <c>.pattern</c> files that logs each problem as
/// <c>file:line:col: message</c> and skips that pattern, and the validation behind <c>plenk check</c>.
/// </summary>
public static class PatternFiles
{
    public const string Extension = ".pattern";

    /// <summary>No pattern file is read past this; the deepest grid fits in a few kilobytes.</summary>
    public const long MaxFileBytes = 64 * 1024;

    private static PatternLegend? legend;

    /// <summary>The shipped legend; tile kinds added later register their symbols on it.</summary>
    public static PatternLegend Legend => legend ??= PatternLegend.CreateDefault();

    public static void Install(GameEngine engine)
    {
        Install(engine, null);
        RegisterCheck();
    }

    /// <summary>
    /// Makes the engine's resources read pattern files. Problems go to <paramref name="sink"/> when given,
    /// else to the log as errors.
    /// </summary>
    private static void Install(GameEngine engine, List<PatternProblem>? sink, List<(string file, Pattern.Type type, Pattern.EnemyType grade)>? catalogue = null)
    {
        var store = engine.ResourceStore;
        // Patterns already named in a reported reference cycle; the others in it fail without a second message.
        var inCycles = new HashSet<string>(StringComparer.Ordinal);
        void Report(PatternProblem p)
        {
            if (sink != null)
            {
                sink.Add(p);
            }
            else
            {
                Log.Error(p.ToString());
            }
        }
        store.RegisterFileLoader(Extension, (path, text) =>
        {
            var problems = new List<PatternProblem>();
            // Only the check judges play: a running game loads what it is given.
            var warnings = sink != null ? new List<PatternProblem>() : null;
            var template = Load(store.DisplayPath(path), text, store.LoadTemplate, problems, name => WhyMissing(store, inCycles, path, name), warnings: warnings);
            foreach (var p in problems.Concat(warnings ?? Enumerable.Empty<PatternProblem>()))
            {
                Report(p);
            }
            if (template?.GetComponent<Pattern>() is { } loaded)
            {
                catalogue?.Add((store.DisplayPath(path), loaded.type, loaded.enemyType));
            }
            return template;
        }, MaxFileBytes, (path, why) => Report(new PatternProblem(store.DisplayPath(path), 1, 1, $"pattern file left out: it {why}")));
    }

    // A template path that gave nothing: a reference back to a pattern being built, or a pattern that failed.
    private static string? WhyMissing(ResourceStore store, HashSet<string> inCycles, string file, string name)
    {
        var target = store.FindTemplateFile(name);
        if (target == null)
        {
            return null;
        }
        var loading = store.Loading;
        var at = -1;
        for (var i = 0; i < loading.Count; i++)
        {
            if (loading[i] == target)
            {
                at = i;
                break;
            }
        }
        if (at >= 0)
        {
            var chain = new List<string>();
            for (var i = at; i < loading.Count; i++)
            {
                chain.Add(store.DisplayPath(loading[i]));
                inCycles.Add(loading[i]);
            }
            if (target == file)
            {
                return $"template '{name}' is this pattern itself; a pattern cannot hold itself";
            }
            chain.Add(store.DisplayPath(target));
            return $"template '{name}' leads back to this pattern (a reference cycle: {string.Join(" -> ", chain)})";
        }
        if (inCycles.Contains(target) && inCycles.Contains(file))
        {
            return "";
        }
        return $"template '{name}' has problems of its own (see {store.DisplayPath(target)})";
    }

    /// <summary>Adds the pattern check to <c>plenk check</c>; it needs no engine (it makes its own).</summary>
    public static void RegisterCheck() => ContentCheck.Register("patterns", CheckFolder);

    /// <summary>
    /// Parses and builds one file with the running settings and the shipped legend (or <paramref name="legend"/>);
    /// null, with the problems, when it has any.
    /// </summary>
    public static SceneObject? Load(string file, string text, Func<string, SceneObject?> templates, List<PatternProblem> problems,
        Func<string, string?>? whyMissing = null, PatternLegend? legend = null, List<PatternProblem>? warnings = null)
    {
        var def = PatternParser.Parse(file, text, legend ?? Legend, PatternSettings.gridX, problems);
        return def == null ? null : PatternTemplateBuilder.Build(def, templates, PatternSettings.tiledSize, problems, whyMissing, warnings);
    }

    /// <summary>
    /// Every problem of every pattern file under a content folder (and its subfolders), in file order. Template
    /// paths and the pattern settings are those of that folder, not of the shipped content.
    /// </summary>
    public static IEnumerable<string> CheckFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return new[] { $"{folder}:1:1: no such folder" };
        }
        var unreadable = new List<string>();
        var files = Find(folder, unreadable);
        var problems = new List<PatternProblem>();
        var catalogue = new List<(string file, Pattern.Type type, Pattern.EnemyType grade)>();
        var unjudged = WithCheckEngine(folder, problems, catalogue, store =>
        {
            foreach (var file in files)
            {
                store.LoadFileTemplate(file);
            }
            // Only the patterns the game reads (those right in its pattern folder) count toward what a mode can draw;
            // a folder that is itself a pattern folder stands for one.
            var read = PatternSettings.patternPath.Replace('\\', '/').TrimEnd('/');
            if (!Directory.Exists(Path.Combine(folder, read)))
            {
                read = "";
            }
            PatternCatalogue.Check(catalogue.Where(p => (Path.GetDirectoryName(p.file) ?? "").Replace('\\', '/') == read).Select(p => (p.type, p.grade)).ToList(),
                read, problems);
        });
        if (unjudged != null)
        {
            return new[] { $"{Path.Combine(folder, "Patterns")}:1:1: {unjudged}" };
        }
        // A pattern named by another is built (and reported) when first named: put each file's problems together.
        return unreadable.Concat(problems
            .Select((p, i) => (p, i))
            .OrderBy(x => x.p.File, StringComparer.Ordinal).ThenBy(x => x.p.Line).ThenBy(x => x.p.Column).ThenBy(x => x.i)
            .Select(x => (x.p with { File = Path.Combine(folder, x.p.File) }).ToString()))
            .ToList();
    }

    /// <summary>
    /// Every problem of one pattern file, in place order, judged by a content folder's settings and templates (the
    /// shipped settings when the folder has none): what <c>plenk check FILE</c> prints. The file is named as given.
    /// </summary>
    public static IEnumerable<string> CheckFile(string file, string contentFolder)
    {
        var full = Path.GetFullPath(file);
        var problems = new List<PatternProblem>();
        var display = full;
        var unjudged = WithCheckEngine(contentFolder, problems, null, store =>
        {
            display = store.DisplayPath(full);
            store.LoadFileTemplate(full);
        });
        if (unjudged != null)
        {
            return new[] { $"{file}:1:1: {unjudged}" };
        }
        return problems
            .Select((p, i) => (p, i))
            .OrderBy(x => x.p.File == display ? 0 : 1).ThenBy(x => x.p.File, StringComparer.Ordinal).ThenBy(x => x.p.Line).ThenBy(x => x.p.Column).ThenBy(x => x.i)
            .Select(x => (x.p.File == display ? x.p with { File = file } : x.p with { File = Path.Combine(contentFolder, x.p.File) }).ToString())
            .ToList();
    }

    // Runs the body in an engine of the check's own on the content folder (its templates; its settings, else the
    // shipped ones), the problems going to the list; the reason when no settings could be read at all.
    private static string? WithCheckEngine(string folder, List<PatternProblem> problems, List<(string file, Pattern.Type type, Pattern.EnemyType grade)>? catalogue,
        Action<ResourceStore> body)
    {
        var previous = GameEngine.Current;
        var saved = (PatternSettings.patternPath, PatternSettings.levelTilePath, PatternSettings.tiledSize, PatternSettings.gridX, PatternSettings.playerYOffset);
        try
        {
            using var host = new HeadlessHost(new HeadlessOptions { FailOnException = false, ResourceRoot = folder });
            GameSetup.Install(host.Engine);
            Install(host.Engine, problems, catalogue);
            host.Engine.MakeCurrent();
            host.Engine.Scenes.RunStartupHooks();
            // This engine is the check's own: the search for a timing past the hazards may run its clock.
            HazardAvoidance.Steppable = host.Engine;
            // The settings check says what is wrong with the folder's own settings; its patterns are then
            // judged by the shipped ones, so each still gets its messages.
            if (!PatternSettingsLoader.Valid && !UseShippedSettings())
            {
                return "patterns not checked: no pattern settings could be read";
            }
            body(host.Engine.ResourceStore);
            return null;
        }
        finally
        {
            HazardAvoidance.Steppable = null;
            (PatternSettings.patternPath, PatternSettings.levelTilePath, PatternSettings.tiledSize, PatternSettings.gridX, PatternSettings.playerYOffset) = saved;
            previous?.MakeCurrent();
        }
    }

    /// <summary>
    /// Pattern files under a folder and its real subfolders, in name order; a linked folder is not followed (it
    /// may lead back up). Each folder that cannot be listed adds a problem line to <paramref name="unreadable"/>.
    /// </summary>
    public static List<string> Find(string folder, List<string>? unreadable)
    {
        var files = new List<string>();
        FindPatternFiles(folder, files, unreadable);
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static void FindPatternFiles(string folder, List<string> files, List<string>? unreadable)
    {
        string[] subs;
        try
        {
            files.AddRange(Directory.GetFiles(folder, "*" + Extension));
            subs = Directory.GetDirectories(folder);
        }
        catch (DirectoryNotFoundException)
        {
            // Gone since it was listed (a process's passing file handles, say): nothing to check.
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            unreadable?.Add($"{folder}:1:1: folder left out: it cannot be read ({ex.Message})");
            return;
        }
        foreach (var sub in subs)
        {
            if (new DirectoryInfo(sub).LinkTarget == null)
            {
                FindPatternFiles(sub, files, unreadable);
            }
        }
    }

    private static bool UseShippedSettings()
    {
        var text = ContentFile.ReadText(Path.Combine(ContentCheck.DefaultFolder, PatternSettingsLoader.DisplayFile), ResourceStore.MaxTextBytes, out _);
        var shipped = text == null ? null : PatternSettingsLoader.Read(PatternSettingsLoader.DisplayFile, text, new List<string>());
        if (shipped == null)
        {
            return false;
        }
        PatternSettings.gridX = shipped.gridX;
        PatternSettings.tiledSize = shipped.tiledSize;
        PatternSettings.patternPath = shipped.patternPath;
        PatternSettings.levelTilePath = shipped.levelTilePath;
        return true;
    }
}
