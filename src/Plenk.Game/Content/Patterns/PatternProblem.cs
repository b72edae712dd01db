namespace Plenk.Game.Content.Patterns;

/// <summary>One mistake in a pattern file, at a 1-based line and column.</summary>
public sealed record PatternProblem(string File, int Line, int Column, string Message)
{
    public override string ToString() => $"{File}:{Line}:{Column}: {Message}";
}
