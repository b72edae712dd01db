using Raylib_cs;

namespace Plenk.Desktop.Platform;

/// <summary>The window's size, place and full screen, kept in the settings between launches.</summary>
internal sealed class WindowMemory
{
    public const string X = "WindowX";
    public const string Y = "WindowY";
    public const string Width = "WindowWidth";
    public const string Height = "WindowHeight";
    public const string FullScreen = "WindowFullScreen";

    private readonly SettingsStore settings;
    private DesktopRect windowed;
    private bool fullScreen;

    public WindowMemory(SettingsStore settings) => this.settings = settings;

    /// <summary>
    /// Puts the window where it was, fitted to the monitors there are now; the stored size too unless
    /// <paramref name="keepSize"/> (a size asked on the command line).
    /// </summary>
    public void Restore(bool keepSize)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (!keepSize && settings.HasKey(Width) && settings.HasKey(Height))
        {
            width = Math.Clamp(settings.GetInt(Width), ScreenSize.MinWidth, ScreenSize.MaxSide);
            height = Math.Clamp(settings.GetInt(Height), ScreenSize.MinHeight, ScreenSize.MaxSide);
        }
        (int, int)? at = settings.HasKey(X) && settings.HasKey(Y) ? (settings.GetInt(X), settings.GetInt(Y)) : null;
        var monitors = new DesktopRect[Raylib.GetMonitorCount()];
        for (var i = 0; i < monitors.Length; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            monitors[i] = new DesktopRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        var place = WindowPlacement.Place(width, height, at, monitors, Raylib.GetCurrentMonitor());
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        windowed = place;
    }

    /// <summary>Full screen again if it was when the game was last closed (once the window is shown).</summary>
    public void RestoreFullScreen()
    {
        if (settings.GetInt(FullScreen) == 1)
        {
            Raylib.ToggleBorderlessWindowed();
            fullScreen = true;
        }
    }

    /// <summary>Each frame: the window's place while it is not full screen, and whether it is.</summary>
    public void Track(bool isFullScreen)
    {
        fullScreen = isFullScreen;
        if (isFullScreen || Raylib.IsWindowMinimized())
        {
            return;
        }
        var p = Raylib.GetWindowPosition();
        windowed = new DesktopRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Writes the window's last place into the settings (saved with the run on the way out).</summary>
    public void Store()
    {
        if (windowed.Width <= 0)
        {
            return;
        }
        settings.SetInt(X, windowed.X);
        settings.SetInt(Y, windowed.Y);
        settings.SetInt(Width, windowed.Width);
        settings.SetInt(Height, windowed.Height);
        settings.SetInt(FullScreen, fullScreen ? 1 : 0);
        settings.Save();
    }
}
