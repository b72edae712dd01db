using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The game's interface icons, each a <see cref="UiShape"/>: a few layers of triangles in the unit square, made once,
/// so drawing one allocates nothing.
/// </summary>
public static class GameIcons
{
    private const int CircleSegments = 24;
    private const int HeartSteps = 48;

    /// <summary>A gold piece: a rim, a sunk face and a glint, in shades of the image's colour.</summary>
    public static readonly UiShape Coin = new(
        new(Disc(0.5f, 0.5f, 0.5f, 0.5f), 0.62f, 0f),
        new(Disc(0.5f, 0.5f, 0.42f, 0.42f), 1f, 0f),
        new(Disc(0.5f, 0.5f, 0.3f, 0.3f), 0.78f, 0f),
        new(Disc(0.53f, 0.47f, 0.22f, 0.22f), 1.05f, 0.05f),
        new(Disc(0.34f, 0.66f, 0.07f, 0.1f), 1f, 0.85f));

    /// <summary>Three steps climbing to the right, their treads lighter.</summary>
    public static readonly UiShape Stairs = new(
        new(Steps(0f), 0.62f, 0f),
        new(Treads(), 1f, 0.35f));

    // Each print a ball, a heel and three toes; a darker rim round the whole, the left print lower and behind.
    /// <summary>Two footprints, the right one a stride ahead: the distance walked, in shades of the image's colour.</summary>
    public static readonly UiShape Footprints = new(
        new(Prints(0.035f), 0.62f, 0f),
        new(Prints(0f), 1f, 0.1f));

    /// <summary>A heart with a darker edge and a glint.</summary>
    public static readonly UiShape Heart = HeartLayers(HeartOutline(HeartPiece.Whole), new Vector2(0f, -1f));

    /// <summary>The left and right pieces of a heart broken down a jagged crack; together they make <see cref="Heart"/>.</summary>
    public static readonly UiShape HeartLeft = HeartLayers(HeartOutline(HeartPiece.Left), new Vector2(-7f, -1f));

    public static readonly UiShape HeartRight = HeartLayers(HeartOutline(HeartPiece.Right), new Vector2(7f, -1f));

    private enum HeartPiece
    {
        Whole,
        Left,
        Right,
    }

    internal static Vector2[] Disc(float cx, float cy, float rx, float ry)
    {
        var tris = new Vector2[CircleSegments * 3];
        for (var i = 0; i < CircleSegments; i++)
        {
            var a0 = MathF.Tau * i / CircleSegments;
            var a1 = MathF.Tau * (i + 1) / CircleSegments;
            tris[i * 3] = new Vector2(cx, cy);
            tris[i * 3 + 1] = new Vector2(cx + rx * MathF.Cos(a0), cy + ry * MathF.Sin(a0));
            tris[i * 3 + 2] = new Vector2(cx + rx * MathF.Cos(a1), cy + ry * MathF.Sin(a1));
        }
        return tris;
    }

    internal static Vector2[] Quad(float x0, float y0, float x1, float y1) => new[]
    {
        new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1),
        new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(x0, y1),
    };

    // Three blocks, each a third wide and a third taller than the one before.
    private static Vector2[] Steps(float inset)
    {
        var tris = new List<Vector2>();
        for (var i = 0; i < 3; i++)
        {
            tris.AddRange(Quad(i / 3f + inset, 0f, (i + 1) / 3f - inset, (i + 1) / 3f));
        }
        return tris.ToArray();
    }

    private static Vector2[] Prints(float grow)
    {
        var tris = new List<Vector2>();
        foreach (var (cx, cy) in new[] { (0.29f, 0.3f), (0.71f, 0.62f) })
        {
            tris.AddRange(Disc(cx, cy + 0.04f, 0.13f + grow, 0.16f + grow));
            tris.AddRange(Disc(cx, cy - 0.2f, 0.095f + grow, 0.085f + grow));
            for (var t = -1; t <= 1; t++)
            {
                tris.AddRange(Disc(cx + t * 0.075f, cy + 0.26f - MathF.Abs(t) * 0.025f, 0.038f + grow, 0.042f + grow));
            }
        }
        return tris.ToArray();
    }

    private static Vector2[] Treads()
    {
        var tris = new List<Vector2>();
        for (var i = 0; i < 3; i++)
        {
            var top = (i + 1) / 3f;
            tris.AddRange(Quad(i / 3f, top - 0.1f, (i + 1) / 3f, top));
        }
        return tris.ToArray();
    }

    // The heart curve, x from -16 to 16 and y from -17 (the tip) to about 12, with a jagged crack down its middle
    // for the broken pieces.
    private static List<Vector2> HeartOutline(HeartPiece piece)
    {
        var points = new List<Vector2>();
        var (from, to) = piece switch
        {
            HeartPiece.Left => (MathF.PI, MathF.Tau),
            HeartPiece.Right => (0f, MathF.PI),
            _ => (0f, MathF.Tau),
        };
        var steps = piece == HeartPiece.Whole ? HeartSteps : HeartSteps / 2;
        for (var i = 0; i <= steps; i++)
        {
            if (piece == HeartPiece.Whole && i == steps)
            {
                break;
            }
            var t = from + (to - from) * i / steps;
            var s = MathF.Sin(t);
            points.Add(new Vector2(16f * s * s * s, 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t)));
        }
        // The left piece ends at the top dip and comes back down the crack; the right one ends at the tip and goes up it.
        Vector2[] crack = { new(1.4f, 1f), new(-1.4f, -3.5f), new(1.2f, -8f), new(-0.8f, -12.5f) };
        if (piece == HeartPiece.Left)
        {
            points.AddRange(crack);
        }
        else if (piece == HeartPiece.Right)
        {
            for (var i = crack.Length - 1; i >= 0; i--)
            {
                points.Add(crack[i]);
            }
        }
        return points;
    }

    private static UiShape HeartLayers(List<Vector2> outline, Vector2 centre)
    {
        // The edge is the whole shape; the fill the same shrunk towards its middle, so a dark line runs round it.
        var edge = Fan(outline, centre, 1f);
        var fill = Fan(outline, centre, 0.82f);
        var glint = Disc(0.27f, 0.76f, 0.075f, 0.06f);
        return new UiShape(new(edge, 0.5f, 0f), new(fill, 1f, 0f), new(glint, 1f, 0.75f));
    }

    private static Vector2[] Fan(List<Vector2> outline, Vector2 centre, float scale)
    {
        var tris = new Vector2[outline.Count * 3];
        var shrinkAbout = new Vector2(0f, -2f);
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            tris[i * 3] = ToUnit(centre, shrinkAbout, scale);
            tris[i * 3 + 1] = ToUnit(a, shrinkAbout, scale);
            tris[i * 3 + 2] = ToUnit(b, shrinkAbout, scale);
        }
        return tris;
    }

    private static Vector2 ToUnit(Vector2 p, Vector2 about, float scale)
    {
        var q = about + (p - about) * scale;
        return new Vector2((q.X + 16.5f) / 33f, (q.Y + 17.5f) / 30f);
    }
}
