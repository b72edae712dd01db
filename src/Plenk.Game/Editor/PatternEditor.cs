using System.Text;

namespace Plenk.Game.Editor;

/// <summary>
/// The pattern being edited: its document, the file it is saved to, what was saved last, and the undo and redo
/// history (whole texts, so an undo always gives back exactly what was there). Every edit goes through here: painting
/// cells (a label nobody draws any more takes its line and the links to it along), the header, a cell's settings (a
/// plain cell given one becomes a labelled one, and back again when it has none left and nothing links it) and links.
/// </summary>
public sealed class PatternEditor
{
    /// <summary>Texts kept for undo; older steps are dropped.</summary>
    public const int HistoryDepth = 500;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly List<string> undo = new();
    private readonly List<string> redo = new();
    private readonly PatternLegend legend;
    private string? strokeStart;
    private bool bom;

    public PatternEditor(PatternDocument document, string? path, PatternLegend? legend = null)
    {
        Document = document;
        FilePath = path;
        this.legend = legend ?? PatternFiles.Legend;
        SavedText = document.Text;
    }

    public PatternDocument Document { get; private set; }

    /// <summary>Where SAVE writes; null until the pattern has a file.</summary>
    public string? FilePath { get; set; }

    /// <summary>The text as it was last opened or saved.</summary>
    public string SavedText { get; private set; }

    public bool IsModified => Document.Text != SavedText;

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>Raised after every change of the text (an edit, an undo or redo, opening).</summary>
    public event Action? Changed;

    /// <summary>
    /// A new pattern of <paramref name="rows"/> rows of floor, not yet saved anywhere; untouched, it holds nothing to
    /// lose, so it counts as unmodified until the first edit.
    /// </summary>
    public static PatternEditor New(int columns, int rows, string? path = null) =>
        new(PatternDocument.New(columns, rows, "Easy"), path);

    /// <summary>
    /// Opens a file as it is, broken or not (what cannot be read stays in the text and is listed by the check); null
    /// with the reason when it cannot be read at all.
    /// </summary>
    public static PatternEditor? Open(string path, int columns, out string? problem)
    {
        var bytes = ContentFile.ReadBytes(path, PatternFiles.MaxFileBytes, out problem);
        if (bytes == null)
        {
            return null;
        }
        var hasBom = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF;
        var text = Utf8.GetString(bytes, hasBom ? 3 : 0, bytes.Length - (hasBom ? 3 : 0));
        return new PatternEditor(PatternDocument.Parse(text, columns), path) { bom = hasBom };
    }

