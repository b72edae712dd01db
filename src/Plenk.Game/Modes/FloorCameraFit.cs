using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game.Modes;

/// <summary>
/// Floor mode's camera on the main camera: fits a built floor to the screen's paddings and follows the
/// player along a floor too long to show at once. A floor that fits is shown from one centred pose; one that
/// does not gets a near pose (its near and left edges on their paddings) and a far pose (far and right
/// edges), and the follow slides between them by how far the player has come. Works on
/// <see cref="Game3"/>'s fields (the paddings, <see cref="Game3.minCameraPosition"/>,
/// <see cref="Game3.maxCameraPosition"/>, <see cref="Game3.floorOverflowsCameraBounds"/> and the measured edges).
/// </summary>
public sealed class FloorCameraFit
{
    private readonly Game3 game;

    public FloorCameraFit(Game3 game) => this.game = game;

    /// <summary>Where the camera shows a new floor from: the centred pose, or the near one on a long floor.</summary>
    public Vector3 StartPosition =>
        game.floorOverflowsCameraBounds || !game.centredCameraKnown ? game.minCameraPosition : game.centredCameraPosition;

    /// <summary>Takes the camera's home pose and scales the side paddings to the screen: narrower screens get wider ones.</summary>
    public void ScalePaddings()
    {
        var cam = Camera.main;
        if (cam != null)
        {
            game.initialCameraPosition = cam.transform.position;
        }
        game.fittedWidth = Screen.width;
        game.fittedHeight = Screen.height;
        if (Screen.width <= 0 || Screen.height <= 0)
        {
            return;
        }
        // From the unscaled paddings each time, so a resize does not scale them twice.
        if (float.IsNaN(game.basePadXMin))
        {
            game.basePadXMin = game.camPadXMin;
            game.basePadXMax = game.camPadXMax;
        }
        var r = game.widthToHeightRatio / ((float)Screen.width / Screen.height);
        game.camPadXMin = game.basePadXMin * r;
        game.camPadXMax = game.basePadXMax * r;
    }

    /// <summary>
    /// Measures the current container's floor (its cells' corners) from the home pose moved to its middle and sets
    /// the poses. During a floor change the camera and container are put back where the slide has them.
    /// </summary>
    public void Fit()
    {
        var g = game;
        g.floorOverflowsCameraBounds = false;
        pathKnown = false;
        g.xMax = float.MinValue;
        g.yMax = float.MinValue;
        g.xMin = float.MaxValue;
        g.yMin = float.MaxValue;
        var cam = Camera.main;
        var container = g.CurrentContainer;
        if (cam == null || container == null)
        {
            return;
        }
        var camT = cam.transform;
        var oldContainer = container.transform.position;
        var oldCamera = camT.position;

        container.transform.position = Vector3.Zero;
        var home = g.initialCameraPosition + new Vector3(0f, 0f, g.newPatternStartZ * 0.5f * PatternSettings.tiledSize);
        camT.position = home;

        var levelTiles = g.levelTiles;
        levelTiles.Clear();
        container.GetComponentsInChildren(false, levelTiles);
        corners.Clear();
        var h = PatternSettings.tiledSize * 0.5f;
        foreach (var tile in levelTiles)
        {
            var c = tile.transform.position;
            corners.Add(c + new Vector3(-h, 0f, -h));
            corners.Add(c + new Vector3(h, 0f, -h));
            corners.Add(c + new Vector3(h, 0f, h));
            corners.Add(c + new Vector3(-h, 0f, h));
        }
        levelTiles.Clear();
        foreach (var p in corners)
        {
            var v = cam.WorldToViewportPoint(p);
            if (v.X > g.xMax)
            {
                g.xMax = v.X;
                g.xMaxPosition = p;
            }
            if (v.X < g.xMin)
            {
                g.xMin = v.X;
                g.xMinPosition = p;
            }
            if (v.Y > g.yMax)
            {
                g.yMax = v.Y;
                g.yMaxPosition = p;
            }
            if (v.Y < g.yMin)
            {
                g.yMin = v.Y;
                g.yMinPosition = p;
            }
        }
        var anyTile = corners.Count > 0;

        var horizontal = anyTile && (g.xMin < g.camPadXMin || g.xMax > 1f - g.camPadXMax);
        var vertical = anyTile && (g.yMin < g.camPadYMin || g.yMax > 1f - g.camPadYMax);
        if ((horizontal || vertical) && FitsStandingBack(cam, home))
        {
            g.centredCameraPosition = camT.position;
            g.centredCameraKnown = true;
        }
        else if (horizontal || vertical)
        {
            FitSpan(cam, home, horizontal);
            g.floorOverflowsCameraBounds = true;
        }
        else
        {
            g.centredCameraPosition = camT.position;
            g.centredCameraKnown = true;
        }

        if (g.interFloorTransition)
        {
            camT.position = oldCamera;
            container.transform.position = oldContainer;
        }
    }

