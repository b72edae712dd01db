/*
 * Exercises PatternEditor on pattern text: opening, editing, undoing, redoing and saving. The file
 * tests compare bytes, since a save must keep a byte order mark, line ends and spacing that the
 * grid itself does not need. The edit tests work in memory through Editor and compare the whole
 * document text, with Edits supplying the text before, the action and the text after. Open and
 * Save report trouble as a value, null meaning none, so the tests check that before they read the
 * result.
 */
using System.Text;
using Plenk.Game.Tests.Content.Patterns;

namespace Plenk.Game.Tests.Editor;

public class PatternEditorTests
{
    private const string Grid = "type: Easy\n\ngrid:\n";

    private static PatternEditor Editor(string text) => new(PatternDocument.Parse(text, 7), null);

    [Theory]
    [MemberData(nameof(PatternDocumentTests.ShippedPatterns), MemberType = typeof(PatternDocumentTests))]
    public void EveryShippedPatternOpenedAndSavedUnchangedIsTheSameBytes(string name)
    {
        var source = Path.Combine(GameTestHost.BuiltResources, "Patterns", name);
        var copy = Path.Combine(Path.GetTempPath(), $"plenk-editor-{Guid.NewGuid():N}.pattern");
        try
        {
            var editor = PatternEditor.Open(source, 7, out var problem)!;
            Assert.Null(problem);
            Assert.False(editor.IsModified);
            // Save writes to FilePath, so it is pointed at the temp copy first; without this the
            // save would go over the source pattern.
            editor.FilePath = copy;

            Assert.Null(editor.Save());

            Assert.Equal(File.ReadAllBytes(source), File.ReadAllBytes(copy));
        }
        finally
        {
            File.Delete(copy);
        }
    }

