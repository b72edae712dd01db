/*
 * Loads the splash at several window sizes and measures where its parts land on the screen. World
 * points are projected through the main camera and reduced to a rectangle by Around, so the name
 * and the flames can be compared as fractions of the view. The subtitle is a screen element, so
 * its pixel position is divided by the height to reach the same scale.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Content.Scenes;

/// <summary>The splash at every window shape: the whole name in view, its braziers burning in view and clear of it, the line under it.</summary>
public sealed class SplashLayoutTests
{
    // The viewport rectangle (0..1, y up) round a set of world points.
    private static (float x0, float y0, float x1, float y1) Around(Camera camera, IEnumerable<Vector3> points)
    {
        // Starts inside out so that the first point sets all four sides; with no points the
        // rectangle would stay inverted.
        var (x0, y0, x1, y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var p in points)
        {
            var v = camera.WorldToViewportPoint(p);
            (x0, y0, x1, y1) = (MathF.Min(x0, v.X), MathF.Min(y0, v.Y), MathF.Max(x1, v.X), MathF.Max(y1, v.Y));
        }
        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// Each bit of i picks min or max on one axis: i = 5 (binary 101) gives max X, min Y, max Z.
    /// The corners are transformed one by one, so a turned or scaled letter is still bounded
    /// properly.
    /// </summary>
    private static IEnumerable<Vector3> Corners(MeshRenderer r)
    {
        var (min, max) = (r.mesh!.boundsMin, r.mesh.boundsMax);
        for (var i = 0; i < 8; i++)
        {
            yield return r.transform.TransformPoint(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
        }
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap((float x0, float y0, float x1, float y1) a, (float x0, float y0, float x1, float y1) b) =>
        a.x0 < b.x1 && b.x0 < a.x1 && a.y0 < b.y1 && b.y0 < a.y1;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2000, 1000)]
    public void TheNameFillsMostOfTheWidthItCanWithItsBraziersAndItsLineClearOfIt(int width, int height)
    {
        using var host = new GameTestHost(width: width, height: height);
        host.Host.LoadScene(FlowScenes.Splash);
        // The letters have landed.
        host.Host.RunSeconds(1.4f);
        var camera = Camera.main!;
        var letters = SceneObject.Find("Logotype")!.GetComponentsInChildren<MeshRenderer>();
        // Expects one renderer per letter; a letter split into more meshes would break this count.
        Assert.Equal(SplashScene.Word.Length, letters.Length);
        var logo = Around(camera, letters.SelectMany(Corners));
        Assert.True(logo.x0 > 0.04f && logo.x1 < 0.96f && logo.y0 > 0.1f && logo.y1 < 0.9f, $"the name at {logo} on {width}x{height}");
        // As wide as a narrow screen allows; on a wide one about half of it.
        Assert.InRange(logo.x1 - logo.x0, width < height ? 0.75f : 0.35f, 0.92f);

        var flames = Component.FindObjectsByType<FlameRenderer>();
        Assert.Equal(2, flames.Length);
        foreach (var f in flames)
        {
            var root = f.transform.position;
            // The flame is taken as a box 0.7 of its height wide, standing on its root: a height
            // of 1 spans 0.35 to either side.
            var flame = Around(camera, new[] { root + new Vector3(-0.35f * f.height, 0f, 0f), root + new Vector3(0.35f * f.height, f.height, 0f) });
            Assert.True(flame.x0 > 0f && flame.x1 < 1f && flame.y0 > 0f && flame.y1 < 1f, $"a flame at {flame} leaves the view");
            Assert.False(Overlap(flame, logo), $"a flame at {flame} burns over the name at {logo}");
        }

        var line = SceneObject.Find("Subtitle")!.GetComponent<RectTransform>()!.GetScreenRect();
        // Measures the line's centre, not its upper edge, against the foot of the name.
        var top = line.center.Y / height;
        Assert.True(top < logo.y0 && top > 0.05f, $"the line at {top} of the height, the name's foot at {logo.y0}");
    }
}
