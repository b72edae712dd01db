namespace Plenk.Desktop;

/// <summary>Opening a window without a display kills the process inside the windowing library, so ask first.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be opened, else why not (one line).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(x) && string.IsNullOrWhiteSpace(wayland))
        {
            return "no display: DISPLAY is not set (run under a desktop session or xvfb-run)";
        }
        return null;
    }

    public static bool Available => Problem() == null;
}
