namespace Plenk.Game.Content.Patterns;

/// <summary>
/// A pattern file as its author wrote it, kept line for line: what an edit leaves alone is written back byte for byte
/// (comments, blank lines, line ends), and a line an edit changes is written the way the shipped files are (a row's
/// symbols one space apart, <c>key: value</c>, <c>N: kind field=value …</c>), its indent and comment kept. It reads
/// the sections as the parser does but never refuses a file: a broken one opens with what could be read.
/// </summary>
public sealed class PatternDocument
{
    /// <summary>The header's keys in the order a new line is put among the others.</summary>
    public static readonly string[] HeaderOrder = { "type", "enemyType", "enemyCount", "topEntrances", "bottomEntrances" };

    public const string GridMarker = "grid:";
    public const string CellsMarker = "cells:";

    private readonly List<string> lines;
    private readonly string lineEnd;
    private readonly Dictionary<string, int> headerLines = new(StringComparer.Ordinal);
    private readonly List<int> rowLines = new();
    private readonly List<List<char>> rows = new();
    private readonly Dictionary<char, int> labelLines = new();
    private readonly Dictionary<char, PatternLabelText> labels = new();
    private int gridLine = -1;
    private int cellsLine = -1;

    private PatternDocument(string text, int columns)
    {
        Columns = columns;
        lines = new List<string>(text.Split('\n'));
        lineEnd = text.Contains("\r\n", StringComparison.Ordinal) ? "\r" : "";
        Scan();
    }

    /// <summary>Cells in a row: the pattern settings' width.</summary>
    public int Columns { get; }

    public static PatternDocument Parse(string text, int columns) => new(text, columns);

    /// <summary>A new pattern of the given type: <paramref name="rows"/> rows of floor.</summary>
    public static PatternDocument New(int columns, int rows, string type)
    {
        var row = string.Join(" ", Enumerable.Repeat('.', columns));
        return new PatternDocument($"type: {type}\n\n{GridMarker}\n" + string.Concat(Enumerable.Repeat(row + "\n", rows)), columns);
    }

    /// <summary>The file's text.</summary>
    public string Text => string.Join("\n", lines);

    public int Rows => rows.Count;

    /// <summary>The symbol drawn at a cell (row 0 is the far edge), or '\0' past the end of a short row.</summary>
    public char Cell(int row, int column) => column < rows[row].Count ? rows[row][column] : '\0';

    /// <summary>How many symbols the row holds as written (a broken file's row may hold more or fewer than <see cref="Columns"/>).</summary>
    public int RowWidth(int row) => rows[row].Count;

    /// <summary>A header value as written, or null when the key is not given.</summary>
    public string? Header(string key) => headerLines.TryGetValue(key, out var at) ? HeaderValue(lines[at]) : null;

    public IEnumerable<char> Labels => labels.Keys.OrderBy(c => c);

    public PatternLabelText? Label(char label) => labels.TryGetValue(label, out var l) ? l : null;

    /// <summary>The 1-based line of a row, of a label's line or of a header key; 0 when there is none.</summary>
    public int LineOfRow(int row) => row >= 0 && row < rowLines.Count ? rowLines[row] + 1 : 0;

    public int LineOfLabel(char label) => labelLines.TryGetValue(label, out var at) ? at + 1 : 0;

    public int LineOfHeader(string key) => headerLines.TryGetValue(key, out var at) ? at + 1 : 0;

    /// <summary>The row drawn on a 1-based line, or −1.</summary>
    public int RowOnLine(int line) => rowLines.IndexOf(line - 1);

    /// <summary>The label described on a 1-based line, or null.</summary>
    public char? LabelOnLine(int line)
    {
        foreach (var (label, at) in labelLines)
        {
            if (at == line - 1)
            {
                return label;
            }
        }
        return null;
    }

    /// <summary>The header key given on a 1-based line, or null.</summary>
    public string? HeaderOnLine(int line)
    {
        foreach (var (key, at) in headerLines)
        {
            if (at == line - 1)
            {
                return key;
            }
        }
        return null;
    }

    /// <summary>The column of a row that a 1-based text column falls on, or −1.</summary>
    public int CellOnColumn(int row, int column)
    {
        var line = lines[rowLines[row]];
        var cell = 0;
        for (var i = 0; i < line.Length && line[i] != '\r'; i++)
        {
            if (line.AsSpan(i).StartsWith("//", StringComparison.Ordinal))
            {
                break;
            }
            if (!char.IsWhiteSpace(line[i]))
            {
                if (i + 1 >= column)
                {
                    return i + 1 == column ? cell : -1;
                }
                cell++;
            }
        }
        return -1;
    }

