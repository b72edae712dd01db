using System.CommandLine;

namespace Plenk.Desktop.Cli;

/// <summary>`plenk edit [FILE]`: the window in the pattern editor, on FILE (a new pattern saved there when it does not exist yet).</summary>
internal static class EditCommand
{
    public static Command Create(CliContext cli)
    {
        var file = new Argument<string?>("FILE") { Description = "Pattern file to edit (default: a new one in the data folder's patterns)", Arity = ArgumentArity.ZeroOrOne };
        var size = CliOptions.Size();
        var quality = CliOptions.Quality("default: the one chosen in the settings");
        var fps = CliOptions.Fps();
        var edit = new Command("edit", "Open the pattern editor in the window: paint a pattern, set its cells, save it, play it") { file, size, quality, fps };
        edit.SetAction(r =>
        {
            var path = r.GetValue(file);
            if (path != null && string.IsNullOrWhiteSpace(path))
            {
                return CliChecks.UsageError("edit wants a pattern file, not an empty name", cli.Error);
            }
            return WindowCommand.Run(EditorScene.Name, r.GetValue(size), r.GetValue(quality), r.GetValue(fps), r.GetValue(cli.DataDir), r.GetValue(cli.Content), r.GetValue(cli.Seed), cli,
                _ =>
                {
                    EditorSession.StartPath = path == null ? null : Path.GetFullPath(path);
                    // No replay: played again, the session would write the pattern file again.
                    return false;
                });
        });
        return edit;
    }
}
