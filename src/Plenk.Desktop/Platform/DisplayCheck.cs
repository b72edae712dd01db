using System.Runtime.InteropServices;

namespace Plenk.Desktop.Platform;

/// <summary>
/// Opening a window where there is no display kills the process inside the windowing library, so ask first:
/// is there an X display named, and does it answer? (The window library here speaks X11 only.)
/// </summary>
public static unsafe class DisplayCheck
{
    // A virtual X server resets when its last client leaves and refuses connections meanwhile, so a check
    // that closes its connection just before the window opens can make the window fail: retry a little,
    // and hold the connection open (Hold/Release) while the window connects.
    private const int Attempts = 20;
    private const int RetryMilliseconds = 100;

    private static IntPtr xlib;
    private static IntPtr held;

    /// <summary>Null when a window can be opened, else why not (one line).</summary>
    public static string? Problem()
    {
        var problem = Connect(out var display);
        if (display != IntPtr.Zero)
        {
            Close(display);
        }
        return problem;
    }

    public static bool Available => Problem() == null;

    /// <summary>As <see cref="Problem"/>, keeping the connection open until <see cref="Release"/>.</summary>
    internal static string? Hold(out IntPtr display)
    {
        Release();
        var problem = Connect(out display);
        held = display;
        return problem;
    }

    internal static void Release()
    {
        if (held != IntPtr.Zero)
        {
            Close(held);
            held = IntPtr.Zero;
        }
    }

    private static string? Connect(out IntPtr display)
    {
        display = IntPtr.Zero;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(x))
        {
            return string.IsNullOrWhiteSpace(wayland)
                ? "no display: DISPLAY is not set (run under a desktop session or xvfb-run)"
                : $"no X display: only WAYLAND_DISPLAY ({wayland}) is set, and the window needs X11 (set DISPLAY, e.g. to the session's XWayland display)";
        }
        if (xlib == IntPtr.Zero && !NativeLibrary.TryLoad("libX11.so.6", out xlib))
        {
            return $"cannot open the X display '{x}': libX11.so.6 is not installed";
        }
        if (!NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var openExport))
        {
            return $"cannot open the X display '{x}': libX11.so.6 has no XOpenDisplay";
        }
        var open = (delegate* unmanaged<IntPtr, IntPtr>)openExport;
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            // Null: the display DISPLAY names, exactly as the window library will open it.
            display = open(IntPtr.Zero);
            if (display != IntPtr.Zero)
            {
                return null;
            }
            Thread.Sleep(RetryMilliseconds);
        }
        return $"cannot open the X display '{x}' (DISPLAY): no X server answers there";
    }

    private static void Close(IntPtr display)
    {
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(xlib, "XCloseDisplay");
        close(display);
    }

    /// <summary>Xlib, loaded by a check that found a display.</summary>
    internal static IntPtr Xlib => xlib;
}
