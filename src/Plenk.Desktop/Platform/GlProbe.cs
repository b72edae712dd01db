/*
 * Makes a throwaway OpenGL context on an X display that the caller has already opened, so that a
 * missing or old driver turns into a one-line message. Problem loads libGL and hands over to
 * Probe, which resolves the Xlib and GLX functions, installs OnXError, picks a frame buffer
 * configuration, creates the context and destroys it again. X errors reach Probe only through the
 * static xErrors counter. The display stays open for the caller.
 */
using System.Runtime.InteropServices;

namespace Plenk.Desktop;

/// <summary>
/// Asks the X display for an OpenGL 3.3 core context the way the window library will, before it tries:
/// when that fails inside the window library, it crashes the process instead of reporting it.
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
    private const int GlxContextMajor = 0x2091;
    private const int GlxContextMinor = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfile = 1;

    /// <summary>
    /// Static because Xlib passes the handler no user data. Probe zeroes it just before asking for
    /// the context, so errors from earlier steps do not count against it.
    /// </summary>
    private static int xErrors;

    /// <summary>Null when a 3.3 core context can be made on this open X display, else why not.</summary>
    public static string? Problem(IntPtr display)
    {
        // With no display or no Xlib there is nothing to ask, and null then means only that no
        // problem was found.
        if (display == IntPtr.Zero || DisplayCheck.Xlib == IntPtr.Zero)
        {
            return null;
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return "no OpenGL: libGL.so.1 is not installed (install the Mesa GL libraries)";
        }
        return Probe(display, DisplayCheck.Xlib, gl);
    }

    private static string? Probe(IntPtr display, IntPtr xlib, IntPtr gl)
    {
        // GetExport throws when a name is missing, while the GLX names below go through
        // TryGetExport so that their absence becomes a message.
        var defaultScreen = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(xlib, "XDefaultScreen");
        var setHandler = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(xlib, "XSetErrorHandler");
        var sync = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(xlib, "XSync");
        var free = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(xlib, "XFree");
        if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseExport)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var procExport)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyExport))
        {
            return "no OpenGL: libGL.so.1 has no GLX";
        }
        var choose = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)chooseExport;
        var getProc = (delegate* unmanaged<byte*, IntPtr>)procExport;
        var destroy = (delegate* unmanaged<IntPtr, IntPtr, void>)destroyExport;

        // Xlib's own error handler ends the process; count the errors instead.
        var previous = setHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnXError);
        try
        {
            // Name and value pairs closed by a 0. The colour and depth sizes are minimums, so a
            // configuration with more bits also matches.
            int* attributes = stackalloc int[]
            {
                GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1,
                GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, GlxDepthSize, 24, 0,
            };
            var count = 0;
            var configs = choose(display, defaultScreen(display), attributes, &count);
            if (configs == null || count == 0)
            {
                return "no OpenGL: the X display offers no double-buffered RGB frame buffer with a depth buffer (no GL driver?)";
            }
            try
            {
                // This function is a GLX extension, so its address comes from
                // glXGetProcAddressARB, which expects a C string ending in a zero byte.
                var name = "glXCreateContextAttribsARB\0"u8;
                IntPtr createExport;
                fixed (byte* n = name)
                {
                    createExport = getProc(n);
                }
                if (createExport == IntPtr.Zero)
                {
                    return "no OpenGL 3.3: the GL driver cannot make versioned contexts (glXCreateContextAttribsARB)";
                }
                var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)createExport;
                int* context = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxContextCoreProfile, 0 };
                xErrors = 0;
                // Takes the first matching configuration, shares no objects with another context
                // and asks for direct rendering.
                var ctx = create(display, configs[0], IntPtr.Zero, 1, context);
                // X errors arrive asynchronously. XSync waits until the server has handled the
                // request, so OnXError has run before xErrors is read; without it a refusal could
                // go unnoticed here.
                sync(display, 0);
                if (ctx == IntPtr.Zero || xErrors > 0)
                {
                    if (ctx != IntPtr.Zero)
                    {
                        destroy(display, ctx);
                    }
                    return "no OpenGL 3.3: the GL driver refused a 3.3 core context (check the GL drivers; Mesa's software renderer, llvmpipe, has one)";
                }
                destroy(display, ctx);
                // Lets an error from the destroy call arrive while the counting handler is still
                // installed.
                sync(display, 0);
                return null;
            }
            finally
            {
                // The array from glXChooseFBConfig belongs to the caller and must go back through
                // XFree.
                free((IntPtr)configs);
            }
        }
        finally
        {
            // The handler is global to the process, so the previous one is restored on each way
            // out of the try block.
            setHandler(previous);
        }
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
