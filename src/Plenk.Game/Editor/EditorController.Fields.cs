
namespace Plenk.Game.Editor;

/// <summary>The selected cell's settings: typing a value (judged as it is typed), picking one, linking cells.</summary>
public sealed partial class EditorController
{

    /// <summary>Shows the pattern's panel (or the cell's) where the two share a place.</summary>
    public void ShowPattern(bool pattern)
    {
        Session.ShowPattern = pattern;
        Touch();
    }

    public void TurnPage(int by)
    {
        Session.FieldPage = Math.Max(0, Session.FieldPage + by);
        Touch();
    }

    /// <summary>Starts typing into a field of the selected cell, from what its line writes.</summary>
    public void EditField(string field)
    {
        var s = Session;
        s.LinkField = null;
        if (!s.Editor.CanLabel(s.Row, s.Column))
        {
            Say("all ten labels (0 to 9) are in use: free one to give this cell settings", true);
            return;
        }
        s.EditingField = field;
        s.ShowPattern = false;
        s.Draft = s.Editor.SettingOf(s.Row, s.Column, field) ?? "";
        JudgeDraft();
        Touch();
    }

    private void EditNextField(string? after)
    {
        var fields = FieldsOfSelected().Where(f => f.Kind == PatternFieldKind.Value || f.Kind == PatternFieldKind.Template).ToList();
        if (fields.Count == 0)
        {
            return;
        }
        var at = after == null ? -1 : fields.FindIndex(f => f.Name == after);
        EditField(fields[(at + 1) % fields.Count].Name);
    }

    /// <summary>The fields the selected cell's kind may set (none off the legend).</summary>
    public IReadOnlyList<PatternField> FieldsOfSelected() =>
        Session.Editor.KindAt(Session.Row, Session.Column) is { } kind ? PatternFields.Of(kind, Templates) : Array.Empty<PatternField>();

    private void JudgeDraft()
    {
        var s = Session;
        draftProblems = s.EditingField == null || s.Draft.Length == 0
            ? Array.Empty<PatternProblem>()
            : PatternCheck.OfValue(s.Editor, s.Row, s.Column, s.EditingField, s.Draft, FileName, Templates);
    }

    /// <summary>Writes the typed value (an empty one takes the setting away, back to the kind's own).</summary>
    public void CommitDraft()
    {
        var s = Session;
        if (s.EditingField is not { } field)
        {
            return;
        }
        s.EditingField = null;
        s.Editor.SetSetting(s.Row, s.Column, field, s.Draft.Length == 0 ? null : s.Draft);
        if (draftProblems.Count > 0)
        {
            Say($"{field}: {draftProblems[0].Message}", true);
        }
        draftProblems = Array.Empty<PatternProblem>();
        Touch();
    }

    public void CancelDraft()
    {
        if (Session.EditingField != null)
        {
            Session.EditingField = null;
            draftProblems = Array.Empty<PatternProblem>();
            Touch();
        }
    }

    /// <summary>Sets a field to a value at once (a name picked, true or false).</summary>
    public void SetField(string field, string? value)
    {
        CancelDraft();
        var s = Session;
        if (value != null && !s.Editor.CanLabel(s.Row, s.Column))
        {
            Say("all ten labels (0 to 9) are in use: free one to give this cell settings", true);
            return;
        }
        s.Editor.SetSetting(s.Row, s.Column, field, value);
        Touch();
    }

    /// <summary>The next (or, for −1, the previous) of a field's names after the one it has now.</summary>
    public void StepField(PatternField field, int direction)
    {
        var s = Session;
        var current = s.Editor.SettingOf(s.Row, s.Column, field.Name) ?? field.Default;
        var names = field.Names;
        var at = -1;
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] == current)
            {
                at = i;
                break;
            }
        }
        // Only the drawn names are stepped through where there are some; a file's older name steps on from its place.
        var count = field.ValueType.IsEnum && DrawnNames.Names(field.ValueType).Count() > Enum.GetNames(field.ValueType).Length
            ? names.Count - Enum.GetNames(field.ValueType).Length
            : names.Count;
        var next = ((at < 0 || at >= count ? 0 : at) + direction + count) % count;
        SetField(field.Name, names[next]);
    }

    /// <summary>Adds a direction to the end of a list of directions (a stand's turning order).</summary>
    public void AppendName(string field, string name)
    {
        var current = Session.Editor.SettingOf(Session.Row, Session.Column, field);
        SetField(field, string.IsNullOrEmpty(current) ? name : current + "," + name);
    }

    /// <summary>Clicks on cells now add them to (or take them from) a link field of the selected cell; again to stop.</summary>
    public void ToggleLinking(string field)
    {
        CancelDraft();
        Session.LinkField = Session.LinkField == field ? null : field;
        if (Session.LinkField != null)
        {
            Say("click the cells to link, again to unlink; LINK or Escape ends", false);
        }
        Touch();
    }
}
