using System.Runtime.InteropServices;

namespace Plenk.Desktop.Platform;

/// <summary>
/// Asks the X display, before the window library tries, whether it can give an OpenGL 3.3 core context: when that
/// fails inside the window library, it crashes the process instead of reporting it. No context is made to find out
/// (that cost the start a context of its own): Mesa's drivers say their highest core version and their renderer's
/// name through GLX_MESA_query_renderer; other drivers are taken at their word when they offer versioned core
/// contexts at all.
/// </summary>
internal static unsafe class GlProbe
{
    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxWindowBit = 1;
    private const int GlxRgbaBit = 1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxRedSize = 8;
    private const int GlxGreenSize = 9;
    private const int GlxBlueSize = 10;
    private const int GlxDepthSize = 12;
    private const int GlxRendererDeviceId = 0x8184;
    private const int GlxRendererCoreProfileVersion = 0x818A;

    /// <summary>
    /// Static because Xlib passes the handler no user data. Probe zeroes it just before asking for
    /// the context, so errors from earlier steps do not count against it.
    /// </summary>
    private static int xErrors;

    /// <summary>
    /// Null when a 3.3 core context can be made on this open X display, else why not. <paramref name="renderer"/> is
    /// the driver's renderer name where it says it without a context (Mesa's), else null.
    /// </summary>
    public static string? Problem(IntPtr display, out string? renderer)
    {
        renderer = null;
        if (display == IntPtr.Zero || DisplayCheck.Xlib == IntPtr.Zero)
        {
            return null;
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return "no OpenGL: libGL.so.1 is not installed (install the Mesa GL libraries)";
        }
        return Probe(display, DisplayCheck.Xlib, gl, out renderer);
    }

    private static string? Probe(IntPtr display, IntPtr xlib, IntPtr gl, out string? renderer)
    {
        renderer = null;
        var defaultScreen = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(xlib, "XDefaultScreen");
        var setHandler = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(xlib, "XSetErrorHandler");
        var free = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(xlib, "XFree");
        if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseExport)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var procExport)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var extensionsExport))
        {
            return "no OpenGL: libGL.so.1 has no GLX";
        }
        var choose = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)chooseExport;
        var getProc = (delegate* unmanaged<byte*, IntPtr>)procExport;
        var queryExtensions = (delegate* unmanaged<IntPtr, int, byte*>)extensionsExport;

        // Xlib's own error handler ends the process; count the errors instead.
        var previous = setHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnXError);
        try
        {
            var screen = defaultScreen(display);
            int* attributes = stackalloc int[]
            {
                GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1,
                GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, GlxDepthSize, 24, 0,
            };
            var count = 0;
            xErrors = 0;
            var configs = choose(display, screen, attributes, &count);
            if (configs == null || count == 0 || xErrors > 0)
            {
                return "no OpenGL: the X display offers no double-buffered RGB frame buffer with a depth buffer (no GL driver?)";
            }
            free((IntPtr)configs);
            var extensions = Marshal.PtrToStringUTF8((IntPtr)queryExtensions(display, screen)) ?? "";
            if (HasExtension(extensions, "GLX_MESA_query_renderer")
                && Proc(getProc, "glXQueryRendererIntegerMESA"u8) is var integerExport && integerExport != IntPtr.Zero)
            {
                var queryInteger = (delegate* unmanaged<IntPtr, int, int, int, uint*, int>)integerExport;
                uint* version = stackalloc uint[3];
                if (queryInteger(display, screen, 0, GlxRendererCoreProfileVersion, version) != 0)
                {
                    if (Proc(getProc, "glXQueryRendererStringMESA"u8) is var stringExport && stringExport != IntPtr.Zero)
                    {
                        var name = ((delegate* unmanaged<IntPtr, int, int, int, byte*>)stringExport)(display, screen, 0, GlxRendererDeviceId);
                        renderer = name == null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
                    }
                    return version[0] > 3 || (version[0] == 3 && version[1] >= 3)
                        ? null
                        : $"no OpenGL 3.3: the GL driver offers core OpenGL {version[0]}.{version[1]} at most (check the GL drivers; Mesa's software renderer, llvmpipe, has 3.3)";
                }
            }
            if (!HasExtension(extensions, "GLX_ARB_create_context_profile") || Proc(getProc, "glXCreateContextAttribsARB"u8) == IntPtr.Zero)
            {
                return "no OpenGL 3.3: the GL driver cannot make versioned core contexts (GLX_ARB_create_context_profile)";
            }
            return null;
        }
        finally
        {
            setHandler(previous);
        }
    }

    private static IntPtr Proc(delegate* unmanaged<byte*, IntPtr> getProc, ReadOnlySpan<byte> nulTerminated)
    {
        // The names are given without their terminator: copy with one.
        byte* name = stackalloc byte[nulTerminated.Length + 1];
        nulTerminated.CopyTo(new Span<byte>(name, nulTerminated.Length));
        name[nulTerminated.Length] = 0;
        return getProc(name);
    }

    /// <summary>Whether the space-separated list names <paramref name="extension"/> exactly.</summary>
    internal static bool HasExtension(string list, string extension)
    {
        foreach (var part in list.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == extension)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Called from native code through a raw function pointer, so it must stay static and must not
    /// let an exception escape. Xlib ignores the returned value.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        xErrors++;
        return 0;
    }
}
