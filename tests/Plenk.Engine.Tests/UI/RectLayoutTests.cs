/*
 * Checks how anchored rectangles turn into screen pixels. Positions and sizes are given in canvas
 * units for a 1080 by 1920 reference, and GetScreenRect returns them multiplied by the canvas
 * scale factor, with y growing upwards from the bottom left. The tests build a small hierarchy,
 * change the screen, a parent, the anchors or the rotation, and compare the result with numbers
 * worked out by hand. They also hold the anchored position fixed, since it must stay in canvas
 * units whatever the screen does.
 */
using System.Numerics;
using static Plenk.Engine.Tests.UI.UiFixture;

namespace Plenk.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// The factor is the square root of the width ratio times the height ratio. At 1080 by 1080
    /// that is sqrt(1 * 0.5625) = 0.75, and at 2160 by 1920 it is sqrt(2 * 1), about 1.4142.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1080, 0.75f)]
    [InlineData(2160, 1920, 1.4142135f)]
    public void ScaleFactorBlendsWidthAndHeightGeometrically(int width, int height, float expected)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        Canvas canvas = null!;
        host.Build(() => canvas = Canvas());
        Assert.Equal(expected, canvas.scaleFactor, 4);
        AssertRect(new ScreenRect(0f, 0f, width, height), canvas.rectTransform.GetScreenRect());
    }

    // Rectangles in canvas units (the reference resolution); on screen they are these times the scale factor.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, ScreenRect> Anchored => new()
    {
        { "bottom-left", Vector2.Zero, Vector2.Zero, new Vector2(10f, 20f), new Vector2(100f, 50f), new ScreenRect(10f, 20f, 100f, 50f) },
        { "top-right", Vector2.One, Vector2.One, new Vector2(-10f, -20f), new Vector2(100f, 50f), new ScreenRect(970f, 1850f, 100f, 50f) },
        { "centre", new Vector2(0.5f), new Vector2(0.5f), new Vector2(100f, 0f), new Vector2(200f, 100f), new ScreenRect(540f, 910f, 200f, 100f) },
        { "top-centre, pivot top", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(400f, 100f), new ScreenRect(340f, 1790f, 400f, 100f) },
    };

    /// <summary>
    /// The pivot is the point of the rectangle placed at the anchor plus the position. For the
    /// top-right case the right edge is at 1080 - 10, so x = 1070 - 100 = 970, and y = 1920 - 20 -
    /// 50 = 1850.
    /// </summary>
    [Theory]
    [MemberData(nameof(Anchored))]
    public void AnchoredRectanglesScaleWithTheScreen(string label, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, ScreenRect atReference)
    {
        // Both sizes have the reference shape, so one factor scales position and size alike and
        // each expected rectangle can be derived from the reference one.
        foreach (var (w, h, s) in new[] { (1080, 1920, 1f), (540, 960, 0.5f) })
        {
            using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = w, ScreenHeight = h });
            RectTransform rt = null!;
            host.Build(() => rt = Rect(Canvas().transform, label, anchor, pivot, position, size));
            host.Step();
            AssertRect(new ScreenRect(atReference.x * s, atReference.y * s, atReference.width * s, atReference.height * s), rt.GetScreenRect());
            Assert.Equal(position, rt.anchoredPosition);
        }
    }

    [Fact]
    public void StretchedAndNestedRectanglesFollowTheirParents()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });
        RectTransform stretched = null!, panel = null!, corner = null!;
        host.Build(() =>
        {
            var canvas = Canvas();
            // With stretched anchors the size delta is added to the parent's size: 1080 - 40 =
            // 1040 and 1920 - 40 = 1880 units. Centred, that leaves 20 units, or 10 pixels, on
            // every side.
            stretched = Rect(canvas.transform, "Stretched", Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(-40f, -40f));
            stretched.anchorMax = Vector2.One;
            // Centred at (540, 1160) with 400 units a side, it starts at (340, 960), which is
            // (170, 480) in pixels at half scale.
            panel = Rect(canvas.transform, "Panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 200f), new Vector2(400f, 400f));
            // Its pivot is its own top-left, placed at (350, 1350). Being 100 high it starts at y
            // = 1250, so the pixels are (175, 625).
            corner = Rect(panel.transform, "Corner", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(100f, 100f));
        });
        AssertRect(new ScreenRect(10f, 10f, 520f, 940f), stretched.GetScreenRect());
        Assert.Equal(new Vector2(1040f, 1880f), stretched.size);
        AssertRect(new ScreenRect(170f, 480f, 200f, 200f), panel.GetScreenRect());
        // Panel's top-left is (340, 1160) in canvas units; the corner hangs 10 in from it.
        AssertRect(new ScreenRect(175f, 625f, 50f, 50f), corner.GetScreenRect());

        // Moving the panel (as a tween of its local y does) carries the child along.
        var lp = panel.transform.localPosition;
        // The local position is in canvas units, so 100 less takes the anchored y from 200 to 100
        // and moves the child 50 pixels, from 625 to 575. X and Z are carried over unchanged.
        panel.transform.localPosition = lp with { Y = lp.Y - 100f };
        Assert.Equal(new Vector2(0f, 100f), panel.anchoredPosition);
        AssertRect(new ScreenRect(175f, 575f, 50f, 50f), corner.GetScreenRect());
    }

    [Fact]
    public void ResizingTheScreenKeepsAnchoredPositions()
    {
        using var host = new HeadlessHost();
        RectTransform rt = null!;
        host.Build(() => rt = Rect(Canvas().transform, "Badge", Vector2.Zero, Vector2.Zero, new Vector2(10f, 20f), new Vector2(100f, 50f)));
        host.Step();
        host.Engine.ScreenState.width = 1080;
        host.Engine.ScreenState.height = 1080;
        // The new size is written straight to the screen state, and this step lets the layout pick
        // it up. The factor is then 0.75, so 10, 20, 100 and 50 become 7.5, 15, 75 and 37.5.
        host.Step();
        Assert.Equal(new Vector2(10f, 20f), rt.anchoredPosition);
        AssertRect(new ScreenRect(7.5f, 15f, 75f, 37.5f), rt.GetScreenRect());
    }

    [Fact]
    public void ChangingAnchorsKeepsTheAnchoredPosition()
    {
        using var host = new HeadlessHost();
        RectTransform rt = null!;
        host.Build(() => rt = Rect(Canvas().transform, "Box", new Vector2(0.5f), new Vector2(0.5f), new Vector2(5f, 5f), new Vector2(10f, 10f)));
        // The anchored position is an offset from the anchor, so the box moves on screen while the
        // offset stays (5, 5). With the centre pivot its corner lands at 5 - 5 = 0. No step is
        // made before reading, so the result must be current at once.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        Assert.Equal(new Vector2(5f, 5f), rt.anchoredPosition);
        AssertRect(new ScreenRect(0f, 0f, 10f, 10f), rt.GetScreenRect());
    }

    [Fact]
    public void WorldPositionOfAUiObjectIsInScreenPixels()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });
        Canvas canvas = null!;
        host.Build(() => canvas = Canvas());
        var template = SceneObject.CreateTemplate("Floating");
        template.AddComponent<RectTransform>().sizeDelta = new Vector2(200f, 80f);
        template.AddComponent<Text>().text = "+5";
        RectTransform rt = null!;
        host.Build(() =>
        {
            var clone = Component.Instantiate(template);
            clone.transform.SetParent(canvas.transform, false);
            // Set after parenting, so that the world position is applied under the canvas. It
            // places the centre pivot: 200 by 80 units are 100 by 40 pixels at half scale, which
            // puts the corner at (250, 680).
            clone.transform.position = new Vector3(300f, 700f, 0f);
            rt = clone.GetComponent<RectTransform>()!;
        });
        host.Step();
        AssertRect(new ScreenRect(250f, 680f, 100f, 40f), rt.GetScreenRect());
    }

    [Fact]
    public void RotatedRectanglesReportTurnedCornersAndTheirBounds()
    {
        using var host = new HeadlessHost();
        RectTransform arrow = null!;
        host.Build(() => arrow = Rect(Canvas().transform, "Arrow", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 20f)));
        // A quarter turn about the centre swaps the extents, so 200 by 20 becomes 20 by 200 and
        // the bounds start at (540 - 10, 960 - 100).
        arrow.transform.localRotation = Maths.Euler(0f, 0f, 90f);
        Span<Vector2> corners = stackalloc Vector2[4];
        arrow.GetScreenCorners(corners);
        // A span cannot be used with LINQ here, so the coordinates are copied into arrays. Taking
        // the spread avoids relying on the order in which the corners are returned.
        var xs = new[] { corners[0].X, corners[1].X, corners[2].X, corners[3].X };
        var ys = new[] { corners[0].Y, corners[1].Y, corners[2].Y, corners[3].Y };
        Assert.Equal(20f, xs.Max() - xs.Min(), 2);
        Assert.Equal(200f, ys.Max() - ys.Min(), 2);
        AssertRect(new ScreenRect(530f, 860f, 20f, 200f), arrow.GetScreenRect());
    }

    [Fact]
    public void AWarmLayoutAllocatesNothing()
    {
        using var host = new HeadlessHost();
        RectTransform rt = null!;
        host.Build(() =>
        {
            var canvas = Canvas();
            var panel = Rect(canvas.transform, "Panel", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
            for (var i = 0; i < 20; i++)
            {
                // Twenty rows of 20 units hang from the panel's top-left and fill its height of
                // 400 exactly. After the loop rt holds the last row, which is the one queried
                // below.
                rt = Rect(panel.transform, "Item" + i, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -20f * i), new Vector2(400f, 20f));
                rt.sceneObject.AddComponent<Image>();
            }
        });
        // A few frames run first so that one-time work of the layout is finished before measuring.
        host.Step(3);
        Assert.Equal(0, AllocationMeter.Measure(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                host.Step();
                // The result is not needed; the call is here so that reading a rectangle is
                // measured along with stepping the host.
                rt.GetScreenRect();
            }
        }));
    }
}
