namespace Plenk.Engine.Hosting;

/// <summary>Where a game keeps the player's files: its settings, its recorded runs and its log.</summary>
/// <param name="Settings">The settings store (settings.json).</param>
/// <param name="Data">What the game makes and keeps (replays/).</param>
/// <param name="Log">The log (plenk.log and the one older file).</param>
public sealed record DataFolders(string Settings, string Data, string Log)
{
    /// <summary>Everything in one folder (<c>--data-dir</c>, PLENK_DATA_DIR, tests and headless runs).</summary>
    public static DataFolders In(string folder)
    {
        var full = Path.GetFullPath(folder);
        return new DataFolders(full, full, full);
    }

    public bool IsSingleFolder => Settings == Data && Data == Log;
}
