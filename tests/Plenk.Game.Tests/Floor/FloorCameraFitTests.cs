using System.Numerics;
using Plenk.Engine;
using Plenk.Game.Modes;

namespace Plenk.Game.Tests.Floor;

/// <summary>The camera fit on its own, over a table of screen shapes and floor sizes (columns × rows).</summary>
public class FloorCameraFitTests
{
    [Theory]
    // A tall phone: its wide side paddings leave room for seven columns, not eleven.
    [InlineData(1080, 1920, 3, 3, false)]
    [InlineData(1080, 1920, 7, 5, false)]
    [InlineData(1080, 1920, 7, 13, false)]
    [InlineData(1080, 1920, 7, 25, true)]
    [InlineData(1080, 1920, 11, 9, true)]
    // A wide screen: eleven columns fit; only the long floor overflows, and only upward.
    [InlineData(1920, 1080, 3, 3, false)]
    [InlineData(1920, 1080, 7, 5, false)]
    [InlineData(1920, 1080, 7, 13, false)]
    [InlineData(1920, 1080, 7, 25, true)]
    [InlineData(1920, 1080, 11, 9, false)]
    // The same floor fits a square screen and overflows a narrower one.
    [InlineData(1000, 1000, 7, 9, false)]
    [InlineData(720, 1600, 7, 9, true)]
    public void AFloorThatFitsIsShownWithinThePaddingsAndOneThatDoesNotGetsItsNearEdgeOnThem(int width, int height, int columns, int rows, bool overflows)
    {
        using var f = new FloorFixture(width, height);
        f.Loader.introductoryPatterns.Add(f.Template("Intro", Pattern.Type.Introductory, rows, width: columns));
        f.Step();
        var fit = new FloorCameraFit(f.Game);
        f.Build(() =>
        {
            f.Game.SpawnIntroductoryPattern();
            fit.Fit();
        });
        var g = f.Game;
        var cam = f.Camera.transform;
        var tiles = g.spawnedPatterns[0].GetComponentsInChildren<LevelTiles>().Select(t => t.transform.position).ToList();
        Vector3 Seen(Vector3 pose, Vector3 p)
        {
            cam.position = pose;
            return f.Camera.WorldToViewportPoint(p);
        }

        Assert.Equal(overflows, g.floorOverflowsCameraBounds);
        if (!overflows)
        {
            Assert.Equal(fit.StartPosition, f.Camera.transform.position);
            Assert.All(tiles, p =>
            {
                var v = Seen(fit.StartPosition, p);
                Assert.InRange(v.X, g.camPadXMin, 1f - g.camPadXMax);
                Assert.InRange(v.Y, g.camPadYMin, 1f - g.camPadYMax);
            });
            return;
        }

        Assert.Equal(g.minCameraPosition, fit.StartPosition);
        // The near pose puts the near edge on its padding (one linear step under perspective: close, not exact),
        // and the far pose keeps the far edge on the screen.
        Assert.InRange(Seen(g.minCameraPosition, g.yMinPosition).Y, g.camPadYMin - 0.025f, g.camPadYMin + 0.025f);
        Assert.InRange(Seen(g.maxCameraPosition, g.yMaxPosition).Y, 0.5f, 1f);
        Assert.NotEqual(g.minCameraPosition, g.maxCameraPosition);
    }

    [Theory]
    [InlineData(540, 960, 7, 5)]
    [InlineData(540, 960, 7, 9)]
    [InlineData(540, 960, 7, 19)]
    [InlineData(1280, 720, 7, 5)]
    [InlineData(1280, 720, 7, 9)]
    [InlineData(1280, 720, 7, 19)]
    [InlineData(800, 600, 7, 5)]
    [InlineData(800, 600, 7, 9)]
    [InlineData(800, 600, 7, 19)]
    [InlineData(2000, 1000, 7, 5)]
    [InlineData(2000, 1000, 7, 9)]
    [InlineData(2000, 1000, 7, 19)]
    public void TheBoardsCornersStayWithinThePaddingsAtTheStartAndAlongTheFollow(int width, int height, int columns, int rows)
    {
        using var f = new FloorFixture(width, height);
        f.Loader.introductoryPatterns.Add(f.Template("Intro", Pattern.Type.Introductory, rows, width: columns));
        f.Step();
        var fit = new FloorCameraFit(f.Game);
        f.Build(() =>
        {
            f.Game.SpawnIntroductoryPattern();
            fit.Fit();
        });
        var g = f.Game;
        var h = f.CellSize * 0.5f;
        var corners = g.spawnedPatterns[0].GetComponentsInChildren<LevelTiles>()
            .SelectMany(t => new[] { new Vector3(-h, 0f, -h), new Vector3(h, 0f, -h), new Vector3(h, 0f, h), new Vector3(-h, 0f, h) }
                .Select(d => t.transform.position + d))
            .ToList();
        const float slack = 2e-3f;
        var cam = f.Camera.transform;
        if (!g.floorOverflowsCameraBounds)
        {
            cam.position = fit.StartPosition;
            Assert.All(corners, p =>
            {
                var v = f.Camera.WorldToViewportPoint(p);
                Assert.InRange(v.X, g.camPadXMin - slack, 1f - g.camPadXMax + slack);
                Assert.InRange(v.Y, g.camPadYMin - slack, 1f - g.camPadYMax + slack);
            });
            return;
        }
        // Along a long floor's follow, every corner on screen stays within the side paddings, and the near pose
        // keeps the near end above the bottom padding.
        for (var k = 0; k <= 40; k++)
        {
            cam.position = fit.PoseAt(k / 40f);
            foreach (var p in corners)
            {
                var v = f.Camera.WorldToViewportPoint(p);
                if (k == 0)
                {
                    Assert.True(v.Y >= g.camPadYMin - slack, $"near pose: corner {p} at y {v.Y}");
                }
                if (v.Y >= 0f && v.Y <= 1f)
                {
                    Assert.True(v.X >= g.camPadXMin - slack && v.X <= 1f - g.camPadXMax + slack, $"progress {k / 40f}: corner {p} at x {v.X}");
                }
            }
        }
    }
}