    /// <summary>The setting of a label's line that a 1-based text column falls in (its field or its value), or null.</summary>
    public string? FieldOnColumn(char label, int column)
    {
        if (!labelLines.TryGetValue(label, out var at))
        {
            return null;
        }
        var line = lines[at];
        var colon = line.IndexOf(':');
        var words = Words(line, colon + 1);
        for (var w = 1; w < words.Count; w++)
        {
            var (word, start) = words[w];
            if (column >= start && column < start + word.Length)
            {
                return PatternSettingText.Of(word).Field;
            }
        }
        return null;
    }

    public void SetCell(int row, int column, char symbol)
    {
        var cells = new List<char>(rows[row]);
        while (cells.Count <= column)
        {
            cells.Add('.');
        }
        cells[column] = symbol;
        // A row that is edited is given its full width, so fixing a short row by painting it works.
        while (cells.Count < Columns)
        {
            cells.Add('.');
        }
        WriteRow(row, cells);
    }

    /// <summary>Puts a row of <paramref name="fill"/> before row <paramref name="at"/> (at the end for <see cref="Rows"/>).</summary>
    public void InsertRow(int at, char fill)
    {
        var text = string.Join(" ", Enumerable.Repeat(fill, Columns)) + lineEnd;
        if (gridLine < 0)
        {
            AddGrid();
        }
        var index = at < rowLines.Count ? rowLines[at] : (rowLines.Count > 0 ? rowLines[^1] + 1 : gridLine + 1);
        InsertLine(index, text);
        Scan();
    }

    public void RemoveRow(int at)
    {
        lines.RemoveAt(rowLines[at]);
        Scan();
    }

    /// <summary>Sets a header key's value, or removes its line when <paramref name="value"/> is null.</summary>
    public void SetHeader(string key, string? value)
    {
        if (headerLines.TryGetValue(key, out var at))
        {
            if (value == null)
            {
                lines.RemoveAt(at);
            }
            else
            {
                lines[at] = PatternLineParts.Of(lines[at]).With($"{key}: {value}");
            }
            Scan();
            return;
        }
        if (value == null)
        {
            return;
        }
        InsertLine(HeaderInsertAt(key), $"{key}: {value}{lineEnd}");
        Scan();
    }

    /// <summary>Writes a label's line (a new one goes among the others in label order), or removes it for a null <paramref name="text"/>.</summary>
    public void SetLabel(char label, PatternLabelText? text)
    {
        if (labelLines.TryGetValue(label, out var at))
        {
            if (text == null)
            {
                lines.RemoveAt(at);
                Scan();
                DropEmptyCells();
                return;
            }
            lines[at] = PatternLineParts.Of(lines[at]).With(text.Write());
            Scan();
            return;
        }
        if (text == null)
        {
            return;
        }
        if (cellsLine < 0)
        {
            AddCells();
        }
        var index = cellsLine + 1;
        foreach (var (other, line) in labelLines)
        {
            if (other < label && line + 1 > index)
            {
                index = line + 1;
            }
        }
        InsertLine(index, text.Write() + lineEnd);
        Scan();
    }

    // A line added after a last line that has no line end gives it one, and the text ends with one again.
    private void InsertLine(int index, string text)
    {
        if (index >= lines.Count)
        {
            lines[^1] += lineEnd;
            lines.Add(text);
            lines.Add("");
            return;
        }
        lines.Insert(index, text);
    }

    private void WriteRow(int row, List<char> cells) =>
        ReplaceAndScan(rowLines[row], PatternLineParts.Of(lines[rowLines[row]]).With(string.Join(" ", cells)));

    private void ReplaceAndScan(int at, string line)
    {
        lines[at] = line;
        Scan();
    }

    // A new key goes after the keys before it in the usual order, else before the first line of the header.
    private int HeaderInsertAt(string key)
    {
        var order = Array.IndexOf(HeaderOrder, key);
        var after = -1;
        var first = int.MaxValue;
        foreach (var (other, at) in headerLines)
        {
            first = Math.Min(first, at);
            var o = Array.IndexOf(HeaderOrder, other);
            if (o >= 0 && o < order)
            {
                after = Math.Max(after, at);
            }
        }
        if (after >= 0)
        {
            return after + 1;
        }
        if (first != int.MaxValue)
        {
            return first;
        }
        // No header yet: at the top, after the opening comments.
        var i = 0;
        while (i < lines.Count && i != gridLine && PatternLineParts.Of(lines[i]).Content.Length == 0 && lines[i].TrimStart().StartsWith("//", StringComparison.Ordinal))
        {
            i++;
        }
        return i;
    }