    /// <summary>On a long floor, eases the camera along its span by the player's progress along the floor.</summary>
    public void Follow(float deltaTime)
    {
        var g = game;
        var player = g.activeCharacter;
        if (!player.IsAlive() || !g.floorOverflowsCameraBounds || g.interFloorTransition)
        {
            return;
        }
        var cam = Camera.main;
        if (cam == null)
        {
            return;
        }
        var length = g.newPatternStartZ * PatternSettings.tiledSize;
        var p = length > 0f ? MathF.Max(0f, player.transform.position.Z - g.initialCharacterZPosition) / length : 0f;
        var progress = Maths.Lerp(g.prevBoardProgressRate, p, deltaTime * 0.75f);
        g.currBoardProgressRate = progress;
        g.prevBoardProgressRate = progress;
        cam.transform.position = PoseAt(progress);
    }

    /// <summary>The camera's pose on a long floor at this progress (0 the near pose, 1 the far one).</summary>
    public Vector3 PoseAt(float progress)
    {
        progress = Math.Clamp(progress, 0f, 1f);
        if (!pathKnown)
        {
            return Maths.Lerp(game.minCameraPosition, game.maxCameraPosition, progress);
        }
        var f = progress * PathSteps;
        var i = Math.Min((int)f, PathSteps - 1);
        return Maths.Lerp(path[i], path[i + 1], f - i);
    }

    // Steps along the span at which the follow's pose is worked out; in between it is eased linearly.
    private const int PathSteps = 16;

    // The corners of the floor's cells, four a cell in order round it.
    private readonly List<Vector3> corners = new();

    // The corners on screen for the camera's pose being measured: each projected once a measure, not once per use.
    private Vector3[] projected = Array.Empty<Vector3>();
    private readonly Vector3[] path = new Vector3[PathSteps + 1];
    private bool pathKnown;

    // How much further back than the home pose the camera may stand to show a floor whole, as a ratio of distances:
    // a little, so a floor that only just overflows is shown whole rather than followed, with its pieces not much smaller.
    private const float MaxStandBack = 1.05f;

    private enum Edge
    {
        Left,
        Right,
        Bottom,
        Top,
        MiddleX,
        MiddleY,
    }

    private enum Side
    {
        PinLeft,
        PinRight,
        Clamp,
    }

    // A floor a little too big for the home pose: stands back and centres it between the paddings, if that shows it whole.
    private bool FitsStandingBack(Camera cam, Vector3 home)
    {
        var g = game;
        var camT = cam.transform;
        var back = -camT.forward;
        var distance = MathF.Max(1f, (home - BoardMiddle()).Length());
        var roomX = 1f - g.camPadXMin - g.camPadXMax;
        var roomY = 1f - g.camPadYMin - g.camPadYMax;
        var ratio = MathF.Max((g.xMax - g.xMin) / roomX, (g.yMax - g.yMin) / roomY);
        if (ratio > MaxStandBack)
        {
            return false;
        }
        camT.position = home + back * (distance * (ratio - 1f) + 0.25f);
        for (var round = 0; round < 3; round++)
        {
            Solve(cam, camT.right, Edge.MiddleX, g.camPadXMin + roomX * 0.5f);
            Solve(cam, camT.up, Edge.MiddleY, g.camPadYMin + roomY * 0.5f);
        }
        var (l, r, b, t) = Extents(cam);
        const float slack = 1e-4f;
        if (l >= g.camPadXMin - slack && r <= 1f - g.camPadXMax + slack && b >= g.camPadYMin - slack && t <= 1f - g.camPadYMax + slack)
        {
            return true;
        }
        camT.position = home;
        return false;
    }

