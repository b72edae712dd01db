using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

/// <summary>`shot --look` and `shot --pattern`: a pattern's middle cell close up, and a scene's boards made around a pattern.</summary>
[Trait(TestCategory.Trait, TestCategory.Window)]
[Trait(TestCategory.Trait, TestCategory.Slow)]
[Collection(nameof(PatternShotTests))]
public sealed class PatternShotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("plenk-pattern-shot-").FullName;

    // A coin's gold.
    private static bool Gold(Raylib_cs.Color c) => c.R > 170 && c.G > 130 && c.B < 90 && c.R > c.B + 100;

    private string Pattern(string text)
    {
        var file = Path.Combine(dir, Guid.NewGuid().ToString("N") + ".pattern");
        File.WriteAllText(file, text);
        return file;
    }

    [SkippableTheory]
    // the middle row of the pattern, whether a coin shows in the middle of the picture
    [InlineData(". . . $ . . .", true)]
    [InlineData(". . . . . . .", false)]
    [InlineData("$ . . . . . $", false)]
    public void TheLookIsTheMiddleCellCloseUp(string middle, bool coin)
    {
        var file = Pattern($"type: Easy\ngrid:\n. . . . . . .\n{middle}\n. . . . . . .\n");

        var shot = PlenkProcess.Shot("--look", file, "--frames", "10", "--draw-from", "9", "--size", "320x320");

        var (x, y, count) = shot.Image.Centroid(Gold);
        Assert.Equal(coin, count > 20);
        if (coin)
        {
            // Within the middle cell, which takes the middle third of the picture.
            Assert.InRange(x, 100, 220);
            Assert.InRange(y, 95, 215);
        }
        Assert.Equal(0, shot.Report.GetProperty("errors").GetInt32());
    }

    [SkippableFact]
    public void ABoardMadeAroundAPatternShowsIt()
    {
        var plain = Pattern("type: Easy\ngrid:\n. . . . . . .\n. . . . . . .\n");
        var coins = Pattern("type: Easy\ngrid:\n. . . . . . .\n$ $ $ $ $ $ $\n");

        int GoldShown(string file) => PlenkProcess.Shot("--scene", "Game3", "--pattern", file, "--frames", "300", "--draw-from", "299").Image.Count(Gold);

        Assert.True(GoldShown(coins) > GoldShown(plain) + 200);
    }

    public void Dispose() => Directory.Delete(dir, true);
}
