using Raylib_cs;

namespace Plenk.Desktop;

/// <summary>
/// The fonts shipped beside the executable (DejaVu Sans, in Fonts/ with its licence), so text looks the same on
/// every system; the built-in pixel font when a file is missing or unreadable.
/// </summary>
internal static class FontLibrary
{
    public const int BaseSize = 64;

    public const string Regular = "DejaVuSans.ttf";

    public const string Bold = "DejaVuSans-Bold.ttf";

    public static string PathOf(string file) => Path.Combine(AppContext.BaseDirectory, "Fonts", file);

    /// <summary>Loads the font with Latin-1 and a few typographic marks, or returns the built-in one.</summary>
    public static Font Load(string file, out bool loaded)
    {
        loaded = false;
        var path = PathOf(file);
        if (File.Exists(path))
        {
            var codepoints = new List<int>();
            for (var c = 32; c < 127; c++)
            {
                codepoints.Add(c);
            }
            for (var c = 160; c < 256; c++)
            {
                codepoints.Add(c);
            }
            codepoints.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2665, 0x2605 });
            var cp = codepoints.ToArray();
            var font = Raylib.LoadFontEx(path, BaseSize, cp, cp.Length);
            // An unreadable file gives an empty font: fall back.
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                loaded = true;
                return font;
            }
        }
        return Raylib.GetFontDefault();
    }
}
