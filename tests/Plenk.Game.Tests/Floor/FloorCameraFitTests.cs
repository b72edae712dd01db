using System.Numerics;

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

    public static TheoryData<int, int, int> SizesAndLengths()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (540, 960), (1280, 720), (800, 600), (2000, 1000), (1080, 1920) })
        {
            // From a floor that fits everywhere to one longer than a real floor gets (a start, patterns to 13 rows, an end).
            foreach (var rows in new[] { 5, 9, 19, 25, 34, 42 })
            {
                data.Add(width, height, rows);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SizesAndLengths))]
    public void TheBoardAndWhatStandsOnItStayInsideTheScreenAndClearOfTheInterfaceAtTheStartAndAlongTheFollow(int width, int height, int rows)
    {
        using var f = new FloorFixture(width, height);
        f.Loader.introductoryPatterns.Add(f.Template("Intro", Pattern.Type.Introductory, rows, width: 7));
        f.Step();
        var fit = new FloorCameraFit(f.Game);
        f.Build(() =>
        {
            f.Game.SpawnIntroductoryPattern();
            fit.Fit();
        });
        var g = f.Game;
        var h = f.CellSize * 0.5f;
        // Each cell's outline on the ground and at the height of the tallest look the fit keeps room for.
        var raise = FloorCameraFit.LookHeight * f.CellSize;
        var cells = g.spawnedPatterns[0].GetComponentsInChildren<LevelTiles>().Select(t => t.transform.position).ToList();
        List<Vector3> Outline(IEnumerable<Vector3> of, float y) => of
            .SelectMany(c => new[] { new Vector3(-h, y, -h), new Vector3(h, y, -h), new Vector3(h, y, h), new Vector3(-h, y, h) }.Select(d => c + d))
            .ToList();
        var ground = Outline(cells, 0f);
        var raised = Outline(cells, raise);
        // A few pixels: the follow eases linearly between the poses it worked out.
        const float slack = 4e-3f;
        var left = g.camPadXMin - slack;
        var right = 1f - g.camPadXMax + slack;
        var bottom = g.camPadYMin - slack;
        var top = 1f - g.camPadYMax + slack;
        var underInterface = 1f - FloorCameraFit.InterfaceStrip + slack;
        var cam = f.Camera.transform;
        Vector3 Seen(Vector3 p) => f.Camera.WorldToViewportPoint(p);

        void Inside(string when, bool nearEnd, bool farEnd)
        {
            foreach (var (points, ceiling) in new[] { (ground, top), (raised, underInterface) })
            {
                foreach (var p in points)
                {
                    var v = Seen(p);
                    // What is on screen keeps within the sides; the ends of the board keep off the bottom and the top.
                    if (v.Y >= 0f && v.Y <= 1f)
                    {
                        Assert.True(v.X >= left && v.X <= right, $"{when}: {p} at x {v.X}");
                    }
                    Assert.True(!nearEnd || v.Y >= bottom, $"{when}: {p} at y {v.Y}, under the bottom padding {g.camPadYMin}");
                    Assert.True(!farEnd || v.Y <= ceiling, $"{when}: {p} at y {v.Y}, over {ceiling}");
                }
            }
        }

        if (!g.floorOverflowsCameraBounds)
        {
            cam.position = fit.StartPosition;
            Inside("the whole floor", true, true);
            return;
        }
        for (var k = 0; k <= 40; k++)
        {
            var progress = k / 40f;
            cam.position = fit.PoseAt(progress);
            Inside($"progress {progress}", k == 0, k == 40);
        }
        // Wherever the player has got to, the follow (once it has caught up) shows that row whole, inside the
        // paddings and its walls under the interface; on the last row it has reached the far pose.
        var rowsZ = cells.Select(c => c.Z).Where(z => z >= g.initialCharacterZPosition - 1e-3f).Distinct().Order().ToList();
        foreach (var z in rowsZ)
        {
            cam.position = fit.PoseAt(fit.ProgressOf(z));
            var row = cells.Where(c => MathF.Abs(c.Z - z) < 1e-3f).ToList();
            Assert.All(Outline(row, 0f), p => Assert.True(Seen(p).Y >= bottom && Seen(p).Y <= top, $"the player's row at {z}: {p} at y {Seen(p).Y}"));
            Assert.All(Outline(row, raise), p => Assert.True(Seen(p).Y <= underInterface, $"the player's row at {z}: {p} at y {Seen(p).Y}"));
        }
        Assert.Equal(1f, fit.ProgressOf(rowsZ[^1]));
    }
}
