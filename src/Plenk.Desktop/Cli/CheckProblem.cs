using System.Text.RegularExpressions;

namespace Plenk.Desktop.Cli;

/// <summary>
/// One line of the content check taken apart: <c>file:line:col: [warning: ]message</c>, or <c>file: message</c> for
/// a whole folder (no line, no column).
/// </summary>
internal sealed partial record CheckProblem(string File, int? Line, int? Column, bool Warning, string Message)
{
    private const string WarningMark = "warning: ";

    // The first ":line:col: " ends the file name; a file name rarely holds that, a message often does.
    [GeneratedRegex(@"^(?<file>.*?):(?<line>[0-9]+):(?<col>[0-9]+): (?<message>.*)$", RegexOptions.Singleline)]
    private static partial Regex Located();

    public static CheckProblem Parse(string text)
    {
        var m = Located().Match(text);
        string file, message;
        int? line = null, column = null;
        if (m.Success && int.TryParse(m.Groups["line"].ValueSpan, out var l) && int.TryParse(m.Groups["col"].ValueSpan, out var c))
        {
            (file, message, line, column) = (m.Groups["file"].Value, m.Groups["message"].Value, l, c);
        }
        else
        {
            var colon = text.IndexOf(": ", StringComparison.Ordinal);
            (file, message) = colon > 0 ? (text[..colon], text[(colon + 2)..]) : ("", text);
        }
        var warning = message.StartsWith(WarningMark, StringComparison.Ordinal);
        return new CheckProblem(file, line, column, warning, warning ? message[WarningMark.Length..] : message);
    }

    public string ToJson() => ReportJson.Serialize(new Dictionary<string, object>
    {
        ["file"] = File,
        ["line"] = Line is { } l ? l : null!,
        ["column"] = Column is { } c ? c : null!,
        ["severity"] = Warning ? "warning" : "error",
        ["message"] = Message,
    });
}
