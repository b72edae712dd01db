
namespace Plenk.Game.Board;

/// <summary>
/// Boards made around one pattern, to try it (<c>plenk try</c>, <c>sim --pattern</c>, the editor's PLAY). While a
/// trial is on, the catalogue (<see cref="PatternLoader.Arrange"/>) hands the pattern out for every middle of a board
/// (connectors, plain and enemy patterns alike), between the content's own starts and ends; a Start, End or
/// Introductory pattern takes the place of the content's own of its kind instead, with the content's middles.
/// Floor mode then begins on a built floor rather than on its introduction, unless the pattern is the introduction.
/// </summary>
public static class PatternTrial
{
    private static readonly List<ITrialBoard> Boards = new();

    static PatternTrial() => GameStatics.RegisterReset(static () => Template = null);

    /// <summary>The tried pattern's template, or null when no trial is on.</summary>
    public static SceneObject? Template { get; private set; }

    public static bool Active => Template != null;

    /// <summary>The tried pattern's kind; a trial that is not on reads as a plain pattern.</summary>
    public static Pattern.Type Type => Template?.GetComponent<Pattern>()?.type ?? Pattern.Type.Easy;

    /// <summary>Floor mode's first floor is a built floor holding the pattern, not the introduction.</summary>
    public static bool SkipsIntroduction => Active && Type != Pattern.Type.Introductory;

    /// <summary>Whether the mode of <paramref name="scene"/> lays the tried pattern at all: only floor mode has an introduction, and an endless board no end.</summary>
    public static bool LaidIn(string scene) => Type switch
    {
        Pattern.Type.Introductory => scene == SceneNames.Floors,
        Pattern.Type.End => scene != SceneNames.Endless,
        _ => true,
    };

    /// <summary>Kinds a board has one of at an end (or is all of), not among its middles.</summary>
    public static bool IsEdge(Pattern.Type type) => type is Pattern.Type.Start or Pattern.Type.End or Pattern.Type.Introductory;

    /// <summary>Tries this template from now on; a catalogue already loaded is sorted again at once.</summary>
    public static void Begin(SceneObject template)
    {
        if (template.GetComponent<Pattern>() == null)
        {
            throw new ArgumentException($"'{template.name}' is not a pattern", nameof(template));
        }
        Template = template;
        Rearrange();
    }

    /// <summary>Back to the content's own catalogue.</summary>
    public static void End()
    {
        Template = null;
        Rearrange();
    }

    /// <summary>
    /// The template of a pattern's text, built with the running engine's settings and templates, or null with the
    /// problems. <paramref name="warnings"/>, when given, gets what <c>plenk check</c> warns about it.
    /// </summary>
    public static SceneObject? Build(string file, string text, List<PatternProblem> problems, List<PatternProblem>? warnings = null)
    {
        var store = GameEngine.RequireCurrent().ResourceStore;
        return PatternFiles.Load(file, text, store.LoadTemplate, problems, warnings: warnings);
    }

    /// <summary>
    /// Tries the pattern file from the first scene on: a start-up hook of <paramref name="engine"/> (after the
    /// settings are read) builds it and begins the trial, or logs each problem as an error and plays the content
    /// as it is.
    /// </summary>
    public static void Install(GameEngine engine, string file, string text)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.AddStartupHook(() =>
        {
            var problems = new List<PatternProblem>();
            var template = Build(file, text, problems);
            foreach (var p in problems)
            {
                Log.Error(p.ToString());
            }
            if (template != null)
            {
                Begin(template);
            }
        });
    }

    /// <summary>
    /// Tries this template instead of the one before and has the scene's modes (<see cref="ITrialBoard"/>) build
    /// their boards again. False when one could not yet: <see cref="RebuildBoards"/> asks again.
    /// </summary>
    public static bool Replace(SceneObject template)
    {
        Begin(template);
        return RebuildBoards();
    }

    /// <summary>Has every mode in the scene build its board again from the catalogue; false when one could not yet.</summary>
    public static bool RebuildBoards()
    {
        var engine = GameEngine.RequireCurrent();
        Boards.Clear();
        foreach (var root in engine.Roots)
        {
            root.GetComponentsInChildren(false, Boards);
        }
        var done = true;
        foreach (var board in Boards)
        {
            done &= board.RebuildBoard();
        }
        Boards.Clear();
        return done;
    }

    /// <summary>
    /// The pattern's text again (a change saved to its file): built, each problem logged as <c>plenk check</c> prints it
    /// (warnings as warnings), and, when it has no errors, tried in place of the one before with the boards built
    /// again (<paramref name="rebuilt"/> false when one could not be yet: <see cref="RebuildBoards"/> asks again).
    /// False, and the last good pattern stays, when it has errors.
    /// </summary>
    public static bool Reload(string file, string text, out bool rebuilt)
    {
        var problems = new List<PatternProblem>();
        var warnings = new List<PatternProblem>();
        var template = Build(file, text, problems, warnings);
        foreach (var p in problems)
        {
            Log.Error(p.ToString());
        }
        foreach (var w in warnings)
        {
            Log.Warning(w.ToString());
        }
        rebuilt = template != null && Replace(template);
        return template != null;
    }

    /// <summary>
    /// As <see cref="Reload"/>, after the content's pattern settings are read again (their file changed): the
    /// catalogue's patterns are made again from their files by the new settings. When the settings cannot be used,
    /// or the pattern has errors under them, everything is put back as it was and this is false (each problem logged).
    /// </summary>
    public static bool ReloadWithSettings(string file, string text, out bool rebuilt)
    {
        rebuilt = false;
        var before = PatternSettings.Current();
        if (!PatternSettingsLoader.Reload())
        {
            return false;
        }
        RemakeCatalogue();
        if (Reload(file, text, out rebuilt))
        {
            return true;
        }
        PatternSettingsLoader.Use(before);
        RemakeCatalogue();
        return false;
    }

    // Every pattern made again from its file, by the settings in use.
    private static void RemakeCatalogue()
    {
        GameEngine.RequireCurrent().ResourceStore.ForgetFileTemplates();
        var loader = PatternLoader.instance;
        if (loader.IsAlive() && loader.patternsLoaded)
        {
            loader.patternsLoaded = false;
            loader.LoadPatterns();
        }
    }

    private static void Rearrange()
    {
        var loader = PatternLoader.instance;
        if (loader.IsAlive() && loader.patternsLoaded)
        {
            loader.Arrange();
        }
    }
}
