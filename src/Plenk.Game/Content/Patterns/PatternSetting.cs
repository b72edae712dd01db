namespace Plenk.Game.Content.Patterns;

/// <summary>A <c>field=value</c> pair written for a labelled cell.</summary>
public sealed record PatternSetting(string Field, string Value, int Line, int Column);
