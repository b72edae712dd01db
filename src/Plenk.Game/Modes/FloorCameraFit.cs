using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Plenk.Game.Modes;

/// <summary>
/// Floor mode's camera on the main camera: fits a built floor to the screen's paddings and follows the
/// player along a floor too long to show at once. The board counts as its cells with room above each for walls
/// and what stands on them (<see cref="LookHeight"/>), so taller looks stay clear of the interface. A floor that
/// fits is shown from one centred pose; one that does not gets a near pose (its near and left edges on their
/// paddings) and a far pose (far and right edges), and the follow slides between them by how far the player has
/// come, reaching the far pose on the last row. It sets the fields <see cref="Game3"/> declares for the fit (the
/// paddings, <see cref="Game3.minCameraPosition"/>, <see cref="Game3.maxCameraPosition"/>,
/// <see cref="Game3.floorOverflowsCameraBounds"/> and the measured edges) and keeps the rest of its state itself:
/// the centred pose, the screen size the paddings were scaled for and the paddings before scaling.
/// </summary>
public sealed class FloorCameraFit
{
    private readonly Game3 game;

    public FloorCameraFit(Game3 game)
    {
        this.game = game;
        PrepareCode();
    }

    private static bool codePrepared;

    // The fitted pose of a floor that needs no follow, where the player's view starts on it; known once one was fitted.
    private Vector3 centredPosition;
    private bool centredKnown;

    // The screen size the paddings were last scaled for, and the paddings before any scaling.
    private int scaledWidth;
    private int scaledHeight;
    private float basePadXMin = float.NaN;
    private float basePadXMax = float.NaN;

    /// <summary>
    /// Compiles the fit's code, optimised, when the mode starts. A long floor is fitted on the first frame of its
    /// slide, and only every few floors: left to the runtime, the fit would run there as first-time, unoptimised
    /// code (several times slower), and its compiling would land in that frame too.
    /// </summary>
    private static void PrepareCode()
    {
        if (codePrepared)
        {
            return;
        }
        codePrepared = true;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in typeof(FloorCameraFit).GetMethods(all))
        {
            if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
        Camera.PrepareProjection();
    }

    /// <summary>Where the camera shows a new floor from: the centred pose, or the near one on a long floor.</summary>
    public Vector3 StartPosition =>
        game.floorOverflowsCameraBounds || !centredKnown ? game.minCameraPosition : centredPosition;

    /// <summary>Whether the paddings were last scaled for a screen of this size.</summary>
    public bool ScaledFor(int width, int height) => width == scaledWidth && height == scaledHeight;

    /// <summary>Takes the camera's home pose and scales the side paddings to the screen: narrower screens get wider ones.</summary>
    public void ScalePaddings()
    {
        var cam = Camera.main;
        if (cam != null)
        {
            game.initialCameraPosition = cam.transform.position;
        }
        scaledWidth = Screen.width;
        scaledHeight = Screen.height;
        if (Screen.width <= 0 || Screen.height <= 0)
        {
            return;
        }
        // From the unscaled paddings each time, so a resize does not scale them twice.
        if (float.IsNaN(basePadXMin))
        {
            basePadXMin = game.camPadXMin;
            basePadXMax = game.camPadXMax;
        }
        var r = game.widthToHeightRatio / ((float)Screen.width / Screen.height);
        game.camPadXMin = basePadXMin * r;
        game.camPadXMax = basePadXMax * r;
    }

