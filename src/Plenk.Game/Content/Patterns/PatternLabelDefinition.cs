namespace Plenk.Game.Content.Patterns;

/// <summary>A label line of the <c>cells:</c> section: the kind of the labelled cells and their settings.</summary>
public sealed record PatternLabelDefinition(char Label, PatternSymbol Kind, IReadOnlyList<PatternSetting> Settings, int Line, int Column);
