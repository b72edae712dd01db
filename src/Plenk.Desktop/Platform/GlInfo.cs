using System.Runtime.InteropServices;

namespace Plenk.Desktop.Platform;

/// <summary>
/// What the window's current GL context says about itself (its renderer and version strings), and the one switch
/// raylib does not wrap (multisampled rasterising).
/// </summary>
internal static unsafe class GlInfo
{
    private const int GlRenderer = 0x1F01;
    private const int GlVersion = 0x1F02;
    private const int GlMultisample = 0x809D;

    /// <summary>Depth comparisons for <see cref="DepthFunc"/>; raylib sets LessOrEqual and expects it kept.</summary>
    public const int LessOrEqual = 0x0203;
    public const int Greater = 0x0204;
    public const int Always = 0x0207;

    private static IntPtr gl;
    private static delegate* unmanaged<int, void> depthFunc;

    /// <summary>"renderer, version", or "unknown" where the GL library or its strings cannot be had.</summary>
    public static string Describe()
    {
        if (!TryExport("glGetString", out var export))
        {
            return "unknown";
        }
        var getString = (delegate* unmanaged<int, byte*>)export;
        var renderer = Marshal.PtrToStringUTF8((IntPtr)getString(GlRenderer));
        var version = Marshal.PtrToStringUTF8((IntPtr)getString(GlVersion));
        return renderer == null && version == null ? "unknown" : $"{renderer ?? "?"}, {version ?? "?"}";
    }

    /// <summary>The renderer string ("llvmpipe (LLVM 15.0.6, 256 bits)"), or null.</summary>
    public static string? Renderer() =>
        TryExport("glGetString", out var export) ? Marshal.PtrToStringUTF8((IntPtr)((delegate* unmanaged<int, byte*>)export)(GlRenderer)) : null;

    /// <summary>Turns multisampled rasterising on or off (a multisampled window only; elsewhere it changes nothing).</summary>
    public static void Multisample(bool on)
    {
        if (TryExport(on ? "glEnable" : "glDisable", out var export))
        {
            ((delegate* unmanaged<int, void>)export)(GlMultisample);
        }
    }

    /// <summary>The depth test's comparison (raylib leaves it at LessOrEqual and does not wrap it).</summary>
    public static void DepthFunc(int func)
    {
        if (depthFunc == null && TryExport("glDepthFunc", out var export))
        {
            depthFunc = (delegate* unmanaged<int, void>)export;
        }
        if (depthFunc != null)
        {
            depthFunc(func);
        }
    }

    /// <summary>
    /// Makes a depth texture answer a shadow lookup with how much of the four texels round the point lie beyond the
    /// depth asked (compared, then filtered), in one read.
    /// </summary>
    public static void CompareDepth(uint texture)
    {
        if (!TryExport("glBindTexture", out var bind) || !TryExport("glTexParameteri", out var parameter))
        {
            return;
        }
        var bindTexture = (delegate* unmanaged<int, uint, void>)bind;
        var set = (delegate* unmanaged<int, int, int, void>)parameter;
        bindTexture(Texture2D, texture);
        set(Texture2D, TextureCompareMode, CompareRefToTexture);
        set(Texture2D, TextureCompareFunc, LessOrEqual);
        set(Texture2D, TextureMinFilter, Linear);
        set(Texture2D, TextureMagFilter, Linear);
        bindTexture(Texture2D, 0);
    }

    private const int Texture2D = 0x0DE1;
    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int Linear = 0x2601;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;

    private static bool TryExport(string name, out IntPtr export)
    {
        export = IntPtr.Zero;
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (gl == IntPtr.Zero && !NativeLibrary.TryLoad(library, out gl))
        {
            return false;
        }
        return NativeLibrary.TryGetExport(gl, name, out export);
    }
}
