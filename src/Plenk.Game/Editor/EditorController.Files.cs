
namespace Plenk.Game.Editor;

/// <summary>OPEN: the patterns there are to edit (the player's own, then the game's), and NEW.</summary>
public sealed partial class EditorController
{
    /// <summary>Files a page of the list shows.</summary>
    public const int FilesPerPage = 8;

    /// <summary>Whether the list of patterns to open is up.</summary>
    public bool Choosing { get; private set; }

    /// <summary>The page of the list shown.</summary>
    public int FilePage { get; private set; }

    /// <summary>The player's own folder of patterns, in the data folder.</summary>
    public static string OwnFolder => Path.Combine(GameEngine.RequireCurrent().DataDirectory, EditorScene.PatternsFolder);

    /// <summary>The game's pattern folder, in its content.</summary>
    public static string GameFolder => Path.Combine(GameEngine.RequireCurrent().ResourceStore.Root, PatternSettings.patternPath);

    /// <summary>Every pattern there is to open, the player's first, each in name order; <c>own</c> says whose.</summary>
    public static List<(string path, bool own)> Files()
    {
        var files = new List<(string, bool)>();
        foreach (var (folder, own) in new[] { (OwnFolder, true), (GameFolder, false) })
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }
            try
            {
                files.AddRange(Directory.GetFiles(folder, "*" + PatternFiles.Extension).Order(StringComparer.Ordinal).Select(f => (f, own)));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{folder}: its patterns cannot be listed: {ex.Message}");
            }
        }
        return files;
    }

    public void ShowFiles()
    {
        CommitDraft();
        Choosing = true;
        FilePage = 0;
        Touch();
    }

    public void CloseFiles()
    {
        Choosing = false;
        Touch();
    }

    public void TurnFilePage(int by)
    {
        FilePage = Math.Max(0, FilePage + by);
        Touch();
    }

    /// <summary>
    /// Opens a pattern (asking first about unsaved changes). One of the game's own is opened as a copy to be saved in the
    /// player's folder, so the game's files stay as shipped.
    /// </summary>
    public void OpenFile(string path, bool own)
    {
        Choosing = false;
        AskFirst(() =>
        {
            var columns = Session.Editor.Document.Columns;
            var session = EditorSession.Open(path, columns, Templates, EditorSession.FreeName(OwnFolder));
            if (!own)
            {
                var copy = Path.Combine(OwnFolder, Path.GetFileName(path));
                session.Editor.FilePath = File.Exists(copy) ? EditorSession.FreeName(OwnFolder) : copy;
            }
            Reopen(session);
        });
    }

    /// <summary>A new pattern of floor, to be saved in the player's folder.</summary>
    public void NewFile()
    {
        Choosing = false;
        AskFirst(() => Reopen(new EditorSession(PatternEditor.New(Session.Editor.Document.Columns, EditorSession.NewRows, EditorSession.FreeName(OwnFolder)))));
    }

    // The scene is made again round the new session: nothing of the last one is left on the board or in the panels.
    private static void Reopen(EditorSession session)
    {
        EditorSession.Current = session;
        SceneManager.LoadScene(SceneNames.Editor);
    }
}
