
namespace Plenk.Game.Editor;

/// <summary>
/// What the editor is doing, kept across scene loads so that playing the pattern and coming back loses nothing: the
/// pattern and its history, the selected cell, the brush, a field being typed, a link being made.
/// </summary>
public sealed class EditorSession
{
    public EditorSession(PatternEditor editor) => Editor = editor;

    /// <summary>The rows of floor a new pattern starts with.</summary>
    public const int NewRows = 6;

    /// <summary>The session the editor scene shows; made when the scene is first built.</summary>
    public static EditorSession? Current { get; set; }

    /// <summary>A file the next editor scene opens (<c>plenk edit FILE</c>); taken when it is built.</summary>
    public static string? StartPath { get; set; }

    public PatternEditor Editor { get; }

    public int Row { get; set; }

    public int Column { get; set; }

    /// <summary>The symbol a click paints; <see cref="Pick"/> selects without painting.</summary>
    public char Brush { get; set; } = Pick;

    /// <summary>The brush that only selects.</summary>
    public const char Pick = '\0';

    /// <summary>The link field of the selected cell that clicks on other cells add to or take from; null when none.</summary>
    public string? LinkField { get; set; }

    /// <summary>The field being typed into, and what has been typed.</summary>
    public string? EditingField { get; set; }

    public string Draft { get; set; } = "";

    /// <summary>The mode scene the pattern is being played in from the editor, or null while it is edited.</summary>
    public string? Playing { get; set; }

    /// <summary>While the pattern is played: the seeker plays it (the window's host drives the bot) and the player watches.</summary>
    public bool Watching { get; set; }

    /// <summary>Where the cell's and the pattern's panels share a place: the pattern's is the one shown.</summary>
    public bool ShowPattern { get; set; }

    /// <summary>The page of the cell's fields shown, where they do not all fit.</summary>
    public int FieldPage { get; set; }

    /// <summary>The last thing the editor said (saved, a file it could not write…), and whether it is a problem.</summary>
    public string Status { get; set; } = "";

    public bool StatusIsProblem { get; set; }

    /// <summary>The name shown for the pattern: its file's, or "new pattern".</summary>
    public string Title => Editor.FilePath is { } path ? Path.GetFileName(path) + (File.Exists(path) ? "" : " (new)") : "new pattern";

    /// <summary>Keeps the selection on the grid after rows come or go.</summary>
    public void ClampSelection()
    {
        Row = Math.Clamp(Row, 0, Math.Max(0, Editor.Document.Rows - 1));
        Column = Math.Clamp(Column, 0, Editor.Document.Columns - 1);
    }

    /// <summary>
    /// The session for a file: opened as it is when it can be read (each problem in it a log line at its place, and
    /// the pattern opened with what could be read), a new pattern to be saved there when there is no such file yet,
    /// and a new pattern saved elsewhere (<paramref name="fallback"/>) when the file cannot be read at all.
    /// </summary>
    public static EditorSession Open(string path, int columns, Func<string, SceneObject?> templates, string fallback)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            Log.Info($"{path} does not exist yet: a new pattern, saved there");
            return new EditorSession(PatternEditor.New(columns, NewRows, path));
        }
        var editor = PatternEditor.Open(path, columns, out var problem);
        if (editor == null)
        {
            Log.Error($"{path}:1:1: the editor cannot open this file: it {problem}; a new pattern is opened instead, saved to {fallback}");
            return new EditorSession(PatternEditor.New(columns, NewRows, fallback));
        }
        var check = PatternCheck.Of(editor.Document, path, templates);
        foreach (var p in check.All)
        {
            if (p.Warning)
            {
                Log.Info(p.ToString());
            }
            else
            {
                Log.Warning(p.ToString());
            }
        }
        if (check.ErrorCount > 0)
        {
            Log.Warning($"{path}: opened in the editor with {check.ErrorCount} problem(s) (each above); what could not be read is kept as written");
        }
        var session = new EditorSession(editor);
        if (editor.Document.Rows == 0)
        {
            // Nothing to draw on: a row to start from, which the next save writes.
            editor.AddRow(0);
        }
        return session;
    }

    /// <summary>
    /// Unsaved changes at a way out that cannot ask (the window closing, a signal): written beside the file as
    /// <c>NAME.pattern.unsaved</c>, said in the log; returns where, or null when there was nothing to keep.
    /// </summary>
    public static string? KeepUnsaved(EditorSession? session)
    {
        if (session == null || !session.Editor.IsModified || session.Editor.FilePath is not { } path)
        {
            return null;
        }
        var kept = path + ".unsaved";
        try
        {
            File.WriteAllText(kept, session.Editor.Document.Text);
            Log.Warning($"{path}: unsaved changes kept in {kept}; the file itself is as last saved");
            return kept;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: unsaved changes could not be kept in {kept}: {ex.Message}");
            return null;
        }
    }

    /// <summary>A name in <paramref name="folder"/> no file has yet: pattern-1.pattern, pattern-2.pattern, ….</summary>
    public static string FreeName(string folder)
    {
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(folder, $"pattern-{n}{PatternFiles.Extension}");
            if (!File.Exists(path))
            {
                return path;
            }
        }
    }
}
