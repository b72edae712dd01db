using Raylib_cs;

namespace Plenk.Desktop.Platform;

/// <summary>
/// The fonts shipped beside the executable (DejaVu Sans, in Fonts/ with its licence), so text looks the same on
/// every system; the built-in pixel font when a file is missing or unreadable.
/// </summary>
internal static class FontLibrary
{
    /// <summary>
    /// The pixel size the glyphs are rasterised at. Text drawn at another size is scaled from this
    /// atlas, hence the bilinear filter in Load.
    /// </summary>
    public const int BaseSize = 64;

    public const string Regular = "DejaVuSans.ttf";

    public const string Bold = "DejaVuSans-Bold.ttf";

    public static string PathOf(string file) => Path.Combine(AppContext.BaseDirectory, "Fonts", file);

    /// <summary>Loads the font with Latin-1 and a few typographic marks, or returns the built-in one; the caller unloads it.</summary>
    public static Font Load(string file, out bool loaded) => new FontAtlasBuild(() => Shipped(file)).Finish(out loaded);

    /// <summary>The shipped file's path, or null when it is missing.</summary>
    public static string? Shipped(string file)
    {
        var path = PathOf(file);
        return File.Exists(path) ? path : null;
    }
}
