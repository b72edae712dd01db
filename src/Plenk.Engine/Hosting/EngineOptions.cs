namespace Plenk.Engine.Hosting;

public sealed class EngineOptions
{
    /// <summary>One folder for the settings, the replays and the log; defaults to the system's folders for <see cref="ProductName"/>.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>
    /// Names the system's data folders (<see cref="DataPaths"/>) when no <see cref="DataDirectory"/> is given, and the
    /// environment variables the engine reads (NAME_DATA_DIR, NAME_NO_ADS).
    /// </summary>
    public string? ProductName { get; set; }

    /// <summary>The folder holding the text resources; defaults to Resources beside the program.</summary>
    public string? ResourceRoot { get; set; }

    public int? Seed { get; set; }

    /// <summary>Where the date of each frame comes from (<see cref="InputState.utcDay"/>); the system's clock unless given.</summary>
    public Func<DateTime>? UtcClock { get; set; }

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    public bool ConsoleLog { get; set; }

    public bool FileLog { get; set; }
}
