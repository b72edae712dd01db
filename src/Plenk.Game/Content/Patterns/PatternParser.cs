/*
 * Turns the text of one pattern file into a PatternDefinition, or into problems that carry a line
 * and column. Parse walks the lines once, changing section at 'grid:' and 'cells:'; header lines
 * and grid rows are only stored, while label lines are resolved against the legend at once. Labels
 * may stand below the grid that uses them, so ReadGrid checks the rows and builds the cells after
 * the walk. ApplyEntrances needs those cells and therefore runs last, only when nothing was
 * reported. The steps share the definition, the header dictionary and a callback that adds
 * problems.
 */
using System.Globalization;

namespace Plenk.Game.Content.Patterns;

/// <summary>
/// Reads the text of a pattern file: a header of <c>key: value</c> lines, a <c>grid:</c> section with one
/// symbol per cell (the far edge on top; spaces between symbols are ignored) and an optional <c>cells:</c>
/// section giving the kind and settings of each labelled cell. Problems are collected, never thrown.
/// </summary>
public static class PatternParser
{
    /// <summary>
    /// A name's index is the number stored in the definition, so "Easy" gives 2; reordering the
    /// names changes what a file's type turns into. Matching is exact, case included.
    /// </summary>
    public static readonly string[] TypeNames = { "Start", "Connector", "Easy", "Medium", "Hard", "Enemy", "End", "Introductory" };
    /// <summary>
    /// Stored by index in the same way: "Medium_Boss" gives 3.
    /// </summary>
    public static readonly string[] EnemyTypeNames = { "Easy", "Easy_Boss", "Medium", "Medium_Boss", "Hard", "Hard_Boss" };
    /// <summary>
    /// The keys ReadHeaderLine lets through. One added here must also be read in ApplyHeader or
    /// ApplyEntrances, or it is accepted and has no effect.
    /// </summary>
    private static readonly string[] HeaderKeys = { "type", "enemyType", "enemyCount", "topEntrances", "bottomEntrances" };

    /// <summary>The deepest pattern; a floor's camera and its bots plan over every cell, so this bounds them.</summary>
    public const int MaxRows = 64;

    /// <summary>Settings on one label line.</summary>
    public const int MaxSettingsPerLabel = 32;

    private enum Section { Header, Grid, Cells }

    /// <summary>Parses one file; returns null when it has any problem (each one is added to <paramref name="problems"/>).</summary>
    public static PatternDefinition? Parse(string file, string text, PatternLegend legend, int gridX, List<PatternProblem> problems)
    {
        // The caller's list may already hold problems, so success is judged by growth past this
        // count, not by an empty list.
        var before = problems.Count;
        var def = new PatternDefinition { File = file, Name = Path.GetFileNameWithoutExtension(file) };
        var header = new Dictionary<string, (string value, int line, int col)>(StringComparer.Ordinal);
        var rows = new List<List<(char symbol, int col)>>();
        var rowLines = new List<int>();
        var section = Section.Header;
        var sawGrid = false;
        var tooDeep = false;
        // Blank lines stay in the array, so index plus one is the line number in the file.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        void Problem(int line, int col, string message) => problems.Add(new PatternProblem(file, line, col, message));

        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            // Only the tail of the line is cut, so columns counted in raw are still columns of the
            // file.
            var raw = StripComment(lines[i]);
            var trimmed = raw.Trim();
            if (trimmed.Length == 0)
            {
                continue;
            }
            // Only whitespace stands before the first occurrence of this character, so the result
            // is the 1-based column of the content: 3 for "  type: Easy".
            var startCol = raw.IndexOf(trimmed[0]) + 1;
            if (trimmed == "grid:")
            {
                // Reading goes on after the message, and rows of the second grid join the same
                // list; the problem alone already makes the result null.
                if (sawGrid)
                {
                    Problem(lineNo, startCol, "a second grid: section; a pattern has one grid");
                }
                sawGrid = true;
                section = Section.Grid;
                continue;
            }
            if (trimmed == "cells:")
            {
                // The section still changes, so the label lines below get their own checks.
                if (!sawGrid)
                {
                    Problem(lineNo, startCol, "cells: comes before grid:; write the grid first");
                }
                section = Section.Cells;
                continue;
            }
            switch (section)
            {
                case Section.Header:
                    ReadHeaderLine(raw, trimmed, lineNo, startCol, header, Problem);
                    break;
                case Section.Grid:
                    // With 64 rows stored, the 65th is the first refused. The continue below moves
                    // the outer loop to the next line.
                    if (rows.Count >= MaxRows)
                    {
                        // Said once, not kept: the rest of a huge grid costs nothing more.
                        if (!tooDeep)
                        {
                            Problem(lineNo, startCol, $"the grid has more than {MaxRows} rows; a pattern is at most {MaxRows} deep");
                        }
                        tooDeep = true;
                        continue;
                    }
                    // Each symbol keeps its own column because the spaces are dropped: ". . #"
                    // becomes three cells at columns 1, 3 and 5.
                    var row = new List<(char, int)>();
                    for (var c = 0; c < raw.Length; c++)
                    {
                        if (!char.IsWhiteSpace(raw[c]))
                        {
                            row.Add((raw[c], c + 1));
                        }
                    }
                    rows.Add(row);
                    rowLines.Add(lineNo);
                    break;
                case Section.Cells:
                    ReadLabelLine(raw, trimmed, lineNo, startCol, legend, def, Problem);
                    break;
            }
        }

