
/*
 * Checks where PatternCheck puts its messages and how they are worded, on small patterns parsed
 * from text. PatternCheck.Of judges a whole document, and its result is then asked by cell, by
 * label and field, or by header key. PatternCheck.OfValue judges one value for a cell of an editor
 * before it is written there. Both take the template loader of a running GameTestHost, so each
 * test makes a host before it checks anything.
 */
namespace Plenk.Game.Tests.Editor;

public class PatternCheckTests
{
    /// <summary>
    /// Ends right after the grid: line, so the first row a test appends is row 0 and the next is
    /// row 1.
    /// </summary>
    private const string Grid = "type: Easy\n\ngrid:\n";

    [Theory]
    // (cell drawn at row 0, its line under cells:, the cell the message lands on, the message's start)
    [InlineData("? . . . . . .", "", 0, "unknown symbol '?'")]
    [InlineData(". . . m . . .", "", 3, "unknown symbol 'm' (did you mean 'M', spikes?)")]
    [InlineData(". . D . . . .", "", 2, "a door that no button opens")]
    [InlineData(". . . . 1 . .", "1: spiks", 4, "unknown cell kind 'spiks' (did you mean 'spikes'?)")]
    public void AProblemOfACellIsShownAtThatCell(string row, string cells, int column, string message)
    {
        using var game = new GameTestHost();
        var doc = PatternDocument.Parse(Grid + row + "\n. . . . . . .\n" + (cells.Length > 0 ? "\ncells:\n" + cells + "\n" : ""), 7);

        var check = PatternCheck.Of(doc, "p.pattern", game.Engine.ResourceStore.LoadTemplate);

        var here = Assert.Single(check.AtCell(0, column));
        Assert.StartsWith(message, here.Message, StringComparison.Ordinal);
        // A column is a cell, not a character: in ". . . m . . ." the m is the seventh character
        // but column 3. For "1: spiks" the fault is written under cells:, yet it must show at
        // column 4, where label 1 is drawn, and at no other cell of the row.
        Assert.Empty(Enumerable.Range(0, 7).Where(c => c != column).SelectMany(c => check.AtCell(0, c)));
    }

    [Theory]
    [InlineData("spikes", "phaseTime", "-1", "phaseTime must be above 0, found -1")]
    [InlineData("spikes", "spikeUp", "yes", "bad value 'yes'; expected true or false for spikeUp")]
    [InlineData("axe", "standCycle", "left,sideways", "unknown value 'sideways'; expected one of left, up, right, down, FRONT, RIGHT, BACK, LEFT for standCycle")]
    [InlineData("axe", "standCycle", "dwn", "unknown value 'dwn' (did you mean 'down'?); expected one of left, up, right, down, FRONT, RIGHT, BACK, LEFT for standCycle")]
    [InlineData("turret", "bulletDistance", "0", "a turret's bulletDistance and bulletMinSpeed must be above 0")]
    [InlineData("spikes", "phaseTim", "2", "spikes has no field 'phaseTim' (did you mean 'phaseTime'?)")]
    public void AValueIsJudgedAsItIsTypedInTheCheckersOwnWords(string kind, string field, string value, string message)
    {
        using var game = new GameTestHost();
        var symbol = PatternFiles.Legend.ByKind(kind)!.Symbol;
        // The symbol comes from the legend, so a case needs only the kind's name; the cell is
        // drawn at row 1, column 2, the place asked about below.
        var editor = new PatternEditor(PatternDocument.Parse(Grid + $". . . . . . .\n. . {symbol} . . . .\n. . . . . . .\n", 7), null);

        // The value is handed over as typed text and is not set on the editor first, which is why
        // IsModified can still be false afterwards.
        var problems = PatternCheck.OfValue(editor, 1, 2, field, value, "p.pattern", game.Engine.ResourceStore.LoadTemplate);

        Assert.StartsWith(message, Assert.Single(problems).Message, StringComparison.Ordinal);
        // Judging leaves the pattern as it was.
        Assert.False(editor.IsModified);
    }

    [Theory]
    [InlineData("phaseTime", "3")]
    [InlineData("spikeUp", "true")]
    public void AGoodValueHasNothingSaidOfIt(string field, string value)
    {
        using var game = new GameTestHost();
        var editor = new PatternEditor(PatternDocument.Parse(Grid + ". . M . . . .\n. . . . . . .\n", 7), null);

        Assert.Empty(PatternCheck.OfValue(editor, 0, 2, field, value, "p.pattern", game.Engine.ResourceStore.LoadTemplate));
        // Now the value is really written and the whole document judged, so a value that passes
        // while typed must also pass once it is in the pattern.
        editor.SetSetting(0, 2, field, value);
        Assert.Empty(PatternCheck.Of(editor.Document, "p.pattern", game.Engine.ResourceStore.LoadTemplate).All);
    }

    [Fact]
    public void AProblemInALabelsSettingIsToldAtTheSettingAndMarksEveryCellDrawnWithIt()
    {
        using var game = new GameTestHost();
        var doc = PatternDocument.Parse(Grid + ". 1 . . . 1 .\n. . . . . . .\n\ncells:\n1: spikes phaseTime=0\n", 7);

        var check = PatternCheck.Of(doc, "p.pattern", game.Engine.ResourceStore.LoadTemplate);

        Assert.Equal("phaseTime must be above 0, found 0", Assert.Single(check.AtSetting('1', "phaseTime")).Message);
        Assert.Empty(check.AtSetting('1', "spikeUp"));
        // Label 1 is drawn at columns 1 and 5 but has a single line under cells:, so one bad
        // setting gives one message and two marked cells.
        Assert.Equal(new[] { 1, 5 }, Enumerable.Range(0, 7).Where(c => check.Marks(0, c)));
    }

    [Fact]
    public void AHeaderProblemIsShownAtItsKey()
    {
        using var game = new GameTestHost();
        var doc = PatternDocument.Parse("type: Medum\n\ngrid:\n. . . . . . .\n", 7);

        var check = PatternCheck.Of(doc, "p.pattern", game.Engine.ResourceStore.LoadTemplate);

        Assert.StartsWith("unknown type 'Medum' (did you mean 'Medium'?)", Assert.Single(check.AtHeader("type")).Message, StringComparison.Ordinal);
        Assert.Equal(1, check.ErrorCount);
    }
}
