namespace Plenk.Desktop.Platform;

public sealed class WindowOptions
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public string Title { get; set; } = GameVersion.Product;

    public bool VSync { get; set; } = true;

    /// <summary>The quality preset for this window (null: the one the player stored, Auto when none).</summary>
    public Plenk.Engine.Rendering.QualityPreset? Quality { get; set; }

    /// <summary>Hidden windows still render (tests, screenshots on a virtual display).</summary>
    public bool Hidden { get; set; }

    /// <summary>Grow the window by the monitor's display scale (off where the size is meant in pixels: --size, screenshots).</summary>
    public bool FollowDpiScale { get; set; }

    /// <summary>
    /// The player's own window: it opens where it was left (size, place, full screen; kept in the settings) and
    /// keeps to the stored frame cap unless <see cref="FrameCap"/> says otherwise.
    /// </summary>
    public bool Remember { get; set; }

    /// <summary>Frames a second at most (0: as fast as the driver goes); none when null and not <see cref="Remember"/>.</summary>
    public int? FrameCap { get; set; }

    /// <summary>Open the pause panel when the window loses focus or is minimised (off for screenshots, which must not depend on the desktop).</summary>
    public bool PauseWhenUnfocused { get; set; } = true;
}
