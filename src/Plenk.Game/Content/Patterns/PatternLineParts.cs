namespace Plenk.Game.Content.Patterns;

/// <summary>
/// One line of a pattern file cut where an edit may change it: the indent, the content the parser reads, and what
/// follows it (a comment with the spaces before it, and a carriage return), which an edit keeps as written.
/// </summary>
public readonly record struct PatternLineParts(string Indent, string Content, string Trailer)
{
    public static PatternLineParts Of(string line)
    {
        var end = line.Length;
        var cr = end > 0 && line[end - 1] == '\r' ? "\r" : "";
        end -= cr.Length;
        var body = line[..end];
        var comment = body.IndexOf("//", StringComparison.Ordinal);
        var contentEnd = comment < 0 ? body.Length : comment;
        var trimmedEnd = contentEnd;
        while (trimmedEnd > 0 && char.IsWhiteSpace(body[trimmedEnd - 1]))
        {
            trimmedEnd--;
        }
        var start = 0;
        while (start < trimmedEnd && char.IsWhiteSpace(body[start]))
        {
            start++;
        }
        // A line without content keeps everything in its trailer, so it is written back as it was.
        if (start == trimmedEnd)
        {
            return new PatternLineParts("", "", line);
        }
        return new PatternLineParts(body[..start], body[start..trimmedEnd], body[trimmedEnd..] + cr);
    }

    /// <summary>The same line with other content: the indent and the trailer stay.</summary>
    public string With(string content) => Indent + content + Trailer;

    public override string ToString() => Indent + Content + Trailer;
}
