using System.Runtime.InteropServices;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Plenk.Desktop.Platform;

/// <summary>
/// One font's glyph atlas, built off the main thread while the window and the first scene come up: finding the
/// file, reading it and rasterising every glyph need no GL, so they run on a worker; <see cref="Finish"/> then only
/// waits for it (by the first drawn frame it is long done) and uploads the atlas as a texture, which needs the context.
/// </summary>
internal sealed unsafe class FontAtlasBuild : IDisposable
{
    // Latin-1 and a few typographic marks.
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Task work;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private bool finished;
    private Font font;
    private bool loaded;

    /// <summary>Starts the build; <paramref name="findPath"/> (on the worker) gives the TrueType file, or null for none.</summary>
    public FontAtlasBuild(Func<string?> findPath)
    {
        work = Task.Run(() =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            Prepare(findPath());
            BuildTime = clock.Elapsed;
        });
    }

    /// <summary>How long the worker took to find, read and rasterise the font.</summary>
    public TimeSpan BuildTime { get; private set; }

    /// <summary>How long the main thread waited for the worker and uploaded the atlas.</summary>
    public TimeSpan FinishTime { get; private set; }

    private static int[] BuildCodepoints()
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
        codepoints.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x25A0, 0x25B6, 0x25C0, 0x25CF, 0x2665, 0x2605 });
        return codepoints.ToArray();
    }

    // What the window library does when it loads a font, short of the texture.
    private void Prepare(string? path)
    {
        if (path == null)
        {
            return;
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        fixed (byte* d = data)
        fixed (int* cp = Codepoints)
        {
            glyphs = Raylib.LoadFontData(d, data.Length, FontLibrary.BaseSize, cp, Codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return;
        }
        Rectangle* r = null;
        atlas = Raylib.GenImageFontAtlas(glyphs, &r, Codepoints.Length, FontLibrary.BaseSize, Padding, 0);
        recs = r;
        for (var i = 0; i < Codepoints.Length; i++)
        {
            // Each glyph keeps its own image cut from the atlas, as the library's own loader leaves it.
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
    }

    /// <summary>Space round each glyph in the atlas, as the library pads TrueType fonts.</summary>
    private const int Padding = 4;

    /// <summary>The font, on the main thread with the context current; the built-in font when the file gave none.</summary>
    public Font Finish(out bool isLoaded)
    {
        if (!finished)
        {
            finished = true;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            work.Wait();
            font = Raylib.GetFontDefault();
            if (glyphs != null && recs != null && atlas.Data != null)
            {
                var texture = Raylib.LoadTextureFromImage(atlas);
                Raylib.UnloadImage(atlas);
                atlas = default;
                if (texture.Id != 0)
                {
                    Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                    font = new Font
                    {
                        BaseSize = FontLibrary.BaseSize,
                        GlyphCount = Codepoints.Length,
                        GlyphPadding = Padding,
                        Texture = texture,
                        Recs = recs,
                        Glyphs = glyphs,
                    };
                    loaded = true;
                }
            }
            FinishTime = clock.Elapsed;
        }
        isLoaded = loaded;
        return font;
    }

    public void Dispose()
    {
        work.Wait();
        if (loaded)
        {
            // Texture, rectangles and glyphs together.
            Raylib.UnloadFont(font);
            return;
        }
        if (atlas.Data != null)
        {
            Raylib.UnloadImage(atlas);
        }
        if (glyphs != null)
        {
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
        }
        if (recs != null)
        {
            Raylib.MemFree(recs);
        }
    }
}
