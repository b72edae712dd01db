
/*
 * Builds the text PlenkCli gives its root command as a description: the default file locations,
 * then a table of environment variables. PlenkCli calls Describe on each run, before it parses the
 * arguments, so an exception here would stop every command, not just --help. The table is only
 * printed; a new row does not make any code read that variable.
 */
namespace Plenk.Desktop.Cli;

/// <summary>The part of <c>--help</c> about this machine: where the player's files go, and the environment variables read.</summary>
internal static class HelpText
{
    private static readonly (string names, string what)[] Variables =
    [
        (DataPaths.OverrideVariableFor(GameVersion.Product), "one folder for the settings, replays and log (as --data-dir)"),
        ("XDG_CONFIG_HOME, XDG_DATA_HOME, XDG_STATE_HOME", "Linux: the roots of the settings, replays and log folders"),
        ("APPDATA", "Windows: the root of the data folder"),
        ("HOME", "the home folder the defaults are under"),
        (RewardedVideoService.NoAdsVariableFor(GameVersion.Product) + "=1", "no rewarded video is ever ready (as --no-ads)"),
        ("LP_NUM_THREADS", "the software rasteriser's threads, which AUTO quality picks by"),
        ("PLENK_SHADOWS=0", "no shadow map"),
        (Plenk.Game.Content.Scenes.DungeonSurroundings.OffVariable + "=0", "floor mode without its surroundings"),
        ("PLENK_DEBUG=1", "debug lines written to the console and the log too"),
        ("DISPLAY, WAYLAND_DISPLAY", "the X display the window opens on"),
        ("XDG_RUNTIME_DIR, PULSE_SERVER, ALSA_CONFIG_PATH", "where the sound server is looked for"),
    ];

    public static string Describe()
    {
        // Parsing has not happened yet, so these are the default folders even when --data-dir is
        // on the same command line.
        var folders = DataPaths.Default(GameVersion.Product);
        var lines = new List<string>
        {
            "Plenk: hop through a low-poly dungeon, floor after floor.",
            "",
            "The player's files on this machine (--data-dir DIR puts them all in DIR):",
            $"  settings  {Path.Combine(folders.Settings, "settings.json")}",
            $"  replays   {Path.Combine(folders.Data, "replays")}",
            $"  log       {Path.Combine(folders.Log, LogHub.FileName)}",
            "",
            "Environment variables read:",
        };
        // The longest names text sets the column: a row with "HOME" gets width - 4 spaces of
        // padding. Max throws on an empty table, so keep at least one row.
        var width = Variables.Max(v => v.names.Length);
        lines.AddRange(Variables.Select(v => $"  {v.names.PadRight(width)}  {v.what}"));
        return string.Join(Environment.NewLine, lines);
    }
}