    /// <summary>
    /// Measures the current container's floor (its cells' corners) from the home pose moved to its middle and sets
    /// the poses. During a floor change the camera and container are put back where the slide has them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        cellKeys.Clear();
        var ts = PatternSettings.tiledSize;
        var h = ts * 0.5f;
        var up = LookHeight * ts;
        lastRowZ = float.NaN;
        var sum = Vector3.Zero;
        foreach (var tile in levelTiles)
        {
            var c = tile.transform.position;
            sum += c;
            cellKeys.Add(Key(c, ts));
            lastRowZ = float.IsNaN(lastRowZ) ? c.Z : MathF.Max(lastRowZ, c.Z);
        }
        boardMiddle = levelTiles.Count > 0 ? sum / levelTiles.Count : Vector3.Zero;
        foreach (var tile in levelTiles)
        {
            var c = tile.transform.position;
            var (kx, kz) = Key(c, ts);
            // Only the cells on the floor's edge (or a hole's) can be where it meets the screen's edges.
            if (cellKeys.Contains((kx - 2, kz)) && cellKeys.Contains((kx + 2, kz)) && cellKeys.Contains((kx, kz - 2)) && cellKeys.Contains((kx, kz + 2))
                || !edgeCells.Add((kx, kz)))
            {
                continue;
            }
            // The cell's outline on the ground and raised to the height of what stands on it: the walls' tops must
            // stay clear of the interface however tall their look is.
            for (var level = 0; level < 2; level++)
            {
                var y = level * up;
                corners.Add(c + new Vector3(-h, y, -h));
                corners.Add(c + new Vector3(h, y, -h));
                corners.Add(c + new Vector3(h, y, h));
                corners.Add(c + new Vector3(-h, y, h));
            }
        }
        edgeCells.Clear();
        projectedKnown = false;
        if (projected.Length < corners.Count)
        {
            projected = new Vector3[corners.Count];
        }
        levelTiles.Clear();
        Project(cam);
        for (var i = 0; i < corners.Count; i++)
        {
            var p = corners[i];
            var v = projected[i];
            var top = Top(i, v.Y);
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
            if (top > g.yMax)
            {
                g.yMax = top;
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
            centredPosition = camT.position;
            centredKnown = true;
        }
        else if (horizontal || vertical)
        {
            FitSpan(cam, home, horizontal);
            g.floorOverflowsCameraBounds = true;
        }
        else
        {
            centredPosition = camT.position;
            centredKnown = true;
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
        var p = ProgressOf(player.transform.position.Z);
        var progress = Maths.Lerp(g.prevBoardProgressRate, p, deltaTime * 0.75f);
        g.currBoardProgressRate = progress;
        g.prevBoardProgressRate = progress;
        cam.transform.position = PoseAt(progress);
    }

    /// <summary>
    /// How far along a long floor the follow should be for the player at this depth: 0 where the player started,
    /// 1 on the floor's last row, so the far pose is reached where the floor ends rather than a row past it.
    /// </summary>
    public float ProgressOf(float z)
    {
        var g = game;
        var travel = lastRowZ - g.initialCharacterZPosition;
        if (!(travel > 0f))
        {
            travel = g.newPatternStartZ * PatternSettings.tiledSize;
        }
        return travel > 0f ? Math.Clamp((z - g.initialCharacterZPosition) / travel, 0f, 1f) : 0f;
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
    private const int PathSteps = 32;

    /// <summary>
    /// How high above a cell, in cells, the fit keeps room for what is drawn on it: the walls (1.4 cells today) with
    /// room for a taller look, characters and pickups.
    /// </summary>
    public const float LookHeight = 2f;

    /// <summary>
    /// The part of the screen's height along the top that the interface takes (floor, gold, pause and hearts end near
    /// 14 % at every size), with a margin: nothing of the board is drawn there.
    /// </summary>
    public const float InterfaceStrip = 0.165f;

    // The outlines of the floor's cells, on the ground and raised by the look height: four corners each, in order
    // round it.
    private readonly List<Vector3> corners = new();

    // The depth of the floor's last row, measured with the floor at its place in play.
    private float lastRowZ = float.NaN;

    // The floor's cells by grid place (in half cells), the edge cells already taken, the mean of the cells, and the
    // corners as seen by the camera in the pose being measured.
    private readonly HashSet<(int, int)> cellKeys = new();
    private readonly HashSet<(int, int)> edgeCells = new();
    private Vector3 boardMiddle;
    private Vector3[] projected = Array.Empty<Vector3>();

    private static (int, int) Key(Vector3 c, float ts) => ((int)MathF.Round(c.X * 2f / ts), (int)MathF.Round(c.Z * 2f / ts));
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool FitsStandingBack(Camera cam, Vector3 home)
    {
        var g = game;
        var camT = cam.transform;
        var back = -camT.forward;
        var distance = MathF.Max(1f, (home - boardMiddle).Length());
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FitSpan(Camera cam, Vector3 home, bool horizontal)
    {
        var g = game;
        var camT = cam.transform;
        var back = -camT.forward;
        var distance = MathF.Max(1f, (home - boardMiddle).Length());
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Pose(Camera cam, Side side, Edge vertical, float target)
    {
        for (var round = 0; round < 3; round++)
        {
            KeepSides(cam, side);
            Solve(cam, cam.transform.up, vertical, target);
        }
        KeepSides(cam, side);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private (float left, float right, float bottom, float top) Extents(Camera cam)
    {
        float l = float.MaxValue, r = float.MinValue, b = float.MaxValue, t = float.MinValue;
        Project(cam);
        for (var i = 0; i < corners.Count; i++)
        {
            var v = projected[i];
            l = MathF.Min(l, v.X);
            r = MathF.Max(r, v.X);
            b = MathF.Min(b, v.Y);
            t = MathF.Max(t, Top(i, v.Y));
        }
        return (l, r, b, t);
    }

    // A corner's height on screen as the top padding sees it. The ground outline keeps to the padding; the raised one
    // (wall tops) may rise into it as far as the interface's strip along the top, so that a floor that fits is not
    // shown smaller for the walls' sake.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Top(int corner, float y)
    {
        if ((corner >> 2 & 1) == 0)
        {
            return y;
        }
        return y - MathF.Max(0f, game.camPadYMax - InterfaceStrip);
    }

    // The horizontal extent of the part of the board between the screen's bottom and top (and a little past): each
    // cell's outline clipped to that band (a straight edge stays straight on screen, so clipping the projected points
    // is exact).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private (float left, float right) VisibleX(Camera cam)
    {
        var lo = float.MaxValue;
        var hi = float.MinValue;
        Project(cam);
        for (var c = 0; c + 3 < corners.Count; c += 4)
        {
            for (var e = 0; e < 4; e++)
            {
                var a = projected[c + e];
                var b = projected[c + (e + 1) % 4];
                if (ClipToBand(ref a, ref b))
                {
                    lo = MathF.Min(lo, MathF.Min(a.X, b.X));
                    hi = MathF.Max(hi, MathF.Max(a.X, b.X));
                }
            }
        }
        return lo <= hi ? (lo, hi) : (0.5f, 0.5f);
    }

    // Every corner as the camera sees it in its present pose. Only the camera's position changes within a fit, and the
    // solver often measures again where it last stood: that pose's projection is kept.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Project(Camera cam)
    {
        var at = cam.transform.position;
        if (projectedKnown && at == projectedAt)
        {
            return;
        }
        cam.WorldToViewportPoints(CollectionsMarshal.AsSpan(corners), projected.AsSpan(0, corners.Count));
        projectedAt = at;
        projectedKnown = true;
    }

    private Vector3 projectedAt;
    private bool projectedKnown;

    // The band reaches a little past the screen's bottom and top, so what a path step is about to bring on screen
    // already counts at that step: the follow eases linearly between steps.
    private const float BandLow = -0.06f;
    private const float BandHigh = 1.06f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool ClipToBand(ref Vector3 a, ref Vector3 b)
    {
        if ((a.Y < BandLow && b.Y < BandLow) || (a.Y > BandHigh && b.Y > BandHigh))
        {
            return false;
        }
        a = ClipEnd(a, b);
        b = ClipEnd(b, a);
        return true;
    }

    // Moves an end outside the band onto the band's edge along the segment to the other end.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 ClipEnd(Vector3 p, Vector3 other)
    {
        var edge = p.Y < BandLow ? BandLow : p.Y > BandHigh ? BandHigh : p.Y;
        if (edge == p.Y || other.Y == p.Y)
        {
            return p;
        }
        return Vector3.Lerp(p, other, (edge - p.Y) / (other.Y - p.Y));
    }
}
