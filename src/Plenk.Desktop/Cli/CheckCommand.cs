using System.CommandLine;
using Plenk.Engine;
using Plenk.Game;
using Plenk.Game.Content;

namespace Plenk.Desktop;

/// <summary>`plenk check [FOLDER]`: the content validated, one file:line:col: line per problem.</summary>
internal static class CheckCommand
{
    public static Command Create(CliContext cli)
    {
        var folder = new Argument<string?>("FOLDER") { Description = "Content folder (default: the one shipped with the game)", Arity = ArgumentArity.ZeroOrOne };
        var check = new Command("check", "Validate the content; prints file:line:col: message per problem, exit 1 when any") { folder };
        check.SetAction(r => Run(r.GetValue(folder) ?? r.GetValue(cli.Content), cli.Output, cli.Error));
        return check;
    }

    private static int Run(string? folder, TextWriter output, TextWriter error)
    {
        if (folder != null && folder.StartsWith('-'))
        {
            error.WriteLine($"plenk: check: unknown option '{folder}'");
            error.WriteLine(PlenkCli.HelpHint);
            return PlenkCli.ExitUsage;
        }
        if (folder != null && string.IsNullOrWhiteSpace(folder))
        {
            error.WriteLine("plenk: check wants a folder, not an empty name");
            error.WriteLine(PlenkCli.HelpHint);
            return PlenkCli.ExitUsage;
        }
        var dir = Path.GetFullPath(folder ?? ContentCheck.DefaultFolder);
        if (!Directory.Exists(dir))
        {
            if (folder != null)
            {
                error.WriteLine($"plenk: no such folder: {dir}");
                error.WriteLine(PlenkCli.HelpHint);
                return PlenkCli.ExitUsage;
            }
            output.WriteLine($"{dir}:1:1: the game's content folder is missing");
            return PlenkCli.ExitFailure;
        }
        GameSetup.RegisterContentChecks();
        var problems = ContentCheck.Run(dir);
        // Folders that cannot be listed are told by the pattern check.
        var patterns = Plenk.Game.Content.Patterns.PatternFiles.Find(dir, null).Count;
        if (patterns == 0)
        {
            problems.Add($"{dir}: no pattern files found");
        }
        foreach (var p in problems)
        {
            output.WriteLine(p);
        }
        // The files the checks read: every pattern file and the settings XML, when there is one.
        var files = patterns + (File.Exists(Path.Combine(dir, "XML", "patternSettings.xml")) ? 1 : 0);
        output.WriteLine(problems.Count == 0
            ? $"{dir}: {PlenkCli.Counted(files, "file")} checked, no problems"
            : $"{dir}: {PlenkCli.Counted(files, "file")} checked, {PlenkCli.Counted(problems.Count, "problem")}");
        return problems.Count == 0 ? PlenkCli.ExitOk : PlenkCli.ExitFailure;
    }
}
