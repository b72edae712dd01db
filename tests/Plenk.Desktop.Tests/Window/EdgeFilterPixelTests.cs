/*
 * Draws the same still square with edge smoothing off and then on, and compares the two grabs.
 * Each inner pixel is sorted by its neighbourhood in the raw grab: flat ones must come out
 * unchanged, while enough of those on an edge must take a brightness between dark and light. The
 * scene must not change between the grabs, or the comparison would measure more than the filter.
 */
using System.Numerics;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

[Trait(TestCategory.Trait, TestCategory.Window)]
[Collection(nameof(EdgeFilterPixelTests))]
public sealed class EdgeFilterPixelTests
{
    [SkippableFact]
    public void TheFilterSmoothsTheEdgesAndLeavesEverythingElseAsDrawn() => PlenkProcess.Scenario(DrawATurnedSquare);

    private static void DrawATurnedSquare(string[] args)
    {
        using var app = ChildWindow.Open();
        app.Engine.Scenes.Register("Square", () =>
        {
            TopDownView.Camera();
            // A light square turned a little on black: its sides are long, nearly straight stairs of pixels.
            var square = new SceneObject("Square");
            square.transform.localScale = new Vector3(8f, 0.2f, 8f);
            // At 12 degrees a side shifts by one pixel about every 4.7 pixels (1 / tan 12°), which
            // gives the filter many stairs to blend.
            square.transform.localEulerAngles = new Vector3(0f, 12f, 0f);
            var r = square.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Cube;
            r.material = new Material("Square", new Colour(0.9f, 0.85f, 0.8f)) { unlit = true };
        });
        app.LoadScene("Square");
        // The vignette darkens towards the corners, which would shade areas meant to be of one
        // colour.
        app.Renderer.Vignette = false;
        app.Frame(1f / 60f);
        // The flag is read after a frame has been drawn; if it is off by then, the test is
        // skipped, not failed.
        Skip.If(!app.Renderer.SmoothEdges, "this driver draws without the screen pass");
        app.Renderer.SmoothEdges = false;
        app.Frame(1f / 60f);
        var raw = ChildWindow.Grab();
        app.Renderer.SmoothEdges = true;
        app.Frame(1f / 60f);
        var smoothed = ChildWindow.Grab();

        int Sum(ShotImage image, int x, int y)
        {
            var c = image[x, y];
            return c.R + c.G + c.B;
        }
        // Both levels come from the raw grab, near a corner for the background and at the centre
        // for the square, so the limits follow the colours really drawn.
        var (dark, light) = (Sum(raw, 5, 5), Sum(raw, raw.Width / 2, raw.Height / 2));
        // With dark at 0 and light at 600, sums from 41 to 559 count as between.
        bool Between(int v) => v > dark + 40 && v < light - 40;
        int kept = 0, changedFlat = 0, steps = 0, blended = 0;
        // The outermost pixels are left out so that the 3 by 3 neighbourhood stays inside the
        // image.
        for (var y = 1; y < raw.Height - 1; y++)
        {
            for (var x = 1; x < raw.Width - 1; x++)
            {
                var v = Sum(raw, x, y);
                var flat = true;
                for (var k = 0; k < 9 && flat; k++)
                {
                    // k walks the neighbourhood row by row: 0 is the upper left, 4 the pixel
                    // itself, 5 its right neighbour. The first difference of 6 or more ends the
                    // walk.
                    flat = Math.Abs(Sum(raw, x - 1 + k % 3, y - 1 + k / 3) - v) < 6;
                }
                if (flat)
                {
                    kept += Sum(smoothed, x, y) == v ? 1 : 0;
                    changedFlat += Sum(smoothed, x, y) == v ? 0 : 1;
                    continue;
                }
                // Steps counts edge pixels at the dark or light end before filtering, blended
                // counts edge pixels in between after it.
                steps += Between(v) ? 0 : 1;
                blended += Between(Sum(smoothed, x, y)) ? 1 : 0;
            }
        }
        // More than half the image must be flat and unchanged, so the zero below can't come from
        // having found no flat pixels.
        Assert.True(kept > raw.Width * raw.Height / 2, $"{kept} flat pixels");
        // Away from edges the filter copies; on them it blends the stairs into steps between dark and light.
        Assert.Equal(0, changedFlat);
        Assert.True(steps > 400, $"{steps} pixels on the square's sides");
        Assert.True(blended > steps / 3, $"{blended} of the {steps} pixels on the sides blended");
    }
}
