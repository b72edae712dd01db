using System.CommandLine;
using System.Runtime.InteropServices;

namespace Plenk.Desktop.Cli;

/// <summary>No command: the game in its window, recorded, until the player closes it or a signal asks.</summary>
internal static class WindowCommand
{
    /// <summary>Adds the window's own options to the root and makes the game the root's action.</summary>
    public static void AddTo(RootCommand root, CliContext cli)
    {
        var scene = new Option<string?>("--scene") { Description = "Scene to start in (default: Splash, which leads to Menu)", HelpName = "NAME" };
        var size = CliOptions.Size();
        var quality = CliOptions.Quality("default: the one chosen in the settings, AUTO at first; given here, for this launch only");
        var fps = CliOptions.Fps();
        root.Options.Add(scene);
        root.Options.Add(size);
        root.Options.Add(quality);
        root.Options.Add(fps);
        root.SetAction(r => Run(r.GetValue(scene), r.GetValue(size), r.GetValue(quality), r.GetValue(fps), r.GetValue(cli.DataDir), r.GetValue(cli.Content), r.GetValue(cli.Seed), cli));
    }

    /// <summary>
    /// The window until it is closed. <paramref name="opened"/> runs once the game is installed, before the first scene
    /// (a command that opens the window somewhere of its own sets it up there); a run it says not to record is not.
    /// </summary>
    internal static int Run(string? scene, ScreenSize? size, Plenk.Engine.Rendering.QualityPreset? quality, int? fps, string? dataDir, string? content, int? seed, CliContext cli,
        Func<DesktopApp, bool>? opened = null)
    {
        var error = cli.Error;
        if (!CliChecks.CheckScene(scene, error) || !CliChecks.CheckContent(content, error))
        {
            return PlenkCli.ExitUsage;
        }
        if (!CliChecks.CheckDisplay(error))
        {
            return PlenkCli.ExitFailure;
        }
        // Without --size the window follows the monitor's display scale; --size is in pixels.
        var window = new WindowOptions { FollowDpiScale = size == null, Remember = true, FrameCap = fps, Quality = quality };
        if (size is { } s)
        {
            window.Width = s.Width;
            window.Height = s.Height;
        }
        var options = CliChecks.WindowEngineOptions(dataDir, seed, content);
        if (!CliChecks.TryOpen(window, options, cli.SinceStart, error, out var made))
        {
            return PlenkCli.ExitFailure;
        }
        using var app = made;
        // Every run is recorded; the last ones and each mode's best are kept in the data folder's replays.
        var record = opened?.Invoke(app) ?? true;
        app.RecordRun = record;
        app.ArchiveRun = record;
        // A signal ends the loop like the close button, so the run is saved and the store flushed.
        using var signals = new SignalStop(app.RequestClose);
        // An error on another thread ends the process whatever is done: at least the log and the bests keep it.
        UnhandledExceptionEventHandler elsewhere = (_, e) => app.ReportUnhandled(e.ExceptionObject);
        AppDomain.CurrentDomain.UnhandledException += elsewhere;
        try
        {
            // A pattern tried from the editor may be handed to the seeker.
            var watch = new EditorWatch(app);
            if (app.RunCatching(scene ?? FlowScenes.Splash, watch.BeforeFrame) is { } crash)
            {
                // The run is saved as app is disposed; the log has the stack.
                error.WriteLine($"plenk: the game stopped on an error ({crash.GetType().Name}: {crash.Message}); the details are in {app.Engine.Logger.FilePath ?? "the output above"}");
                return PlenkCli.ExitFailure;
            }
            return PlenkCli.ExitOk;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= elsewhere;
        }
    }
}
