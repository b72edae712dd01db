/*
 * Checks the editable text model of a pattern file: Parse reads a text, the Set methods change
 * single lines of it, and Text gives the whole back. The tests compare complete texts, so a change
 * that disturbs a comment, blank line, line end or neighbouring line shows up as a failure. Others
 * cover reading broken files, turning a problem's column into the cell or setting written there,
 * and writing a new pattern.
 */
using System.Text;

namespace Plenk.Game.Tests.Content.Patterns;

public class PatternDocumentTests
{
    /// <summary>
    /// File names only, in ordinal order, so the cases are named and ordered alike on every
    /// machine.
    /// </summary>
    public static IEnumerable<object[]> ShippedPatterns() =>
        Directory.GetFiles(Path.Combine(GameTestHost.BuiltResources, "Patterns"), "*.pattern").Order(StringComparer.Ordinal).Select(f => new object[] { Path.GetFileName(f) });

    // Each line the model can write is written again from what was read: the shipped files are as the writer writes.
    [Theory]
    [MemberData(nameof(ShippedPatterns))]
    public void EveryLineOfAShippedPatternWrittenAgainFromTheModelIsTheLineItWas(string name)
    {
        var text = File.ReadAllText(Path.Combine(GameTestHost.BuiltResources, "Patterns", name));
        var doc = PatternDocument.Parse(text, 7);

        foreach (var key in PatternDocument.HeaderOrder)
        {
            // A key the file lacks is skipped, since setting null means removing a line.
            if (doc.Header(key) is { } value)
            {
                doc.SetHeader(key, value);
            }
        }
        for (var r = 0; r < doc.Rows; r++)
        {
            // Setting one cell writes its whole row again, so putting back the first cell is
            // enough to test the row.
            doc.SetCell(r, 0, doc.Cell(r, 0));
        }
        // The labels are copied to a list first, so the loop does not walk a collection that
        // SetLabel may be changing.
        foreach (var label in doc.Labels.ToList())
        {
            doc.SetLabel(label, doc.Label(label));
        }

        Assert.Equal(text, doc.Text);
        // Guards against an empty pass: a document read with no rows would still give back its
        // text.
        Assert.True(doc.Rows > 0);
    }

    [Theory]
    // a row's comment and indent stay, the symbols are one space apart
    [InlineData("grid:\n  .  . . . . . . // far edge\n", "  # . . . . . . // far edge\n")]
    // a short row is given its full width when painted
    [InlineData("grid:\n. . .\n", "# . . . . . .\n")]
    // a file without a final line end keeps it that way for an edited line
    [InlineData("grid:\n. . . . . . .", "# . . . . . .")]
    // Windows line ends stay
    [InlineData("type: Easy\r\n\r\ngrid:\r\n. . . . . . .\r\n", "# . . . . . .\r\n")]
    public void PaintingACellRewritesOnlyItsRow(string text, string row)
    {
        var doc = PatternDocument.Parse(text, 7);

        doc.SetCell(0, 0, '#');

        // The row starts after "grid:" and its line end, two characters for Windows and one
        // otherwise. The expected text is all before that point plus the new row, which works
        // because the row is the last line in each case.
        var rowStart = text.LastIndexOf("grid:", StringComparison.Ordinal) + "grid:".Length + (text.Contains('\r') ? 2 : 1);
        Assert.Equal(text[..rowStart] + row, doc.Text);
    }

    [Theory]
    // a new key goes after the keys before it in the usual order
    [InlineData("// c\ntype: Enemy\n\ngrid:\n. . . . . . .\n", "enemyCount", "2", "// c\ntype: Enemy\nenemyCount: 2\n\ngrid:\n. . . . . . .\n")]
    [InlineData("type: Enemy\nenemyCount: 2\n\ngrid:\n. . . . . . .\n", "enemyType", "Hard", "type: Enemy\nenemyType: Hard\nenemyCount: 2\n\ngrid:\n. . . . . . .\n")]
    // or before the first when it comes first
    [InlineData("enemyCount: 2\n\ngrid:\n. . . . . . .\n", "type", "Enemy", "type: Enemy\nenemyCount: 2\n\ngrid:\n. . . . . . .\n")]
    // a value is replaced in place, its comment kept
    [InlineData("type: Easy   // plain\ngrid:\n. . . . . . .\n", "type", "Hard", "type: Hard   // plain\ngrid:\n. . . . . . .\n")]
    // null takes the line away
    [InlineData("type: Enemy\nenemyType: Hard\ngrid:\n. . . . . . .\n", "enemyType", null, "type: Enemy\ngrid:\n. . . . . . .\n")]
    public void AHeaderKeyIsSetWhereAnAuthorWouldWriteIt(string text, string key, string? value, string expected)
    {
        var doc = PatternDocument.Parse(text, 7);

        doc.SetHeader(key, value);

        Assert.Equal(expected, doc.Text);
    }