        // Runs before the early returns, so header problems are told even when the grid is missing
        // or too deep.
        ApplyHeader(def, header, lines.Length, Problem);
        if (!sawGrid)
        {
            Problem(lines.Length, 1, "no grid: section; a pattern needs its cells drawn under a line 'grid:'");
            return null;
        }
        // The problem was added during the walk; checking the 64 rows that were kept would
        // describe only part of the grid.
        if (tooDeep)
        {
            return null;
        }
        ReadGrid(def, rows, rowLines, legend, gridX, Problem);
        // ReadGrid leaves the cells unbuilt when it finds a problem, so this return also keeps
        // ApplyEntrances from reading them.
        if (problems.Count > before)
        {
            return null;
        }
        ApplyEntrances(def, header);
        return def;
    }

    /// <summary>
    /// Cuts at the first "//" wherever it stands, so a setting's value cannot contain one. Grid
    /// rows lose no cell by it, since the legend refuses '/' as a symbol.
    /// </summary>
    private static string StripComment(string line)
    {
        var at = line.IndexOf("//", StringComparison.Ordinal);
        return at < 0 ? line : line[..at];
    }

    /// <summary>
    /// Stores a known key's value with its position and leaves judging the value to ApplyHeader.
    /// When a key is repeated the first value is kept and the repeat is reported.
    /// </summary>
    private static void ReadHeaderLine(string raw, string trimmed, int lineNo, int startCol,
        Dictionary<string, (string, int, int)> header, Action<int, int, string> problem)
    {
        var colon = trimmed.IndexOf(':');
        // Covers both a line without a colon (-1) and one that starts with it (0), which has no
        // key.
        if (colon <= 0)
        {
            problem(lineNo, startCol, $"expected 'key: value' or 'grid:', found '{trimmed}'");
            return;
        }
        var key = trimmed[..colon].Trim();
        var value = trimmed[(colon + 1)..].Trim();
        // The column just after the colon, moved on past spaces: in "type: Easy" the colon has
        // index 4, so this starts at 6 and the loop stops at 7, the 'E'. An empty value ends one
        // past the line.
        var valueCol = raw.IndexOf(':', startCol - 1) + 2;
        while (valueCol <= raw.Length && char.IsWhiteSpace(raw[valueCol - 1]))
        {
            valueCol++;
        }
        if (Array.IndexOf(HeaderKeys, key) < 0)
        {
            problem(lineNo, startCol, $"unknown header key '{key}'{NameSuggestion.Hint(key, HeaderKeys)}; expected one of {string.Join(", ", HeaderKeys)}");
            return;
        }
        if (header.ContainsKey(key))
        {
            problem(lineNo, startCol, $"'{key}' is given twice");
            return;
        }
        header[key] = (value, lineNo, valueCol);
    }

    /// <summary>
    /// Checks each value on its own and carries on after a bad one, so a single run reports them
    /// all. A bad name is stored as index 0, which no caller sees because the problem makes Parse
    /// return null.
    /// </summary>
    private static void ApplyHeader(PatternDefinition def, Dictionary<string, (string value, int line, int col)> header,
        int lastLine, Action<int, int, string> problem)
    {
        if (header.TryGetValue("type", out var type))
        {
            var t = Array.IndexOf(TypeNames, type.value);
            if (t < 0)
            {
                problem(type.line, type.col, $"unknown type '{type.value}'{NameSuggestion.Hint(type.value, TypeNames)}; expected one of {string.Join(", ", TypeNames)}");
            }
            def.Type = Math.Max(t, 0);
            def.TypeLine = type.line;
            def.TypeColumn = type.col;
        }
        else
        {
            problem(1, 1, $"missing 'type: …' line; expected one of {string.Join(", ", TypeNames)}");
        }
        if (header.TryGetValue("enemyType", out var grade))
        {
            var g = Array.IndexOf(EnemyTypeNames, grade.value);
            if (g < 0)
            {
                problem(grade.line, grade.col, $"unknown enemyType '{grade.value}'{NameSuggestion.Hint(grade.value, EnemyTypeNames)}; expected one of {string.Join(", ", EnemyTypeNames)}");
            }
            def.EnemyType = Math.Max(g, 0);
        }
        if (header.TryGetValue("enemyCount", out var count))
        {
            // NumberStyles.None takes digits only, so "-1", "+3" and "1,000" are refused, as is a
            // number too large for an int; n is 0 on failure.
            if (!int.TryParse(count.value, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                problem(count.line, count.col, $"bad number '{count.value}' for enemyCount; expected a whole number, 0 or more");
            }
            def.EnemyCount = n;
        }
        // Only the form is checked here. The value is read again in Entrances, because 'auto'
        // needs the finished grid.
        foreach (var key in new[] { "topEntrances", "bottomEntrances" })
        {
            if (header.TryGetValue(key, out var e) && e.value != "auto" && ParseBits(e.value) == null)
            {
                problem(e.line, e.col, $"bad number '{e.value}' for {key}; expected 'auto', a whole number or bits like 0b0011100");
            }
        }
        _ = lastLine;
    }

    /// <summary>A bit set written in decimal or as <c>0b…</c> (the leftmost digit is the highest bit).</summary>
    public static int? ParseBits(string value)
    {
        // Length 33 is the prefix plus 31 digits, so the sign bit is never set. A bare "0b" or a
        // longer string falls through to the decimal parse, which fails on the 'b' and gives null.
        if (value.StartsWith("0b", StringComparison.Ordinal) && value.Length > 2 && value.Length <= 33)
        {
            var bits = 0;
            foreach (var ch in value.AsSpan(2))
            {
                if (ch != '0' && ch != '1')
                {
                    return null;
                }
                // Each digit shifts the earlier ones up: "0b101" goes 1, 2, 5.
                bits = (bits << 1) | (ch - '0');
            }
            return bits;
        }
        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    /// <summary>
    /// Reads one '&lt;digit&gt;: &lt;kind&gt; [field=value …]' line. Only the form of the settings
    /// is checked; whether a field exists on the kind is not decided here.
    /// </summary>
    private static void ReadLabelLine(string raw, string trimmed, int lineNo, int startCol, PatternLegend legend,
        PatternDefinition def, Action<int, int, string> problem)
    {
        var colon = trimmed.IndexOf(':');
        var labelText = colon < 0 ? trimmed : trimmed[..colon].Trim();
        if (colon < 0 || labelText.Length != 1 || !PatternLegend.IsLabel(labelText[0]))
        {
            problem(lineNo, startCol, $"expected '<digit>: <kind> [field=value …]', found '{trimmed}'");
            return;
        }
        var label = labelText[0];
        // Marked broken before the checks and cleared only at the end, so every early return
        // leaves the mark. ReadGrid uses it to avoid a second message about a label whose own line
        // was already reported.
        def.BrokenLabels.Add(label);
        if (def.Labels.ContainsKey(label))
        {
            problem(lineNo, startCol, $"label '{label}' is described twice");
            return;
        }
        // Words are taken from just after the colon, so the first is the kind and the rest are
        // settings.
        var words = Words(raw, raw.IndexOf(':', startCol - 1) + 1);
        if (words.Count == 0)
        {
            problem(lineNo, startCol, $"label '{label}' needs a kind, one of {legend.KindList}");
            return;
        }
        var (kindWord, kindCol) = words[0];
        var kind = legend.ByKind(kindWord);
        if (kind == null)
        {
            problem(lineNo, kindCol, $"unknown cell kind '{kindWord}'{NameSuggestion.Hint(kindWord, legend.Symbols.Select(s => s.Kind))}; expected one of {legend.KindList}");
            return;
        }
        // The kind is word 0 and settings 1 to 32 fit, so the position given is that of word 33,
        // the first one too many.
        if (words.Count - 1 > MaxSettingsPerLabel)
        {
            problem(lineNo, words[MaxSettingsPerLabel + 1].col, $"label '{label}' has {words.Count - 1} settings; at most {MaxSettingsPerLabel} fit on a line");
            return;
        }
        var settings = new List<PatternSetting>();
        var wellFormed = true;
        for (var w = 1; w < words.Count; w++)
        {
            var (word, col) = words[w];
            // The split is at the first '=', so "a=b=c" gives field a and value "b=c". An empty
            // field or an empty value is refused.
            var eq = word.IndexOf('=');
            if (eq <= 0 || eq == word.Length - 1)
            {
                // Told for every such word on the line, not only the first.
                problem(lineNo, col, $"expected 'field=value', found '{word}'");
                wellFormed = false;
                continue;
            }
            settings.Add(new PatternSetting(word[..eq], word[(eq + 1)..], lineNo, col));
        }
        if (!wellFormed)
        {
            return;
        }
        // Reached only by a fully valid line; an entry in Labels therefore has a known kind and
        // well-formed settings.
        def.Labels[label] = new PatternLabelDefinition(label, kind, settings, lineNo, startCol);
        def.BrokenLabels.Remove(label);
    }

    /// <summary>
    /// Splits at whitespace from the given index and keeps each word's 1-based column; for "1: pot"
    /// and index 2 it gives "pot" at column 4. A value therefore cannot contain a space.
    /// </summary>
    private static List<(string word, int col)> Words(string raw, int from)
    {
        var words = new List<(string, int)>();
        var i = from;
        while (i < raw.Length)
        {
            while (i < raw.Length && char.IsWhiteSpace(raw[i]))
            {
                i++;
            }
            var start = i;
            while (i < raw.Length && !char.IsWhiteSpace(raw[i]))
            {
                i++;
            }
            if (i > start)
            {
                words.Add((raw[start..i], start + 1));
            }
        }
        return words;
    }

    /// <summary>
    /// Checks everything first and builds cells only if all of it holds. Row widths, symbols and
    /// unused labels are each checked over the whole grid, so one run tells of them all.
    /// </summary>
    private static void ReadGrid(PatternDefinition def, List<List<(char symbol, int col)>> rows, List<int> rowLines,
        PatternLegend legend, int gridX, Action<int, int, string> problem)
    {
        if (rows.Count == 0)
        {
            problem(rowLines.Count > 0 ? rowLines[0] : 1, 1, "the grid: section has no rows");
            return;
        }
        var ok = true;
        for (var r = 0; r < rows.Count; r++)
        {
            if (rows[r].Count != gridX)
            {
                // Points at the first cell too many, or just past the last cell of a short row:
                // with gridX 7, a row of nine points at its eighth cell.
                var col = rows[r].Count > gridX ? rows[r][gridX].col : (rows[r].Count > 0 ? rows[r][^1].col + 1 : 1);
                problem(rowLines[r], col, $"row {r + 1} of the grid has {rows[r].Count} cells; every row needs {gridX}");
                ok = false;
            }
        }
        // Shared by labels and symbols, so a character is reported once, at its first place
        // reading from the top, however often it occurs.
        var reported = new HashSet<char>();
        var used = new HashSet<char>();
        for (var r = 0; r < rows.Count; r++)
        {
            foreach (var (symbol, col) in rows[r])
            {
                if (PatternLegend.IsLabel(symbol))
                {
                    used.Add(symbol);
                    if (!def.Labels.ContainsKey(symbol) && reported.Add(symbol))
                    {
                        ok = false;
                        // The label's line under cells: already has its message, so none is added,
                        // but the grid still counts as bad.
                        if (def.BrokenLabels.Contains(symbol))
                        {
                            continue;
                        }
                        problem(rowLines[r], col, $"label '{symbol}' is used in the grid but has no line under cells:");
                        ok = false;
                    }
                }
                else if (legend.BySymbol(symbol) == null && reported.Add(symbol))
                {
                    problem(rowLines[r], col, $"unknown symbol '{symbol}'{SymbolHint(symbol, legend)}; the legend is {legend.SymbolList}, digits are labels");
                    ok = false;
                }
            }
        }
        // Walks the valid labels only; one whose line was refused is not also called unused.
        foreach (var label in def.Labels.Values)
        {
            if (!used.Contains(label.Label))
            {
                problem(label.Line, label.Column, $"label '{label.Label}' is described but not used in the grid");
                ok = false;
            }
        }
        // The build below relies on this: it indexes gridX cells in every row and looks up each
        // label and symbol without a check.
        if (!ok)
        {
            return;
        }
        def.Columns = gridX;
        def.Rows = rows.Count;
        def.Cells = new PatternCellDefinition[rows.Count, gridX];
        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < gridX; c++)
            {
                var (symbol, col) = rows[r][c];
                var isLabel = PatternLegend.IsLabel(symbol);
                var kind = isLabel ? def.Labels[symbol].Kind : legend.BySymbol(symbol)!;
                // The array is indexed row first, while the cell takes its column first. Row 0 is
                // the top line as drawn.
                def.Cells[r, c] = new PatternCellDefinition(c, r, kind, isLabel ? symbol : null, rowLines[r], col);
            }
        }
    }

    // A symbol is one letter: the only near miss worth naming is the same letter in the other case.
    private static string SymbolHint(char symbol, PatternLegend legend)
    {
        // With the default legend 's' suggests 'S', start; a character with no counterpart in the
        // other case gets no hint.
        foreach (var s in legend.Symbols)
        {
            if (s.Symbol != symbol && char.ToLowerInvariant(s.Symbol) == char.ToLowerInvariant(symbol))
            {
                return $" (did you mean '{s.Symbol}', {s.Kind}?)";
            }
        }
        return "";
    }

    /// <summary>
    /// Row 0 supplies the top entrances and the last row the bottom ones. The positions are set
    /// only for values written out, and stay null for 'auto' or a missing key.
    /// </summary>
    private static void ApplyEntrances(PatternDefinition def, Dictionary<string, (string value, int line, int col)> header)
    {
        def.TopEntrances = Entrances(def, header, "topEntrances", 0);
        def.BottomEntrances = Entrances(def, header, "bottomEntrances", def.Rows - 1);
        def.TopEntrancesAt = header.TryGetValue("topEntrances", out var top) && top.value != "auto" ? (top.line, top.col) : null;
        def.BottomEntrancesAt = header.TryGetValue("bottomEntrances", out var bottom) && bottom.value != "auto" ? (bottom.line, bottom.col) : null;
    }

    // 'auto' (the default) sets bit c for each walkable cell in column c of that edge row.
    private static int Entrances(PatternDefinition def, Dictionary<string, (string value, int line, int col)> header, string key, int row)
    {
        // ApplyHeader has already reported any value ParseBits cannot read, and Parse returned
        // before this point, so the fallback 0 is not used for a bad value.
        if (header.TryGetValue(key, out var e) && e.value != "auto")
        {
            return ParseBits(e.value) ?? 0;
        }
        // Column 0 is the lowest bit: a seven-cell row "##...##" sets bits 2, 3 and 4, which is 28
        // or 0b0011100. Written in bits, the row reads mirrored, as its leftmost cell is the last
        // digit.
        var bits = 0;
        for (var c = 0; c < def.Columns; c++)
        {
            if (def.Cells[row, c].Kind.Walkable)
            {
                bits |= 1 << c;
            }
        }
        return bits;
    }
}
