/*
 * Plays one scene twice with the same bot and the same number of frames, drawing all of them in
 * the first run and just the last in the second. The two reports are compared figure by figure,
 * then the two final images pixel by pixel within a tolerance.
 */
using System.Globalization;
using System.Text.Json;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

/// <summary>Frames played without drawing move the game exactly as drawn ones do: the window tests rely on it.</summary>
[Trait(TestCategory.Trait, TestCategory.Window)]
[Trait(TestCategory.Trait, TestCategory.Slow)]
[Collection(nameof(DrawFromTests))]
public sealed class DrawFromTests
{
    private static string Frames(int n) => n.ToString(CultureInfo.InvariantCulture);

    [SkippableFact]
    public void ARunDrawnOnlyAtItsLastFrameEndsOnThePictureAndTheFiguresOfOneDrawnThroughout()
    {
        const string scene = "Game3";
        const int frames = 240;
        var drawn = PlenkProcess.Shot("--scene", scene, "--bot", "seeker", "--frames", Frames(frames));
        // Frames count from 0, so drawing from 239 in a run of 240 leaves one drawn frame.
        var last = PlenkProcess.Shot("--scene", scene, "--bot", "seeker", "--frames", Frames(frames), "--draw-from", Frames(frames - 1));
        Assert.Equal(frames, drawn.Report.GetProperty("frames").GetInt32());
        Assert.Equal(1, last.Report.GetProperty("frames").GetInt32());

        // Every other figure of the report (the scene's own among them) is the same.
        var figures = 0;
        foreach (var p in drawn.Report.EnumerateObject())
        {
            // This figure counts drawn frames, 240 against 1, so it has to differ and is checked
            // on its own above.
            if (p.Name == "frames")
            {
                continue;
            }
            Assert.True(last.Report.TryGetProperty(p.Name, out var other), p.Name);
            Assert.True(JsonElement.DeepEquals(p.Value, other), $"{p.Name}: {p.Value} drawn throughout, {other} drawn at the end");
            figures++;
        }
        // Without this, a nearly empty report would pass with hardly anything compared.
        Assert.True(figures > 10, $"only {figures} figures compared");

        var (a, b) = (drawn.Image, last.Image);
        // The loops below index both images by the first one's size, so the sizes must agree
        // first.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                // One channel over the limit is enough, and the pixel still counts once: 100
                // against 124 passes, 100 against 125 differs.
                if (Math.Abs(p.R - q.R) > 24 || Math.Abs(p.G - q.G) > 24 || Math.Abs(p.B - q.B) > 24)
                {
                    differing++;
                }
            }
        }
        // Fewer than one pixel in a hundred may differ; a 540 by 960 image allows 5183.
        Assert.True(differing < a.Width * a.Height / 100, $"{differing} of {a.Width * a.Height} pixels differ");
    }
}