    /// <summary>Writes the text to <see cref="FilePath"/> (through a temporary file, so a failed save leaves the old one); the reason when it fails.</summary>
    public string? Save()
    {
        if (FilePath == null)
        {
            return "the pattern has no file yet";
        }
        var text = Document.Text;
        var bytes = Utf8.GetBytes(text);
        var temp = FilePath + ".saving";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                if (bom)
                {
                    fs.Write(new byte[] { 0xEF, 0xBB, 0xBF });
                }
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(temp, FilePath, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryDelete(temp);
            return ex.Message;
        }
        SavedText = text;
        Changed?.Invoke();
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next save writes over it.
        }
    }

    /// <summary>The kind drawn at a cell: a symbol's, or its label's; null for a symbol the legend lacks or a label without a line.</summary>
    public PatternSymbol? KindAt(int row, int column)
    {
        var c = Document.Cell(row, column);
        if (PatternLegend.IsLabel(c))
        {
            return Document.Label(c) is { } label ? legend.ByKind(label.Kind) : null;
        }
        return legend.BySymbol(c);
    }

    /// <summary>The label a cell is drawn with, or null for a plain symbol.</summary>
    public char? LabelAt(int row, int column) => PatternLegend.IsLabel(Document.Cell(row, column)) ? Document.Cell(row, column) : null;

    /// <summary>Starts a stroke: every edit until <see cref="EndStroke"/> is one step of undo (a drag that paints a row).</summary>
    public void BeginStroke() => strokeStart ??= Document.Text;

    public void EndStroke()
    {
        if (strokeStart is { } start)
        {
            strokeStart = null;
            Commit(start);
        }
    }

    /// <summary>Paints a cell with a symbol of the legend (floor clears it).</summary>
    public void Paint(int row, int column, char symbol) => Edit(doc =>
    {
        var old = doc.Cell(row, column);
        if (old == symbol)
        {
            return;
        }
        doc.SetCell(row, column, symbol);
        if (PatternLegend.IsLabel(old))
        {
            DropIfUnused(doc, old);
        }
    });

    public void Clear(int row, int column) => Paint(row, column, '.');

    /// <summary>A row of floor before row <paramref name="at"/> (at the far edge for 0, the near edge for <see cref="PatternDocument.Rows"/>).</summary>
    public void AddRow(int at) => Edit(doc => doc.InsertRow(Math.Clamp(at, 0, doc.Rows), '.'));

    /// <summary>Removes a row and the labels only it drew; the last row stays.</summary>
    public void RemoveRow(int at) => Edit(doc =>
    {
        if (doc.Rows <= 1 || at < 0 || at >= doc.Rows)
        {
            return;
        }
        var drawn = Enumerable.Range(0, doc.RowWidth(at)).Select(c => doc.Cell(at, c)).Where(PatternLegend.IsLabel).Distinct().ToList();
        doc.RemoveRow(at);
        foreach (var label in drawn)
        {
            DropIfUnused(doc, label);
        }
    });

    /// <summary>Sets a header key; null removes its line. A type other than Enemy takes the enemy grade's line away.</summary>
    public void SetHeader(string key, string? value) => Edit(doc =>
    {
        doc.SetHeader(key, value);
        if (key == "type" && value != "Enemy")
        {
            doc.SetHeader("enemyType", null);
        }
    });

    /// <summary>
    /// Opens or closes one column of an edge's entrances ("topEntrances" or "bottomEntrances"): an edge left to
    /// <c>auto</c> is first written out as the cells give it, then the column's bit is flipped.
    /// </summary>
    public void ToggleEntrance(string key, int column) => Edit(doc =>
    {
        var bits = Entrances(key) ^ (1 << column);
        doc.SetHeader(key, WriteBits(bits, doc.Columns));
    });

    /// <summary>Puts an edge back to <c>auto</c>: its line goes, and the cells say.</summary>
    public void AutoEntrances(string key) => SetHeader(key, null);

    /// <summary>An edge's entrances: the written bits, or what <c>auto</c> makes of the walkable cells.</summary>
    public int Entrances(string key)
    {
        var written = Document.Header(key);
        if (written != null && written != "auto" && PatternParser.ParseBits(written) is { } bits)
        {
            return bits;
        }
        var row = key == "topEntrances" ? 0 : Document.Rows - 1;
        var auto = 0;
        for (var c = 0; c < Document.Columns && row >= 0; c++)
        {
            if (KindAt(row, c) is { Walkable: true })
            {
                auto |= 1 << c;
            }
        }
        return auto;
    }

    public bool IsAuto(string key) => Document.Header(key) is null or "auto";

    /// <summary>
    /// Sets one field of a cell's settings, or takes it away for a null <paramref name="value"/>. A plain cell gets a
    /// label of its own first; a label left with no settings that nothing links goes back to the plain symbol.
    /// </summary>
    public void SetSetting(int row, int column, string field, string? value) => Edit(doc =>
    {
        var kind = KindAt(row, column);
        if (kind == null)
        {
            return;
        }
        var label = LabelAt(row, column);
        if (label == null)
        {
            if (value == null)
            {
                return;
            }
            if (FreeLabel(doc) is not { } fresh)
            {
                return;
            }
            doc.SetLabel(fresh, new PatternLabelText(fresh, kind.Kind, new[] { new PatternSettingText(field, value) }));
            doc.SetCell(row, column, fresh);
            return;
        }
        var line = doc.Label(label.Value)!;
        doc.SetLabel(label.Value, line with { Settings = WithSetting(line.Settings, field, value) });
        RevertIfBare(doc, label.Value);
    });

    /// <summary>Whether a cell can be given settings: it has a label already, or one of the ten is free.</summary>
    public bool CanLabel(int row, int column) => LabelAt(row, column) != null || FreeLabel(Document) != null;

    /// <summary>
    /// Adds the cell at (<paramref name="toRow"/>, <paramref name="toColumn"/>) to a link field of a cell, or takes it
    /// out when it is in; the linked cell is given a label when it has none.
    /// </summary>
    public void ToggleLink(int row, int column, string field, int toRow, int toColumn) => Edit(doc =>
    {
        if (KindAt(row, column) is not { } kind || KindAt(toRow, toColumn) == null)
        {
            return;
        }
        // The linking cell is labelled before the linked one, so a button reads 1 and its door 2, as authors number them.
        if (Labelled(doc, row, column, kind) is not { } source)
        {
            return;
        }
        if (Labelled(doc, toRow, toColumn, KindAt(toRow, toColumn)!) is not { } target)
        {
            RevertIfBare(doc, source);
            return;
        }
        var link = "@" + target;
        var line = doc.Label(source)!;
        var current = line.ValueOf(field);
        var links = current == null ? new List<string>() : current.Split(',').Where(l => l.Length > 0).ToList();
        if (!links.Remove(link))
        {
            links.Add(link);
        }
        doc.SetLabel(source, line with { Settings = WithSetting(line.Settings, field, links.Count == 0 ? null : string.Join(",", links)) });
        RevertIfBare(doc, source);
        RevertIfBare(doc, target);
    });

    // The cell's label, given one of the free ones (with a bare line) when it is drawn as a plain symbol.
    private static char? Labelled(PatternDocument doc, int row, int column, PatternSymbol kind)
    {
        if (PatternLegend.IsLabel(doc.Cell(row, column)))
        {
            return doc.Cell(row, column);
        }
        if (FreeLabel(doc) is not { } fresh)
        {
            return null;
        }
        doc.SetLabel(fresh, new PatternLabelText(fresh, kind.Kind, Array.Empty<PatternSettingText>()));
        doc.SetCell(row, column, fresh);
        return fresh;
    }

    /// <summary>The value a cell's line writes for a field, or null when it leaves the field to its kind.</summary>
    public string? SettingOf(int row, int column, string field) =>
        LabelAt(row, column) is { } label ? Document.Label(label)?.ValueOf(field) : null;

    /// <summary>The cells drawn with a label.</summary>
    public IEnumerable<(int row, int column)> CellsOf(char label)
    {
        for (var r = 0; r < Document.Rows; r++)
        {
            for (var c = 0; c < Document.RowWidth(r); c++)
            {
                if (Document.Cell(r, c) == label)
                {
                    yield return (r, c);
                }
            }
        }
    }

    public void Undo() => Step(undo, redo);

    public void Redo() => Step(redo, undo);

    private void Step(List<string> from, List<string> to)
    {
        EndStroke();
        if (from.Count == 0)
        {
            return;
        }
        to.Add(Document.Text);
        var text = from[^1];
        from.RemoveAt(from.Count - 1);
        Document = PatternDocument.Parse(text, Document.Columns);
        Changed?.Invoke();
    }

    private void Edit(Action<PatternDocument> change)
    {
        var before = Document.Text;
        change(Document);
        if (strokeStart == null)
        {
            Commit(before);
        }
        else if (Document.Text != before)
        {
            Changed?.Invoke();
        }
    }

    private void Commit(string before)
    {
        if (Document.Text == before)
        {
            return;
        }
        undo.Add(before);
        if (undo.Count > HistoryDepth)
        {
            undo.RemoveAt(0);
        }
        redo.Clear();
        Changed?.Invoke();
    }

    private static List<PatternSettingText> WithSetting(IReadOnlyList<PatternSettingText> settings, string field, string? value)
    {
        var list = new List<PatternSettingText>();
        var done = false;
        foreach (var s in settings)
        {
            if (s.Value != null && s.Field == field)
            {
                if (value != null && !done)
                {
                    list.Add(s with { Value = value });
                }
                done = true;
                continue;
            }
            list.Add(s);
        }
        if (!done && value != null)
        {
            list.Add(new PatternSettingText(field, value));
        }
        return list;
    }

    // Labels go 1 to 9, then 0, as authors number them.
    private static char? FreeLabel(PatternDocument doc)
    {
        foreach (var c in "1234567890")
        {
            if (doc.Label(c) == null && !Drawn(doc, c))
            {
                return c;
            }
        }
        return null;
    }

    private static bool Drawn(PatternDocument doc, char label)
    {
        for (var r = 0; r < doc.Rows; r++)
        {
            for (var c = 0; c < doc.RowWidth(r); c++)
            {
                if (doc.Cell(r, c) == label)
                {
                    return true;
                }
            }
        }
        return false;
    }

    // A label no cell draws: its line goes, and so do the links other cells had to it.
    private void DropIfUnused(PatternDocument doc, char label)
    {
        if (Drawn(doc, label))
        {
            return;
        }
        doc.SetLabel(label, null);
        var link = "@" + label;
        foreach (var other in doc.Labels.ToList())
        {
            var line = doc.Label(other)!;
            if (!line.Settings.Any(s => s.Value != null && s.Value.Split(',').Contains(link)))
            {
                continue;
            }
            var settings = line.Settings
                .Select(s => s.Value == null ? s : s with { Value = string.Join(",", s.Value.Split(',').Where(v => v != link)) })
                .Where(s => s.Value == null || s.Value.Length > 0)
                .ToList();
            doc.SetLabel(other, line with { Settings = settings });
            RevertIfBare(doc, other);
        }
    }

    // A label with nothing to say and no link to it is drawn as its kind's own symbol again.
    private void RevertIfBare(PatternDocument doc, char label)
    {
        if (doc.Label(label) is not { Settings.Count: 0 } line || legend.ByKind(line.Kind) is not { } kind)
        {
            return;
        }
        var link = "@" + label;
        if (doc.Labels.Any(l => doc.Label(l)!.Settings.Any(s => s.Value != null && s.Value.Split(',').Contains(link))))
        {
            return;
        }
        for (var r = 0; r < doc.Rows; r++)
        {
            for (var c = 0; c < doc.RowWidth(r); c++)
            {
                if (doc.Cell(r, c) == label)
                {
                    doc.SetCell(r, c, kind.Symbol);
                }
            }
        }
        doc.SetLabel(label, null);
    }

    /// <summary>Bits as a file writes them: <c>0b</c> and one digit a column, the last column's first.</summary>
    public static string WriteBits(int bits, int columns)
    {
        var sb = new StringBuilder("0b");
        for (var c = columns - 1; c >= 0; c--)
        {
            sb.Append((bits >> c & 1) != 0 ? '1' : '0');
        }
        return sb.ToString();
    }
}
