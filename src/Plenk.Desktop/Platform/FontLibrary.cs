/*
 * Asks the fc-match tool for the file behind a font pattern and has raylib rasterise it into a
 * glyph atlas for a fixed set of characters. Load calls FindSystemFont first and returns raylib's
 * default font when no path comes back or the loaded font is empty. Load creates a texture, so the
 * window and its OpenGL context must exist before it is called.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Plenk.Desktop;

/// <summary>Finds a clear system TrueType font (DejaVu Sans through fc-match); the built-in pixel font otherwise.</summary>
internal static class FontLibrary
{
    /// <summary>
    /// The pixel size the glyphs are rasterised at. Text drawn at another size is scaled from this
    /// atlas, hence the bilinear filter in Load.
    /// </summary>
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
            // fc-match answers with its nearest match when the pattern itself is not installed, so
            // the path can name another family or format. Only an existing .ttf file passes.
            return path.Length > 0 && File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? path : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed, which counts as
            // no font found.
            return null;
        }
    }

    /// <summary>Loads the font with Latin-1 and a few typographic marks, or returns the built-in one.</summary>
    public static Font Load(string pattern, out bool isSystemFont)
    {
        isSystemFont = false;
        var path = FindSystemFont(pattern);
        if (path != null)
        {
            var codepoints = new List<int>();
            for (var c = 32; c < 127; c++)
            {
                codepoints.Add(c);
            }
            // Starts at 160 because 127 to 159 are control codes without glyphs.
            for (var c = 160; c < 256; c++)
            {
                codepoints.Add(c);
            }
            codepoints.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2665, 0x2605 });
            var cp = codepoints.ToArray();
            var font = Raylib.LoadFontEx(path, BaseSize, cp, cp.Length);
            // A missing or unreadable file gives an empty font: fall back.
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                isSystemFont = true;
                return font;
            }
        }
        return Raylib.GetFontDefault();
    }
}
