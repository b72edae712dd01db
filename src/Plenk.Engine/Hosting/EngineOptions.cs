namespace Plenk.Engine;

public sealed class EngineOptions
{
    /// <summary>Where the settings and the log file live; defaults to the user's data folder.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>The folder holding the text resources; defaults to Resources beside the program.</summary>
    public string? ResourceRoot { get; set; }

    public int? Seed { get; set; }

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    public bool ConsoleLog { get; set; }

    public bool FileLog { get; set; }
}
