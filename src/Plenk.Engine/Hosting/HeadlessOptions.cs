namespace Plenk.Engine.Hosting;

public sealed class HeadlessOptions
{
    public float FrameTime { get; set; } = 1f / 60f;
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public int? Seed { get; set; } = 1;

    /// <summary>The clock the frames' date is read from (see <see cref="EngineOptions.UtcClock"/>).</summary>
    public Func<DateTime>? UtcClock { get; set; }
    public string? DataDirectory { get; set; }
    public string? ResourceRoot { get; set; }

    /// <summary>The product run (see <see cref="EngineOptions.ProductName"/>); it also names the host's temporary data folder.</summary>
    public string? ProductName { get; set; }
    public bool ConsoleLog { get; set; }
    public bool FileLog { get; set; }
    public bool FailOnException { get; set; } = true;
}
