using System.Runtime.InteropServices;

namespace Plenk.Desktop;

/// <summary>What the window's own GL context says about itself, and the one switch raylib does not wrap.</summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlMultisample = 0x809D;

    private static IntPtr gl;

    /// <summary>The GL renderer string of the current context ("llvmpipe (LLVM 15.0.6, 256 bits)"), or null.</summary>
    public static string? Renderer()
    {
        if (!TryExport("glGetString", out var export))
        {
            return null;
        }
        var text = ((delegate* unmanaged<uint, byte*>)export)(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    /// <summary>Turns multisampled rasterising on or off (a multisampled window only; elsewhere it changes nothing).</summary>
    public static void Multisample(bool on)
    {
        if (TryExport(on ? "glEnable" : "glDisable", out var export))
        {
            ((delegate* unmanaged<uint, void>)export)(GlMultisample);
        }
    }

    private static bool TryExport(string name, out IntPtr export)
    {
        export = IntPtr.Zero;
        if (gl == IntPtr.Zero && !NativeLibrary.TryLoad("libGL.so.1", out gl) && !NativeLibrary.TryLoad("opengl32.dll", out gl))
        {
            return false;
        }
        return NativeLibrary.TryGetExport(gl, name, out export);
    }
}