    [Theory]
    [InlineData("bom", new byte[] { 0xEF, 0xBB, 0xBF }, "type: Easy\ngrid:\n. . . . . . .\n")]
    [InlineData("crlf, no final line end", new byte[0], "type: Easy\r\ngrid:\r\n. . . . . . .")]
    [InlineData("mixed line ends and a tab", new byte[0], "type: Easy\r\ngrid:\n.\t. . . . . .  \n")]
    public void WhatAFileStartsAndEndsWithIsKept(string what, byte[] start, string text)
    {
        var path = Path.Combine(Path.GetTempPath(), $"plenk-editor-{Guid.NewGuid():N}.pattern");
        // GetBytes adds no byte order mark of its own, so a mark is present only when the case's
        // start bytes hold one.
        var bytes = start.Concat(Encoding.UTF8.GetBytes(text)).ToArray();
        try
        {
            File.WriteAllBytes(path, bytes);
            var editor = PatternEditor.Open(path, 7, out _)!;
            // Painting and undoing puts the document through a change before the save, so the odd
            // line ends and spacing must survive an edit and its undo, not just a plain read.
            editor.Paint(0, 6, '#');
            editor.Undo();

            Assert.Null(editor.Save());

            Assert.True(bytes.SequenceEqual(File.ReadAllBytes(path)), what);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Each case is one call on the editor and the exact text it must leave. A cell needs a label
    /// once it has a setting or is linked to: M with phaseTime=3 becomes 1 plus the line "1: spikes
    /// phaseTime=3", or 2 if 1 is taken, and goes back to M when the last setting goes. For
    /// entrances bit 0 is column 0: a wall in column 2 of the top row gives 0b1111011, and toggling
    /// column 0 leaves 0b1111010. Links name labels, so painting over a door also rewrites the
    /// button's list.
    /// </summary>
    public static IEnumerable<object[]> Edits() => new (string what, string before, Action<PatternEditor> edit, string after)[]
    {
        ("a setting on a plain cell labels it", Grid + ". . M . . . .\n", e => e.SetSetting(0, 2, "phaseTime", "3"),
            Grid + ". . 1 . . . .\n\ncells:\n1: spikes phaseTime=3\n"),
        ("the next free label is taken", Grid + "1 . M . . . .\n\ncells:\n1: door\n", e => e.SetSetting(0, 2, "phaseTime", "3"),
            Grid + "1 . 2 . . . .\n\ncells:\n1: door\n2: spikes phaseTime=3\n"),
        ("a changed value is written in its place", Grid + "1 . . . . . .\n\ncells:\n1: axe standCycle=BACK,LEFT phaseTime=2\n",
            e => e.SetSetting(0, 0, "standCycle", "left,up"), Grid + "1 . . . . . .\n\ncells:\n1: axe standCycle=left,up phaseTime=2\n"),
        ("the last setting taken away puts the symbol back", Grid + "1 . . . . . .\n\ncells:\n1: spikes phaseTime=3\n",
            e => e.SetSetting(0, 0, "phaseTime", null), Grid + "M . . . . . .\n"),
        ("a label drawn twice shares its settings", Grid + "1 . 1 . . . .\n\ncells:\n1: turret bulletDistance=6\n",
            e => e.SetSetting(0, 2, "bulletDistance", "4"), Grid + "1 . 1 . . . .\n\ncells:\n1: turret bulletDistance=4\n"),
        ("a link labels the button, then the door", Grid + ". B . . D . .\n", e => e.ToggleLink(0, 1, "switchConnectedTiles", 0, 4),
            Grid + ". 1 . . 2 . .\n\ncells:\n1: button switchConnectedTiles=@2\n2: door\n"),
        ("a second link is added to the list", Grid + ". 1 . . 2 . D\n\ncells:\n1: button switchConnectedTiles=@2\n2: door\n",
            e => e.ToggleLink(0, 1, "switchConnectedTiles", 0, 6), Grid + ". 1 . . 2 . 3\n\ncells:\n1: button switchConnectedTiles=@2,@3\n2: door\n3: door\n"),
        ("the only link undone leaves both plain", Grid + ". 1 . . 2 . .\n\ncells:\n1: button switchConnectedTiles=@2\n2: door\n",
            e => e.ToggleLink(0, 1, "switchConnectedTiles", 0, 4), Grid + ". B . . D . .\n"),
        ("painting over a linked door takes it from the button", Grid + ". 1 . . 2 . 3\n\ncells:\n1: button switchConnectedTiles=@2,@3\n2: door\n3: door\n",
            e => e.Paint(0, 4, '.'), Grid + ". 1 . . . . 3\n\ncells:\n1: button switchConnectedTiles=@3\n3: door\n"),
        ("painting over the last door leaves a plain button", Grid + ". 1 . . 2 . .\n\ncells:\n1: button switchConnectedTiles=@2\n2: door\n",
            e => e.Paint(0, 4, '#'), Grid + ". B . . # . .\n"),
        ("one of two cells of a label painted over keeps the label", Grid + "1 . 1 . . . .\n\ncells:\n1: turret bulletDistance=6\n",
            e => e.Clear(0, 0), Grid + ". . 1 . . . .\n\ncells:\n1: turret bulletDistance=6\n"),
        ("a type other than Enemy takes the grade away", "type: Enemy\nenemyType: Hard\nenemyCount: 2\n\ngrid:\n. . . . . . .\n",
            e => e.SetHeader("type", "Medium"), "type: Medium\nenemyCount: 2\n\ngrid:\n. . . . . . .\n"),
        ("an entrance toggled on auto writes the cells' bits less that column", Grid + ". . # . . . .\n. . . . . . .\n",
            e => e.ToggleEntrance("topEntrances", 0), "type: Easy\ntopEntrances: 0b1111010\n\ngrid:\n. . # . . . .\n. . . . . . .\n"),
        ("a row removed takes the labels only it drew", Grid + ". . . . . . .\n1 . . . . . .\n\ncells:\n1: spikes phaseTime=3\n",
            e => e.RemoveRow(1), Grid + ". . . . . . .\n"),
        ("a row added at the near edge", Grid + ". # . . . . .\n", e => e.AddRow(1), Grid + ". # . . . . .\n. . . . . . .\n"),
    }.Select(c => new object[] { c.what, c.before, c.edit, c.after });

    [Theory]
    [MemberData(nameof(Edits))]
    public void AnEditWritesWhatAnAuthorWouldAndUndoGivesBackTheText(string what, string before, Action<PatternEditor> edit, string after)
    {
        var editor = Editor(before);

        edit(editor);

        // Assert.True is used so that a failure names the case and prints the full text the edit
        // produced.
        Assert.True(after == editor.Document.Text, $"{what}:\n{editor.Document.Text}");
        Assert.True(editor.IsModified);
        // One Undo must bring back the old text even for an edit that touches several places, such
        // as a link that labels two cells and adds a cells: block; Redo must then give the same
        // result again.
        editor.Undo();
        Assert.Equal(before, editor.Document.Text);
        editor.Redo();
        Assert.Equal(after, editor.Document.Text);
    }

    [Fact]
    public void AStrokeIsOneStepOfUndoAndANewEditDropsWhatCouldBeRedone()
    {
        var editor = Editor(Grid + ". . . . . . .\n");
        // The four paints up to EndStroke form one step, and the '$' painted after it is a step of
        // its own, so two undos reach the starting text.
        editor.BeginStroke();
        for (var c = 0; c < 4; c++)
        {
            editor.Paint(0, c, '#');
        }
        editor.EndStroke();
        editor.Paint(0, 6, '$');

        editor.Undo();
        Assert.Equal(Grid + "# # # # . . .\n", editor.Document.Text);
        editor.Undo();
        Assert.Equal(Grid + ". . . . . . .\n", editor.Document.Text);
        Assert.False(editor.CanUndo);
        Assert.False(editor.IsModified);

        // After the two undos both steps could be redone; this paint starts from the older text,
        // so they no longer apply and must be dropped.
        editor.Paint(0, 0, 'o');
        Assert.False(editor.CanRedo);
    }
}
