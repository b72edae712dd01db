using System.Diagnostics;
using Raylib_cs;

namespace Plenk.Desktop;

/// <summary>Finds a clear system TrueType font (DejaVu Sans through fc-match); the built-in pixel font otherwise.</summary>
internal static class FontLibrary
{
    public const int BaseSize = 64;

    public static string? FindSystemFont(string pattern)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p == null)
            {
                return null;
            }
            var path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return path.Length > 0 && File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? path : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>Loads the font with Latin-1 and a few typographic marks, or returns the built-in one; the caller unloads it.</summary>
    public static Font Load(string pattern, out bool isSystemFont) =>
        new FontAtlasBuild(() => FindSystemFont(pattern)).Finish(out isSystemFont);
}
