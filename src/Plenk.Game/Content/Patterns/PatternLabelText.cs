namespace Plenk.Game.Content.Patterns;

/// <summary>
/// A label line of a pattern file as written: the label, its kind and its settings in their order. A word that is no
/// <c>field=value</c> pair is kept as it stands (<see cref="PatternSettingText.Value"/> null), so nothing written is lost.
/// </summary>
public sealed record PatternLabelText(char Label, string Kind, IReadOnlyList<PatternSettingText> Settings)
{
    /// <summary>The value written for a field, or null when the line does not set it.</summary>
    public string? ValueOf(string field)
    {
        foreach (var s in Settings)
        {
            if (s.Value != null && s.Field == field)
            {
                return s.Value;
            }
        }
        return null;
    }

    /// <summary>The line's text after the label's colon: the kind and each setting, one space apart.</summary>
    public string Write() => $"{Label}: {Kind}" + string.Concat(Settings.Select(s => " " + s.Write()));
}
