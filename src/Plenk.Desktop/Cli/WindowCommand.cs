using System.CommandLine;
using System.Runtime.InteropServices;
using Plenk.Game.Content.Scenes;

namespace Plenk.Desktop;

/// <summary>No command: the game in its window, recorded, until the player closes it or a signal asks.</summary>
internal static class WindowCommand
{
    /// <summary>Adds the window's own options to the root and makes the game the root's action.</summary>
    public static void AddTo(RootCommand root, CliContext cli)
    {
        var scene = new Option<string?>("--scene") { Description = "Scene to start in (default: Splash, which leads to Menu)", HelpName = "NAME" };
        var size = CliOptions.Size();
        root.Options.Add(scene);
        root.Options.Add(size);
        root.SetAction(r => Run(r.GetValue(scene), r.GetValue(size), r.GetValue(cli.DataDir), r.GetValue(cli.Content), r.GetValue(cli.Seed), cli));
    }

    private static int Run(string? scene, ScreenSize? size, string? dataDir, string? content, int? seed, CliContext cli)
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
        var window = new WindowOptions { FollowDpiScale = size == null };
        if (size is { } s)
        {
            window.Width = s.Width;
            window.Height = s.Height;
        }
        if (!CliChecks.TryOpen(window, CliChecks.WindowEngineOptions(dataDir, seed, content), cli.SinceStart, error, out var opened))
        {
            return PlenkCli.ExitFailure;
        }
        using var app = opened;
        // Every run is recorded; the last ones and each mode's best are kept in the data folder's replays.
        app.RecordRun = true;
        app.ArchiveRun = true;
        // A signal ends the loop like the close button, so the run is saved and the store flushed.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; app.RequestClose("SIGTERM"); });
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => { c.Cancel = true; app.RequestClose("SIGHUP"); });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; app.RequestClose("SIGINT"); });
        app.LoadScene(scene ?? FlowScenes.Splash);
        app.Frame();
        app.Engine.Logger.Info($"First frame drawn {app.ProcessStartToFirstFrame!.Value.TotalMilliseconds:0} ms after launch");
        app.Run();
        return PlenkCli.ExitOk;
    }
}
