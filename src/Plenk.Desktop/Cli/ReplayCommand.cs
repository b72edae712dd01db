/*
 * Defines the replay command and plays one recorded file in a window, over a temporary data folder
 * that is removed at the end. Run first checks the content option, the file, its scene and the
 * display, so a refusal there leaves nothing to clean up. It then opens the window with the
 * recording's size and seed, logs the warnings and hands over to ReplayViewer until that returns.
 * A signal handler shares two variables with Run so that it can close the window.
 */
using System.CommandLine;

namespace Plenk.Desktop.Cli;

/// <summary>`plenk replay FILE`: a recorded run watched in the window, in a data folder of its own.</summary>
internal static class ReplayCommand
{
    public static Command Create(CliContext cli)
    {
        var file = new Argument<string>("FILE") { Description = "Replay file (see the replays folder in the data folder)" };
        var replay = new Command("replay", "Watch a recorded run in the window: Space pauses, Left/Right go 10 s back/on, Period/Comma step a frame, Home/End, Up/Down change the speed, click or drag the bar to seek, Escape leaves") { file };
        replay.SetAction(r => Run(r.GetValue(file)!, r.GetValue(cli.DataDir), r.GetValue(cli.Content), cli));
        return replay;
    }

    private static int Run(string path, string? dataDir, string? content, CliContext cli)
    {
        if (!CliChecks.CheckContent(content, cli.Error))
        {
            return PlenkCli.ExitUsage;
        }
        var error = cli.Error;
        var file = CliChecks.LoadReplay(path, error);
        if (file == null)
        {
            return PlenkCli.ExitFailure;
        }
        if (!CliChecks.CheckScene(file.StartScene, error))
        {
            return PlenkCli.ExitFailure;
        }
        if (!CliChecks.CheckDisplay(error))
        {
            return PlenkCli.ExitFailure;
        }
        // A signal closes the viewer like Escape, so its folder goes with it; one before the window is up closes it at once.
        DesktopApp? shown = null;
        // The handler stores the reason before it looks for the window, and the code below
        // publishes the window before it looks for a reason. Swap either pair and a signal landing
        // between the two steps could be missed by both sides.
        string? stop = null;
        using var signals = new SignalStop(why =>
        {
            Volatile.Write(ref stop, why);
            Volatile.Read(ref shown)?.RequestClose(why);
        });
        // A replay never writes the player's own data, whatever --data-dir says: it plays in a folder of its own.
        if (dataDir != null)
        {
            error.WriteLine("plenk: replay: --data-dir is not used: a replay plays in a data folder of its own and never writes yours");
        }
        // Only a name so far, unique so that two replays running at once do not share data.
        var folder = Path.Combine(Path.GetTempPath(), "plenk-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Content is chosen before any engine exists to log to, so its warnings wait in this
            // list until the window is open.
            var warnings = new List<string>();
            var root = ReplaySimulation.ContentFor(file, content, warnings);
            var window = new WindowOptions { Width = file.ScreenWidth, Height = file.ScreenHeight };
            if (!CliChecks.TryOpen(window, CliChecks.WindowEngineOptions(folder, file.Seed, root), cli.SinceStart, error, out var opened))
            {
                return PlenkCli.ExitFailure;
            }
            // Scoped to the try block, so the window is disposed before the finally block deletes
            // the folder it was using.
            using var app = opened;
            foreach (var w in warnings.Concat(ReplaySimulation.Warnings(file, app.Engine)))
            {
                app.Engine.Logger.Warning(w);
            }
            Volatile.Write(ref shown, app);
            if (Volatile.Read(ref stop) is { } early)
            {
                app.RequestClose(early);
            }
            new ReplayViewer(app, file, folder).Run();
        }
        catch (ReplayFormatException ex)
        {
            error.WriteLine($"plenk: replay {path}: {ex.Message}");
            return PlenkCli.ExitFailure;
        }
        finally
        {
            // Opening can fail before the folder exists. A failed delete is only reported, and the
            // exit code stays as it was.
            if (Directory.Exists(folder))
            {
                try
                {
                    Directory.Delete(folder, true);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    error.WriteLine($"plenk: the replay's temporary folder {folder} could not be removed: {ex.Message}");
                }
            }
        }
        return PlenkCli.ExitOk;
    }
}
