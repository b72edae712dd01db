/*
 * Checks either a whole content folder or a single pattern file and turns the findings into output
 * lines and an exit code. Create builds the command and picks the route: RunFile for a pattern
 * file, Run for everything else. Both first reject bad input with a usage exit, then collect
 * problems as text lines, print them through Write, and count them by parsing each line again with
 * CheckProblem. The text line is thus the one form a problem has here, and its warning mark
 * decides severity.
 */
using System.CommandLine;

namespace Plenk.Desktop.Cli;

/// <summary>`plenk check [FOLDER|FILE]`: the content, or one pattern file, validated, one file:line:col: line per problem.</summary>
internal static class CheckCommand
{
    public static Command Create(CliContext cli)
    {
        var folder = new Argument<string?>("FOLDER") { Description = "Content folder (default: the one shipped with the game), or one pattern file, judged by the content's settings", Arity = ArgumentArity.ZeroOrOne };
        var json = new Option<bool>("--json") { Description = "One JSON object a line per problem (file, line, column, severity, message), and no summary" };
        var strict = new Option<bool>("--strict") { Description = "Exit 1 on warnings too (patterns that load but may not play well)" };
        var check = new Command("check", "Validate the content; prints file:line:col: message per problem, exit 1 when any error (or, with --strict, any warning)") { folder, json, strict };
        // The extension alone does not make it a file: a folder whose name ends that way still
        // goes to Run. A missing path with the extension goes to RunFile, which reports it. In Run
        // the argument wins over --content; for a single file, --content still names the folder
        // that judges it.
        check.SetAction(r => r.GetValue(folder) is { } given && given.EndsWith(PatternFiles.Extension, StringComparison.OrdinalIgnoreCase) && !Directory.Exists(given)
            ? RunFile(given, r.GetValue(cli.Content), r.GetValue(json), r.GetValue(strict), cli.Output, cli.Error)
            : Run(r.GetValue(folder) ?? r.GetValue(cli.Content), r.GetValue(json), r.GetValue(strict), cli.Output, cli.Error));
        return check;
    }

    private static int Run(string? folder, bool json, bool strict, TextWriter output, TextWriter error)
    {
        // A mistyped option can be parsed as the optional FOLDER argument, so a leading dash is
        // answered as an unknown option rather than a missing folder.
        if (folder != null && folder.StartsWith('-'))
        {
            error.WriteLine($"plenk: check: unknown option '{folder}'");
            error.WriteLine(PlenkCli.HelpHint);
            return PlenkCli.ExitUsage;
        }
        // Null means the default folder and passes; an empty string would make GetFullPath throw.
        if (folder != null && string.IsNullOrWhiteSpace(folder))
        {
            error.WriteLine("plenk: check wants a folder, not an empty name");
            error.WriteLine(PlenkCli.HelpHint);
            return PlenkCli.ExitUsage;
        }
        var dir = Path.GetFullPath(folder ?? ContentCheck.DefaultFolder);
        if (!Directory.Exists(dir))
        {
            // A missing folder that was asked for is a usage error. A missing default is reported
            // as a problem instead, so --json still gets an object for it.
            if (folder != null)
            {
                error.WriteLine($"plenk: no such folder: {dir}");
                error.WriteLine(PlenkCli.HelpHint);
                return PlenkCli.ExitUsage;
            }
            Write(output, json, new[] { $"{dir}:1:1: the game's content folder is missing" });
            return PlenkCli.ExitFailure;
        }
        GameSetup.RegisterContentChecks();
        var problems = ContentCheck.Run(dir);
        // Folders that cannot be listed are told by the pattern check.
        var patterns = Plenk.Game.Content.Patterns.PatternFiles.Find(dir, null).Count;
        // Without the warning mark this line counts as an error, so a folder with no patterns
        // fails even without --strict.
        if (patterns == 0)
        {
            problems.Add($"{dir}: no pattern files found");
        }
        Write(output, json, problems);
        // Whatever lacks the mark is an error: 5 problems with 2 marked give 3 errors.
        var warnings = problems.Count(p => CheckProblem.Parse(p).Warning);
        var errors = problems.Count - warnings;
        if (!json)
        {
            // The files the checks read: every pattern file and the settings XML, when there is one.
            var ownSettings = File.Exists(Path.Combine(dir, "XML", "patternSettings.xml"));
            var files = patterns + (ownSettings ? 1 : 0);
            var found = Found(errors, warnings);
            // A folder without settings of its own is judged by the shipped ones: the summary says so.
            var judged = ownSettings || patterns == 0 ? "" : " with the shipped pattern settings";
            output.WriteLine($"{dir}: {PlenkCli.Counted(files, "file")} checked{judged}, {found}");
        }
        return errors > 0 || (strict && warnings > 0) ? PlenkCli.ExitFailure : PlenkCli.ExitOk;
    }

    // One pattern file, judged by the content's settings and templates.
    private static int RunFile(string file, string? content, bool json, bool strict, TextWriter output, TextWriter error)
    {
        if (!File.Exists(file))
        {
            error.WriteLine($"plenk: no such file: {Path.GetFullPath(file)}");
            error.WriteLine(PlenkCli.HelpHint);
            return PlenkCli.ExitUsage;
        }
        // CheckContent has already written its message when it gives false.
        if (!CliChecks.CheckContent(content, error))
        {
            return PlenkCli.ExitUsage;
        }
        // Made a list because the problems are walked once to print and again to count.
        var problems = PatternFiles.CheckFile(file, Path.GetFullPath(content ?? ContentCheck.DefaultFolder)).ToList();
        Write(output, json, problems);
        var warnings = problems.Count(p => CheckProblem.Parse(p).Warning);
        var errors = problems.Count - warnings;
        if (!json)
        {
            output.WriteLine($"{file}: 1 file checked, {Found(errors, warnings)}");
        }
        return errors > 0 || (strict && warnings > 0) ? PlenkCli.ExitFailure : PlenkCli.ExitOk;
    }

    /// <summary>
    /// Errors are worded as problems, and a zero count is left out unless both are zero.
    /// </summary>
    private static string Found(int errors, int warnings) => errors == 0 && warnings == 0 ? "no problems"
        : errors == 0 ? PlenkCli.Counted(warnings, "warning")
        : warnings == 0 ? PlenkCli.Counted(errors, "problem")
        : $"{PlenkCli.Counted(errors, "problem")}, {PlenkCli.Counted(warnings, "warning")}";

    /// <summary>
    /// JSON objects go one to a line with no array around them; plain text goes out unchanged.
    /// </summary>
    private static void Write(TextWriter output, bool json, IEnumerable<string> problems)
    {
        foreach (var p in problems)
        {
            output.WriteLine(json ? CheckProblem.Parse(p).ToJson() : p);
        }
    }
}