    // The grid: section after everything, a blank line before it when the text above has lines.
    private void AddGrid()
    {
        var at = lines.Count > 0 && lines[^1].Length == 0 ? lines.Count - 1 : lines.Count;
        if (at > 0 && lines[at - 1].Trim().Length > 0)
        {
            lines.Insert(at++, lineEnd);
        }
        lines.Insert(at, GridMarker + lineEnd);
        if (at == lines.Count - 1)
        {
            lines.Add("");
        }
        Scan();
    }

    // The cells: section right after the grid's last row, a blank line between them.
    private void AddCells()
    {
        if (gridLine < 0)
        {
            AddGrid();
        }
        var at = (rowLines.Count > 0 ? rowLines[^1] : gridLine) + 1;
        if (at == lines.Count)
        {
            // The last row ended the text without a line end: it gets one.
            lines[^1] += lineEnd;
            lines.Add("");
        }
        lines.Insert(at, lineEnd);
        lines.Insert(at + 1, CellsMarker + lineEnd);
        Scan();
    }

    // The last label gone, its section goes too, with the blank line before it.
    private void DropEmptyCells()
    {
        if (labelLines.Count > 0 || cellsLine < 0)
        {
            return;
        }
        var at = cellsLine;
        lines.RemoveAt(at);
        if (at > 0 && lines[at - 1].Trim().Length == 0)
        {
            lines.RemoveAt(at - 1);
        }
        Scan();
    }

    private static string HeaderValue(string line)
    {
        var content = PatternLineParts.Of(line).Content;
        var colon = content.IndexOf(':');
        return colon < 0 ? "" : content[(colon + 1)..].Trim();
    }

    // Reads the sections as the parser does; what cannot be read is left in the text and out of the model.
    private void Scan()
    {
        headerLines.Clear();
        rowLines.Clear();
        rows.Clear();
        labelLines.Clear();
        labels.Clear();
        gridLine = -1;
        cellsLine = -1;
        var section = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var content = PatternLineParts.Of(lines[i]).Content;
            if (content.Length == 0)
            {
                continue;
            }
            if (content == GridMarker && gridLine < 0)
            {
                gridLine = i;
                section = 1;
                continue;
            }
            if (content == CellsMarker && cellsLine < 0 && gridLine >= 0)
            {
                cellsLine = i;
                section = 2;
                continue;
            }
            switch (section)
            {
                case 0:
                    var colon = content.IndexOf(':');
                    if (colon > 0)
                    {
                        headerLines.TryAdd(content[..colon].Trim(), i);
                    }
                    break;
                case 1:
                    rowLines.Add(i);
                    rows.Add(content.Where(c => !char.IsWhiteSpace(c)).ToList());
                    break;
                default:
                    ReadLabel(i, content);
                    break;
            }
        }
    }

    private void ReadLabel(int at, string content)
    {
        var colon = content.IndexOf(':');
        if (colon <= 0)
        {
            return;
        }
        var labelText = content[..colon].Trim();
        if (labelText.Length != 1 || !PatternLegend.IsLabel(labelText[0]) || labels.ContainsKey(labelText[0]))
        {
            return;
        }
        var words = Words(content, colon + 1);
        var kind = words.Count > 0 ? words[0].word : "";
        var settings = words.Skip(1).Select(w => PatternSettingText.Of(w.word)).ToList();
        labels[labelText[0]] = new PatternLabelText(labelText[0], kind, settings);
        labelLines[labelText[0]] = at;
    }

    // The words of a line from a 0-based index, each with its 1-based column; a comment ends them.
    private static List<(string word, int column)> Words(string line, int from)
    {
        var words = new List<(string, int)>();
        var comment = line.IndexOf("//", StringComparison.Ordinal);
        var end = comment < 0 ? line.Length : comment;
        var i = from;
        while (i < end)
        {
            while (i < end && char.IsWhiteSpace(line[i]))
            {
                i++;
            }
            var start = i;
            while (i < end && !char.IsWhiteSpace(line[i]))
            {
                i++;
            }
            if (i > start)
            {
                words.Add((line[start..i], start + 1));
            }
        }
        return words;
    }
}
