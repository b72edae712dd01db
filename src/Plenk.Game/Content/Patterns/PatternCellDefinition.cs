namespace Plenk.Game.Content.Patterns;

/// <summary>One cell of a parsed grid: its kind, and the label it was drawn with, if any.</summary>
public sealed record PatternCellDefinition(int Column, int Row, PatternSymbol Kind, char? Label, int Line, int SourceColumn);
