/*
 * Checks that FontAtlasBuild gives the requested font when its file loads, and raylib's default
 * font when the file is absent or holds no font. Each case runs in a child process:
 * PlenkProcess.Scenario starts Build there, with the case's values arriving as strings. The atlas
 * texture's id tells the two outcomes apart.
 */
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Platform;

public sealed class FontAtlasBuildTests
{
    [SkippableTheory]
    [InlineData("regular", true)]
    [InlineData("bold", true)]
    [InlineData("missing", false)]
    [InlineData("not a font", false)]
    public void AnAtlasBuiltOffTheMainThreadGivesTheFontOrTheBuiltInOne(string which, bool loads) =>
        PlenkProcess.Scenario(Build, which, loads);

    private static void Build(string[] args)
    {
        var which = args[0];
        var loads = bool.Parse(args[1]);
        // raylib loads its default font when the window opens, so this comes before
        // GetFontDefault, and the window stays open until the method ends.
        using var app = ChildWindow.Open();
        // The GUID keeps children running at the same time from sharing, or deleting, each other's
        // junk file.
        var junk = Path.Combine(Path.GetTempPath(), "plenk-not-a-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllText(junk, "this is no TrueType file");
        try
        {
            // The "not a font" case has no arm of its own and takes the default one.
            string? path = which switch
            {
                "regular" => FontLibrary.Shipped(FontLibrary.Regular),
                "bold" => FontLibrary.Shipped(FontLibrary.Bold),
                "missing" => Path.Combine(Path.GetTempPath(), "plenk-no-such-font.ttf"),
                _ => junk,
            };
            using var build = new FontAtlasBuild(() => path);
            var font = build.Finish(out var loaded);
            Assert.Equal(loads, loaded);
            var builtIn = Raylib_cs.Raylib.GetFontDefault();
            if (loads)
            {
                Assert.NotEqual(builtIn.Texture.Id, font.Texture.Id);
                Assert.Equal(FontLibrary.BaseSize, font.BaseSize);
                // Latin-1's printable marks and a few typographic ones, each with its place in the atlas.
                Assert.True(font.GlyphCount > 190, $"{font.GlyphCount} glyphs");
                unsafe
                {
                    var a = Raylib_cs.Raylib.GetGlyphAtlasRec(font, 'A');
                    Assert.True(a.Width > 10 && a.Height > 10, $"the A's place in the atlas is {a.Width}x{a.Height}");
                }
            }
            else
            {
                Assert.Equal(builtIn.Texture.Id, font.Texture.Id);
            }
            // Taking it again gives the same font, built once.
            Assert.Equal(font.Texture.Id, build.Finish(out _).Texture.Id);
        }
        finally
        {
            File.Delete(junk);
        }
    }
}