    // A floor too big for one pose: a near pose (bottom edge on its padding, and on a floor too wide its left edge),
    // a far pose (top and right edges), and poses in between that keep the part of the board on screen within the
    // side paddings. If that part is wider than the room between them, the camera stands further back.
    private void FitSpan(Camera cam, Vector3 home, bool horizontal)
    {
        var g = game;
        var camT = cam.transform;
        var back = -camT.forward;
        var distance = MathF.Max(1f, (home - BoardMiddle()).Length());
        var room = 1f - g.camPadXMin - g.camPadXMax;
        var pulled = 0f;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var start = home + back * pulled;
            camT.position = start;
            Pose(cam, horizontal ? Side.PinLeft : Side.Clamp, Edge.Bottom, g.camPadYMin);
            g.minCameraPosition = camT.position;
            camT.position = start;
            Pose(cam, horizontal ? Side.PinRight : Side.Clamp, Edge.Top, 1f - g.camPadYMax);
            g.maxCameraPosition = camT.position;

            var widest = 0f;
            for (var k = 0; k <= PathSteps; k++)
            {
                camT.position = Maths.Lerp(g.minCameraPosition, g.maxCameraPosition, (float)k / PathSteps);
                if (k > 0 && k < PathSteps)
                {
                    KeepSides(cam, Side.Clamp);
                }
                path[k] = camT.position;
                var (l, r) = VisibleX(cam);
                widest = MathF.Max(widest, r - l);
            }
            path[0] = g.minCameraPosition;
            path[PathSteps] = g.maxCameraPosition;
            pathKnown = true;
            if (widest <= room + 1e-3f)
            {
                break;
            }
            // The picture's size goes as one over the distance: stand back by the ratio, and a little more.
            pulled += distance * (widest / room - 1f) + 0.5f;
        }
    }

    // Puts one vertical edge on its target and the sides within their paddings, a few rounds since each move
    // shifts the other under perspective.
    private void Pose(Camera cam, Side side, Edge vertical, float target)
    {
        for (var round = 0; round < 3; round++)
        {
            KeepSides(cam, side);
            Solve(cam, cam.transform.up, vertical, target);
        }
        KeepSides(cam, side);
    }

    private void KeepSides(Camera cam, Side side)
    {
        var g = game;
        var left = g.camPadXMin;
        var right = 1f - g.camPadXMax;
        if (side == Side.PinLeft)
        {
            Solve(cam, cam.transform.right, Edge.Left, left);
        }
        else if (side == Side.PinRight)
        {
            Solve(cam, cam.transform.right, Edge.Right, right);
        }
        var (l, r) = VisibleX(cam);
        if (side != Side.PinLeft && l < left)
        {
            Solve(cam, cam.transform.right, Edge.Left, left);
        }
        else if (side != Side.PinRight && r > right)
        {
            Solve(cam, cam.transform.right, Edge.Right, right);
        }
    }

    // Moves the camera along an axis until the edge lies on the target: secant steps on the measured edge, which
    // is measured again after each (perspective, and another corner may become the extreme).
    private void Solve(Camera cam, Vector3 axis, Edge edge, float target)
    {
        var camT = cam.transform;
        for (var i = 0; i < 8; i++)
        {
            var m0 = Measure(cam, edge);
            if (!float.IsFinite(m0) || MathF.Abs(m0 - target) < 2e-4f)
            {
                return;
            }
            var start = camT.position;
            camT.position = start + axis;
            var m1 = Measure(cam, edge);
            camT.position = start;
            var slope = m1 - m0;
            if (MathF.Abs(slope) < 1e-6f || !float.IsFinite(slope))
            {
                return;
            }
            camT.position = start + axis * ((target - m0) / slope);
        }
    }

    private float Measure(Camera cam, Edge edge)
    {
        switch (edge)
        {
            case Edge.Left:
                return VisibleX(cam).left;
            case Edge.Right:
                return VisibleX(cam).right;
        }
        var (l, r, b, t) = Extents(cam);
        return edge switch
        {
            Edge.Bottom => b,
            Edge.Top => t,
            Edge.MiddleX => (l + r) * 0.5f,
            _ => (b + t) * 0.5f,
        };
    }

    // The whole board's extent on screen, from its cells' corners.
    private (float left, float right, float bottom, float top) Extents(Camera cam)
    {
        float l = float.MaxValue, r = float.MinValue, b = float.MaxValue, t = float.MinValue;
        var points = Project(cam);
        foreach (var v in points)
        {
            l = MathF.Min(l, v.X);
            r = MathF.Max(r, v.X);
            b = MathF.Min(b, v.Y);
            t = MathF.Max(t, v.Y);
        }
        return (l, r, b, t);
    }

    // The horizontal extent of the part of the board between the screen's bottom and top: each cell's outline
    // clipped to that band (a straight edge stays straight on screen, so clipping the projected points is exact).
    private (float left, float right) VisibleX(Camera cam)
    {
        var lo = float.MaxValue;
        var hi = float.MinValue;
        var points = Project(cam);
        for (var c = 0; c + 3 < points.Length; c += 4)
        {
            for (var e = 0; e < 4; e++)
            {
                var a = points[c + e];
                var b = points[c + (e + 1) % 4];
                if (ClipToBand(ref a, ref b))
                {
                    lo = MathF.Min(lo, MathF.Min(a.X, b.X));
                    hi = MathF.Max(hi, MathF.Max(a.X, b.X));
                }
            }
        }
        return lo <= hi ? (lo, hi) : (0.5f, 0.5f);
    }

    private ReadOnlySpan<Vector3> Project(Camera cam)
    {
        if (projected.Length < corners.Count)
        {
            projected = new Vector3[corners.Count];
        }
        var points = projected.AsSpan(0, corners.Count);
        cam.WorldToViewportPoints(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(corners), points);
        return points;
    }

    private static bool ClipToBand(ref Vector3 a, ref Vector3 b)
    {
        if ((a.Y < 0f && b.Y < 0f) || (a.Y > 1f && b.Y > 1f))
        {
            return false;
        }
        a = ClipEnd(a, b);
        b = ClipEnd(b, a);
        return true;
    }

    // Moves an end outside the band onto the band's edge along the segment to the other end.
    private static Vector3 ClipEnd(Vector3 p, Vector3 other)
    {
        var edge = p.Y < 0f ? 0f : p.Y > 1f ? 1f : p.Y;
        if (edge == p.Y || other.Y == p.Y)
        {
            return p;
        }
        return Vector3.Lerp(p, other, (edge - p.Y) / (other.Y - p.Y));
    }

    private Vector3 BoardMiddle()
    {
        var sum = Vector3.Zero;
        foreach (var p in corners)
        {
            sum += p;
        }
        return corners.Count > 0 ? sum / corners.Count : Vector3.Zero;
    }
}
