namespace Plenk.Desktop.Platform;

/// <summary>
/// Where the window opens: its stored place when that is still on a monitor, else centred on the current one;
/// always inside the monitor's usable area, scaled down (keeping its shape) when it would not fit.
/// </summary>
public static class WindowPlacement
{
    /// <summary>
    /// Room kept for the desktop's own bars and the window's title bar: the window library does not report a
    /// monitor's work area, so it is the monitor less these.
    /// </summary>
    public const int TopMargin = 40;

    public const int BottomMargin = 48;

    public const int SideMargin = 8;

    public static DesktopRect WorkArea(DesktopRect monitor) => new(
        monitor.X + SideMargin, monitor.Y + TopMargin,
        Math.Max(1, monitor.Width - 2 * SideMargin), Math.Max(1, monitor.Height - TopMargin - BottomMargin));

    /// <summary>
    /// The window's place for a size asked (<paramref name="width"/>×<paramref name="height"/>, the stored one
    /// when there is one), the stored top-left corner if any, the monitors and the one the window opened on.
    /// </summary>
    public static DesktopRect Place(int width, int height, (int x, int y)? stored, IReadOnlyList<DesktopRect> monitors, int current)
    {
        if (monitors.Count == 0)
        {
            return new DesktopRect(stored?.x ?? 0, stored?.y ?? 0, width, height);
        }
        var home = monitors[Math.Clamp(current, 0, monitors.Count - 1)];
        var onMonitor = -1;
        if (stored is { } s)
        {
            // The stored window's top middle (where it is grabbed) must still be on some monitor.
            for (var i = 0; i < monitors.Count && onMonitor < 0; i++)
            {
                if (monitors[i].Contains(s.x + width / 2, s.y))
                {
                    onMonitor = i;
                }
            }
        }
        var area = WorkArea(onMonitor >= 0 ? monitors[onMonitor] : home);
        var (w, h) = Fit(width, height, area.Width, area.Height);
        if (onMonitor < 0)
        {
            return new DesktopRect(area.X + (area.Width - w) / 2, area.Y + (area.Height - h) / 2, w, h);
        }
        var x = Math.Clamp(stored!.Value.x, area.X, area.X + area.Width - w);
        var y = Math.Clamp(stored.Value.y, area.Y, area.Y + area.Height - h);
        return new DesktopRect(x, y, w, h);
    }

    /// <summary>The size scaled down to fit the room, shape kept; never below the smallest window.</summary>
    public static (int width, int height) Fit(int width, int height, int roomWidth, int roomHeight)
    {
        var factor = MathF.Min(1f, MathF.Min((float)roomWidth / width, (float)roomHeight / height));
        if (factor >= 1f)
        {
            return (width, height);
        }
        var w = Math.Max(ScreenSize.MinWidth, (int)MathF.Floor(width * factor));
        var h = Math.Max(ScreenSize.MinHeight, (int)MathF.Floor(height * factor));
        return (w, h);
    }
}