    /// <summary>
    /// The labels are set as 3, 1, 2 to show that the order written comes from the label and not
    /// from the calls. The first one set creates the section with a blank line before it.
    /// </summary>
    [Fact]
    public void LabelLinesGoInLabelOrderUnderACellsSectionMadeAfterTheGrid()
    {
        var doc = PatternDocument.Parse("type: Easy\n\ngrid:\n. 1 . 3 . 2 .\n", 7);

        doc.SetLabel('3', new PatternLabelText('3', "door", Array.Empty<PatternSettingText>()));
        doc.SetLabel('1', new PatternLabelText('1', "spikes", new[] { new PatternSettingText("phaseTime", "3") }));
        doc.SetLabel('2', new PatternLabelText('2', "fire", new[] { new PatternSettingText("fireOn", "true") }));

        Assert.Equal("type: Easy\n\ngrid:\n. 1 . 3 . 2 .\n\ncells:\n1: spikes phaseTime=3\n2: fire fireOn=true\n3: door\n", doc.Text);

        foreach (var label in "123")
        {
            doc.SetLabel(label, null);
        }
        // Removing the last label also takes away the cells heading and the blank line made with
        // it, so the text is exactly what it was at the start.
        Assert.Equal("type: Easy\n\ngrid:\n. 1 . 3 . 2 .\n", doc.Text);
    }

    /// <summary>
    /// Parsing does not fail on an unknown type, a stray line, rows of the wrong width or a label
    /// without a colon; the text keeps them all.
    /// </summary>
    [Fact]
    public void ABrokenFileIsReadAsFarAsItGoesAndWrittenBackAsItWas()
    {
        const string text = "type: Sideways\nwhat is this\n\ngrid:\n. ? . .\n. . . . . . . . .\n\ncells:\n1 spikes\n2: nosuchkind a=1 stray\n";
        var doc = PatternDocument.Parse(text, 7);

        Assert.Equal(text, doc.Text);
        Assert.Equal("Sideways", doc.Header("type"));
        Assert.Equal(2, doc.Rows);
        Assert.Equal((4, 9), (doc.RowWidth(0), doc.RowWidth(1)));
        Assert.Equal('?', doc.Cell(0, 1));
        // The row has four cells, so column 5 is past its end and reads as the null character
        // instead of throwing.
        Assert.Equal('\0', doc.Cell(0, 5));
        var label = doc.Label('2')!;
        Assert.Equal("nosuchkind", label.Kind);
        // A word without an equals sign is kept as a setting whose value is null.
        Assert.Equal(new[] { new PatternSettingText("a", "1"), new PatternSettingText("stray", null) }, label.Settings);
        // "1 spikes" has no colon, so it stays in the text but is not read as a label.
        Assert.Null(doc.Label('1'));
    }

    /// <summary>
    /// Columns count from 1 and cells from 0. With spaces between symbols, cell 1 is at column 3
    /// and column 2 is a gap; without them it is at column 2. Gaps and comments give -1.
    /// </summary>
    [Theory]
    // a symbol's column, spaces or not between them
    [InlineData(". # . . . . .", 3, 1)]
    [InlineData(".#.....", 2, 1)]
    [InlineData(". # . . . . .", 2, -1)]
    [InlineData(". # . . . . . // # here", 20, -1)]
    public void AProblemsColumnFallsOnTheCellDrawnThere(string row, int column, int cell)
    {
        var doc = PatternDocument.Parse("grid:\n" + row + "\n", 7);

        Assert.Equal(cell, doc.CellOnColumn(0, column));
    }

    /// <summary>
    /// In the label line the kind starts at column 4, phaseTime=3 covers 11 to 21, and spikeUp=true
    /// covers 23 to 34. A column anywhere in a setting, its value included, gives the field name;
    /// the kind, the gap at 22 and the end at 35 give null.
    /// </summary>
    [Theory]
    [InlineData(4, null)]
    [InlineData(11, "phaseTime")]
    [InlineData(22, null)]
    [InlineData(23, "spikeUp")]
    [InlineData(34, "spikeUp")]
    [InlineData(35, null)]
    public void AProblemsColumnOnALabelLineFallsOnTheSettingWrittenThere(int column, string? field)
    {
        var doc = PatternDocument.Parse("grid:\n1 . . . . . .\ncells:\n1: spikes phaseTime=3 spikeUp=true\n", 7);

        Assert.Equal(field, doc.FieldOnColumn('1', column));
    }

    [Fact]
    public void ANewPatternIsWrittenAsTheShippedOnesAre()
    {
        var doc = PatternDocument.New(7, 2, "Easy");

        Assert.Equal("type: Easy\n\ngrid:\n. . . . . . .\n. . . . . . .\n", doc.Text);
        // Equal byte and character counts mean the text is plain ASCII, as any other character
        // takes more bytes in UTF-8 than it has UTF-16 units.
        Assert.Equal(Encoding.UTF8.GetByteCount(doc.Text), doc.Text.Length);
    }
}
