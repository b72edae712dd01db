namespace Plenk.Game.Content.Patterns;

/// <summary>
/// One mistake in a pattern file, at a 1-based line and column. A warning leaves the pattern in: it loads, but
/// may not play well.
/// </summary>
public sealed record PatternProblem(string File, int Line, int Column, string Message, bool Warning = false)
{
    public override string ToString() => Warning ? $"{File}:{Line}:{Column}: warning: {Message}" : $"{File}:{Line}:{Column}: {Message}";
}
