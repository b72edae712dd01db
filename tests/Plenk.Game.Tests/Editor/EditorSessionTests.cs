/*
 * Runs EditorSession.Open and EditorSession.KeepUnsaved against real files under the temp folder
 * and checks the path, the text and the log that result. Open turns a path into a session whose
 * Editor holds the document, while problems land in the log that GameTestHost captures. The
 * template loader handed to Open comes from that same host, so the host is made first. Paths carry
 * a new Guid so that runs do not meet, and the finally blocks delete what was written even when an
 * assertion throws.
 */
namespace Plenk.Game.Tests.Editor;

public class EditorSessionTests
{
    [Fact]
    public void ABrokenFileOpensWithWhatCouldBeReadAndEachProblemIsALogLineAtItsPlace()
    {
        using var game = new GameTestHost();
        var folder = Path.Combine(Path.GetTempPath(), $"plenk-editor-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "broken.pattern");
        const string text = "type: Medum\n\ngrid:\n. . ? . . . .\n. . . .\n";
        try
        {
            File.WriteAllText(path, text);

            var session = EditorSession.Open(path, 7, game.Engine.ResourceStore.LoadTemplate, Path.Combine(folder, "other.pattern"));

            Assert.Equal(text, session.Editor.Document.Text);
            Assert.Equal(path, session.Editor.FilePath);
            Assert.Equal(2, session.Editor.Document.Rows);
            var lines = game.Log.Captured.Select(e => e.Message).ToList();
            Assert.Contains(lines, l => l.StartsWith($"{path}:1:7: unknown type 'Medum' (did you mean 'Medium'?)", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith($"{path}:4:5: unknown symbol '?'", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith($"{path}:5:8: row 2 of the grid has 4 cells; every row needs 7", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    // (the path given, what is there)
    [InlineData("new.pattern", "nothing")]
    [InlineData("afolder.pattern", "a folder")]
    public void AFileThatIsNotThereIsANewPatternAndOneThatCannotBeReadIsSaidAndLeftAlone(string name, string there)
    {
        using var game = new GameTestHost();
        var folder = Path.Combine(Path.GetTempPath(), $"plenk-editor-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        var fallback = Path.Combine(folder, "pattern-1.pattern");
        try
        {
            if (there == "a folder")
            {
                Directory.CreateDirectory(path);
            }

            var session = EditorSession.Open(path, 7, game.Engine.ResourceStore.LoadTemplate, fallback);

            // With nothing at the path, the session keeps it as its file and logs no error. A
            // folder there cannot be read as a pattern, so the session takes the fallback path and
            // logs one error.
            Assert.Equal(there == "nothing" ? path : fallback, session.Editor.FilePath);
            Assert.Equal(there == "a folder" ? 1 : 0, game.Log.ErrorCount);
            Assert.True(Directory.Exists(path) == (there == "a folder"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void UnsavedChangesAtAWayOutThatCannotAskAreKeptBesideTheFile()
    {
        using var game = new GameTestHost();
        var path = Path.Combine(Path.GetTempPath(), $"plenk-editor-{Guid.NewGuid():N}.pattern");
        try
        {
            File.WriteAllText(path, "type: Easy\ngrid:\n. . . . . . .\n");
            var session = EditorSession.Open(path, 7, game.Engine.ResourceStore.LoadTemplate, path);
            Assert.Null(EditorSession.KeepUnsaved(session));

            session.Editor.Paint(0, 0, '#');
            var kept = EditorSession.KeepUnsaved(session);

            Assert.Equal(path + ".unsaved", kept);
            Assert.Equal("type: Easy\ngrid:\n# . . . . . .\n", File.ReadAllText(kept!));
            // The edit goes to the .unsaved copy alone; the file itself must still hold the text
            // from before the paint.
            Assert.Equal("type: Easy\ngrid:\n. . . . . . .\n", File.ReadAllText(path));
            Assert.Contains(game.Log.Captured, e => e.Message.Contains(kept!, StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(path);
            File.Delete(path + ".unsaved");
        }
    }
}
