
namespace Plenk.Game.Editor;

/// <summary>
/// What the checker says of a pattern's text, told where the editor shows it: at a cell (a problem on its row at its
/// column, or on its label's line outside any setting), at a setting of a label, at a header key, or for the whole
/// pattern. The messages are the checker's own, word for word.
/// </summary>
public sealed class PatternCheck
{
    private readonly PatternDocument document;

    private PatternCheck(PatternDocument document, List<PatternProblem> problems)
    {
        this.document = document;
        All = problems;
    }

    /// <summary>Every problem and warning, in file order.</summary>
    public IReadOnlyList<PatternProblem> All { get; }

    public int ErrorCount => All.Count(p => !p.Warning);

    public int WarningCount => All.Count(p => p.Warning);

    /// <summary>Checks the document's text as <c>plenk check</c> would, with the running game's templates.</summary>
    public static PatternCheck Of(PatternDocument document, string file, Func<string, SceneObject?> templates)
    {
        var problems = new List<PatternProblem>();
        var warnings = new List<PatternProblem>();
        var template = PatternFiles.Load(file, document.Text, templates, problems, warnings: warnings);
        if (template != null)
        {
            Component.Destroy(template);
        }
        problems.AddRange(warnings);
        problems.Sort((a, b) => a.Line != b.Line ? a.Line.CompareTo(b.Line) : a.Column.CompareTo(b.Column));
        return new PatternCheck(document, problems);
    }

    /// <summary>
    /// What the checker would say of a field's value before it is written: the problems at that setting once the
    /// cell's line holds it.
    /// </summary>
    public static IReadOnlyList<PatternProblem> OfValue(PatternEditor editor, int row, int column, string field, string value, string file,
        Func<string, SceneObject?> templates)
    {
        var trial = new PatternEditor(PatternDocument.Parse(editor.Document.Text, editor.Document.Columns), null);
        trial.SetSetting(row, column, field, value);
        if (trial.LabelAt(row, column) is not { } label)
        {
            return Array.Empty<PatternProblem>();
        }
        return Of(trial.Document, file, templates).AtSetting(label, field).ToList();
    }

    public IEnumerable<PatternProblem> AtCell(int row, int column)
    {
        var line = document.LineOfRow(row);
        var label = PatternLegend.IsLabel(document.Cell(row, column)) ? document.Cell(row, column) : (char?)null;
        var labelLine = label is { } l ? document.LineOfLabel(l) : 0;
        foreach (var p in All)
        {
            if (p.Line == line && document.CellOnColumn(row, p.Column) == column)
            {
                yield return p;
            }
            else if (labelLine > 0 && p.Line == labelLine && document.FieldOnColumn(label!.Value, p.Column) == null)
            {
                yield return p;
            }
        }
    }

    public IEnumerable<PatternProblem> AtSetting(char label, string field)
    {
        var line = document.LineOfLabel(label);
        return line == 0 ? Enumerable.Empty<PatternProblem>() : All.Where(p => p.Line == line && document.FieldOnColumn(label, p.Column) == field);
    }

    public IEnumerable<PatternProblem> AtHeader(string key)
    {
        var line = document.LineOfHeader(key);
        return line == 0 ? Enumerable.Empty<PatternProblem>() : All.Where(p => p.Line == line);
    }

    /// <summary>Whether any problem lies on a cell or on its label's line, a setting's included (the grid marks it).</summary>
    public bool Marks(int row, int column)
    {
        if (AtCell(row, column).Any())
        {
            return true;
        }
        var cell = document.Cell(row, column);
        var line = PatternLegend.IsLabel(cell) ? document.LineOfLabel(cell) : 0;
        return line > 0 && All.Any(p => p.Line == line);
    }
}
