using System.Runtime.InteropServices;

namespace Plenk.Desktop;

/// <summary>The GL driver's renderer and version strings, read from the window's current context.</summary>
internal static unsafe class GlInfo
{
    private const int GlRenderer = 0x1F01;
    private const int GlVersion = 0x1F02;

    /// <summary>"renderer, version", or "unknown" where the GL library or its strings cannot be had.</summary>
    public static string Describe()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl) || !NativeLibrary.TryGetExport(gl, "glGetString", out var export))
        {
            return "unknown";
        }
        var getString = (delegate* unmanaged<int, byte*>)export;
        var renderer = Marshal.PtrToStringUTF8((IntPtr)getString(GlRenderer));
        var version = Marshal.PtrToStringUTF8((IntPtr)getString(GlVersion));
        return renderer == null && version == null ? "unknown" : $"{renderer ?? "?"}, {version ?? "?"}";
    }
}
