/*
 * Draws the icons of the board's cell kinds as layers of flat triangles in a unit square, where y
 * grows upwards. Small helpers return plain triangle lists, three points to a triangle, so lists
 * can be joined end to end into one layer or turned as a whole. A static table combines those
 * layers into a shape and pairs it with a colour; it is filled once, when the class is
 * initialised, and lookups then only read it. Callers ask by the kind's string and get a shape and
 * colour back even when the table has no such entry.
 */
using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// A small picture of each cell kind of the legend, in shades of the kind's own colour (the editor's palette, the
/// markers it lays over the board): the slab, the wall's cap, the gap's dark, the goal's ring, each hazard's shape.
/// </summary>
public static class CellIcons
{
    /// <summary>
    /// These four colours must stay above the table: static fields are initialised in the order
    /// they are written, and the table reads them while it is being built. Kinds of one material
    /// share a colour, so a change to Stone reaches floor, wall and gap together.
    /// </summary>
    private static readonly Colour Stone = new(0.62f, 0.56f, 0.5f);
    private static readonly Colour Ice = new(0.55f, 0.82f, 0.98f);
    private static readonly Colour Steel = new(0.78f, 0.8f, 0.86f);
    private static readonly Colour Wood = new(0.72f, 0.48f, 0.26f);

    /// <summary>
    /// Keys are matched exactly, case included, so "Goal" would miss "goal" and get the fallback. A
    /// key written twice here would not throw; the later entry would silently replace the earlier
    /// one. Within a shape the backing comes first and the details follow.
    /// </summary>
    private static readonly Dictionary<string, (UiShape shape, Colour colour)> ByKind = new()
    {
        ["floor"] = (new UiShape(new(Slab(), 0.55f, 0f), new(Inset(0.1f), 1f, 0f), new(Crack(), 0.7f, 0f)), Stone),
        ["wall"] = (new UiShape(new(GameIcons.Quad(0.05f, 0.05f, 0.95f, 0.78f), 0.55f, 0f), new(Joints(), 0.32f, 0f), new(GameIcons.Quad(0.03f, 0.74f, 0.97f, 0.95f), 1f, 0.2f)), Stone),
        ["gap"] = (new UiShape(new(Slab(), 0.4f, 0f), new(Inset(0.14f), 0.05f, 0f)), Stone),
        ["goal"] = (new UiShape(new(GameIcons.Disc(0.5f, 0.5f, 0.46f, 0.46f), 0.55f, 0f), new(GameIcons.Disc(0.5f, 0.5f, 0.36f, 0.36f), 1f, 0.35f),
            new(GameIcons.Disc(0.5f, 0.5f, 0.24f, 0.24f), 0.6f, 0f), new(GameIcons.Disc(0.5f, 0.5f, 0.11f, 0.11f), 1f, 0.85f)), UiKit.Gold),
        ["start"] = (new UiShape(new(Slab(), 0.35f, 0f), new(GameIcons.Quad(0.3f, 0.14f, 0.36f, 0.88f), 0.6f, 0.4f), new(Poly(new(0.36f, 0.88f), new(0.8f, 0.72f), new(0.36f, 0.56f)), 1f, 0f)),
            new Colour(0.92f, 0.3f, 0.24f)),
        ["startSymbol"] = (new UiShape(new(Shield(0f), 0.5f, 0f), new(Shield(0.06f), 1f, 0f), new(Cross(), 1f, 0.8f)), new Colour(0.38f, 0.56f, 0.95f)),
        ["pot"] = (new UiShape(new(GameIcons.Disc(0.5f, 0.38f, 0.33f, 0.31f), 1f, 0f), new(GameIcons.Quad(0.38f, 0.6f, 0.62f, 0.8f), 0.8f, 0f),
            new(GameIcons.Quad(0.3f, 0.78f, 0.7f, 0.88f), 1f, 0.15f), new(GameIcons.Quad(0.2f, 0.36f, 0.8f, 0.44f), 0.6f, 0f)), new Colour(0.8f, 0.47f, 0.3f)),
        ["coin"] = (GameIcons.Coin, UiKit.Gold),
        ["enemySpawn"] = (new UiShape(new(Slab(), 0.3f, 0f), new(GameIcons.Disc(0.5f, 0.56f, 0.26f, 0.25f), 1f, 0.55f), new(GameIcons.Quad(0.38f, 0.24f, 0.62f, 0.4f), 1f, 0.55f),
            new(GameIcons.Disc(0.41f, 0.56f, 0.07f, 0.08f).Concat(GameIcons.Disc(0.59f, 0.56f, 0.07f, 0.08f)).ToArray(), 0.15f, 0f)), new Colour(0.5f, 0.8f, 0.38f)),
        ["spikes"] = (new UiShape(new(GameIcons.Quad(0.05f, 0.06f, 0.95f, 0.3f), 0.45f, 0f), new(Spikes(), 1f, 0.25f)), Steel),
        ["fire"] = (new UiShape(new(Flame(1f), 1f, 0f), new(Flame(0.55f), 1f, 0.65f)), new Colour(1f, 0.5f, 0.14f)),
        ["button"] = (new UiShape(new(Slab(), 0.3f, 0f), new(GameIcons.Disc(0.5f, 0.5f, 0.3f, 0.3f), 1f, 0f), new(GameIcons.Disc(0.42f, 0.58f, 0.08f, 0.08f), 1f, 0.7f)), new Colour(0.9f, 0.26f, 0.2f)),
        ["door"] = (new UiShape(new(GameIcons.Quad(0.12f, 0.04f, 0.88f, 0.96f), 0.45f, 0f), new(Planks(), 1f, 0f), new(GameIcons.Quad(0.16f, 0.28f, 0.84f, 0.34f).Concat(GameIcons.Quad(0.16f, 0.66f, 0.84f, 0.72f)).ToArray(), 0.3f, 0f)), Wood),
        ["platform"] = (new UiShape(new(Slab(), 0.15f, 0f), new(Raft(), 1f, 0f)), Wood),
        ["slide"] = (SlideIcon(0f), Ice),
        ["slideDown"] = (SlideIcon(180f), Ice),
        ["slideLeft"] = (SlideIcon(90f), Ice),
        ["slideRight"] = (SlideIcon(-90f), Ice),
        ["slideCorner"] = (new UiShape(new(Slab(), 0.7f, 0f), new(Corner(), 1f, 0.65f)), Ice),
        ["axe"] = (new UiShape(new(GameIcons.Disc(0.5f, 0.24f, 0.36f, 0.16f), 0.45f, 0f), new(Bar(new(0.3f, 0.2f), new(0.7f, 0.9f), 0.05f), 0.6f, 0f), new(Blade(), 1f, 0.3f)), Steel),
        ["turret"] = (new UiShape(new(GameIcons.Disc(0.5f, 0.42f, 0.36f, 0.32f), 0.5f, 0f), new(GameIcons.Quad(0.42f, 0.5f, 0.58f, 0.95f), 1f, 0f), new(GameIcons.Disc(0.5f, 0.42f, 0.2f, 0.18f), 1f, 0.2f)),
            new Colour(0.62f, 0.7f, 0.76f)),
    };

    /// <summary>The pointer of the editor's tool that selects a cell without painting it.</summary>
    public static readonly UiShape Picker = new(
        new(Poly(new(0.24f, 0.92f), new(0.24f, 0.2f), new(0.42f, 0.36f), new(0.56f, 0.06f), new(0.7f, 0.12f), new(0.56f, 0.42f), new(0.8f, 0.44f)), 0.55f, 0f),
        new(Poly(new(0.29f, 0.8f), new(0.29f, 0.31f), new(0.44f, 0.44f), new(0.58f, 0.14f), new(0.63f, 0.16f), new(0.5f, 0.47f), new(0.69f, 0.48f)), 1f, 0.4f));

    /// <summary>
    /// Shown in the kit's danger colour, so a kind missing from the table stands out instead of
    /// failing the lookup.
    /// </summary>
    private static readonly UiShape Unknown = new(new(Slab(), 0.3f, 0f), new(GameIcons.Quad(0.42f, 0.3f, 0.58f, 0.7f), 1f, 0.6f));

    /// <summary>The icon and colour of a cell kind; a kind without one of its own (added later) shows a plain mark.</summary>
    public static (UiShape shape, Colour colour) For(string kind) => ByKind.TryGetValue(kind, out var icon) ? icon : (Unknown, UiKit.Danger);

    /// <summary>
    /// Leaves a margin of 0.05 on each side of the unit square.
    /// </summary>
    private static Vector2[] Slab() => GameIcons.Quad(0.05f, 0.05f, 0.95f, 0.95f);

    /// <summary>
    /// A square of side 0.96 - 2 * by, centred at y 0.48 rather than 0.5, so more of the slab shows
    /// above it than below. Inset(0.1) spans x 0.12 to 0.88 and y 0.1 to 0.86. The side shrinks to
    /// nothing at by = 0.48.
    /// </summary>
    private static Vector2[] Inset(float by) => GameIcons.Quad(by + 0.02f, by, 0.98f - by, 0.96f - by);

    private static Vector2[] Crack() => Bar(new(0.3f, 0.62f), new(0.62f, 0.42f), 0.018f);

    /// <summary>
    /// Two level joints make three courses, with the upright joints staggered between them. The top
    /// uprights stop at 0.74, where the wall's cap begins. Flattening the quads into one list lets
    /// them share a single layer.
    /// </summary>
    private static Vector2[] Joints() => new[]
    {
        GameIcons.Quad(0.05f, 0.28f, 0.95f, 0.31f), GameIcons.Quad(0.05f, 0.52f, 0.95f, 0.55f),
        GameIcons.Quad(0.48f, 0.05f, 0.51f, 0.28f), GameIcons.Quad(0.28f, 0.31f, 0.31f, 0.52f), GameIcons.Quad(0.7f, 0.31f, 0.73f, 0.52f),
        GameIcons.Quad(0.52f, 0.55f, 0.55f, 0.74f),
    }.SelectMany(q => q).ToArray();

    private static Vector2[] Spikes()
    {
        // Four spikes side by side, each 0.2 wide, fill x from 0.1 to 0.9.
        var tris = new List<Vector2>();
        for (var i = 0; i < 4; i++)
        {
            var x = 0.1f + i * 0.2f;
            // The feet at 0.26 sink below the plate's top edge at 0.3, so no gap shows between
            // them. Tips alternate between 0.92 and 0.78.
            tris.AddRange(new[] { new Vector2(x, 0.26f), new Vector2(x + 0.2f, 0.26f), new Vector2(x + 0.1f, 0.92f - (i % 2) * 0.14f) });
        }
        return tris.ToArray();
    }

    private static Vector2[] Flame(float size)
    {
        // A teardrop: a round base under a point, swaying a little to the left.
        var points = new List<Vector2>();
        const int steps = 20;
        for (var i = 0; i <= steps; i++)
        {
            // Runs from pi to two pi, the lower half of the ellipse, from its left end through the
            // bottom to its right end.
            var a = MathF.PI * (1f + i / (float)steps);
            points.Add(new Vector2(0.5f + MathF.Cos(a) * 0.3f * size, 0.36f + MathF.Sin(a) * 0.28f * size));
        }
        points.Add(new Vector2(0.5f + 0.3f * size, 0.36f));
        points.Add(new Vector2(0.62f + 0.1f * size, 0.36f + 0.3f * size));
        // The widest line stays at y 0.36 for every size, so a smaller flame nests inside a larger
        // one: the tip is at 0.96 for size 1 and at 0.69 for size 0.55.
        points.Add(new Vector2(0.46f, 0.36f + 0.6f * size));
        points.Add(new Vector2(0.26f + 0.06f * (1f - size), 0.36f + 0.22f * size));
        return Fan(points, new Vector2(0.5f, 0.36f + 0.1f * size));
    }

    private static Vector2[] Planks()
    {
        var tris = new List<Vector2>();
        for (var i = 0; i < 3; i++)
        {
            // Each plank is 0.2 wide on a step of 0.225, which leaves slits of 0.025 where the
            // door's darker backing shows.
            tris.AddRange(GameIcons.Quad(0.17f + i * 0.225f, 0.08f, 0.37f + i * 0.225f, 0.92f));
        }
        return tris.ToArray();
    }

    private static Vector2[] Raft()
    {
        var tris = new List<Vector2>();
        for (var i = 0; i < 4; i++)
        {
            // Boards 0.13 high on a step of 0.16 leave gaps of 0.03; the last one ends at 0.81.
            tris.AddRange(GameIcons.Quad(0.14f, 0.2f + i * 0.16f, 0.86f, 0.33f + i * 0.16f));
        }
        return tris.ToArray();
    }

    // An arrow on ice pointing up the drawing, turned by degrees (anticlockwise) for the other ways.
    private static UiShape SlideIcon(float degrees)
    {
        // The shaft ends at 0.6, past the head's base at 0.56, so the two overlap without a seam.
        // Only the arrow is turned; the slab looks the same at every quarter turn.
        var arrow = Bar(new(0.5f, 0.18f), new(0.5f, 0.6f), 0.07f).Concat(Poly(new(0.26f, 0.56f), new(0.74f, 0.56f), new(0.5f, 0.86f))).ToArray();
        return new UiShape(new(Slab(), 0.7f, 0f), new(Turn(arrow, degrees), 1f, 0.65f));
    }

    // In from the bottom, out to the right: the turn a corner makes.
    private static Vector2[] Corner() =>
        Bar(new(0.36f, 0.12f), new(0.36f, 0.6f), 0.07f)
            .Concat(Bar(new(0.29f, 0.6f), new(0.66f, 0.6f), 0.07f))
            .Concat(Poly(new(0.62f, 0.36f), new(0.62f, 0.84f), new(0.9f, 0.6f))).ToArray();

    private static Vector2[] Blade()
    {
        var points = new List<Vector2>();
        const int steps = 12;
        for (var i = 0; i <= steps; i++)
        {
            // Sweeps 1.8 radians in 12 steps; with the 2.2 added below, the angle runs from 1.3 to
            // 3.1, which faces the edge to the upper left.
            var a = -0.9f + 1.8f * i / steps;
            points.Add(new Vector2(0.58f + MathF.Cos(a + 2.2f) * 0.3f, 0.72f + MathF.Sin(a + 2.2f) * 0.3f));
        }
        // The fan's centre lies on the haft's band, so the blade joins the haft.
        return Fan(points, new Vector2(0.62f, 0.78f));
    }

    /// <summary>
    /// The inset draws the sides and top inwards but leaves the side corners at y 0.5. The tip
    /// rises 1.4 times as far because it is sharp: an inset of 0.06 lifts it from 0.08 to 0.164,
    /// which keeps a visible rim at the point.
    /// </summary>
    private static Vector2[] Shield(float inset) => Fan(new List<Vector2>
    {
        new(0.16f + inset, 0.88f - inset), new(0.84f - inset, 0.88f - inset), new(0.82f - inset, 0.5f), new(0.5f, 0.08f + inset * 1.4f), new(0.18f + inset, 0.5f),
    }, new Vector2(0.5f, 0.55f));

    private static Vector2[] Cross() => GameIcons.Quad(0.46f, 0.26f, 0.54f, 0.78f).Concat(GameIcons.Quad(0.3f, 0.58f, 0.7f, 0.66f)).ToArray();

    /// <summary>
    /// Fans the points about their average, so they must be given in order around the outline.
    /// </summary>
    private static Vector2[] Poly(params Vector2[] points) => Fan(points.ToList(), points.Aggregate(Vector2.Zero, (a, b) => a + b) / points.Length);

    /// <summary>
    /// Makes one triangle per outline edge, so five points give 15 vertices. The result matches the
    /// outline exactly only when each edge can be seen from the centre without crossing another.
    /// </summary>
    private static Vector2[] Fan(List<Vector2> outline, Vector2 centre)
    {
        var tris = new Vector2[outline.Count * 3];
        for (var i = 0; i < outline.Count; i++)
        {
            tris[i * 3] = centre;
            tris[i * 3 + 1] = outline[i];
            // The remainder wraps the last point back to the first, which closes the outline.
            tris[i * 3 + 2] = outline[(i + 1) % outline.Count];
        }
        return tris;
    }

    // A straight band of half-width w from a to b.
    private static Vector2[] Bar(Vector2 a, Vector2 b, float w)
    {
        // The two ends must differ, as a zero length has no direction to normalise.
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X) * w;
        // Two triangles share the diagonal from a - n to b + n, and the ends are cut square at a
        // and b.
        return new[] { a - n, b - n, b + n, a - n, b + n, a + n };
    }

    private static Vector2[] Turn(Vector2[] points, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        var centre = new Vector2(0.5f, 0.5f);
        // Rotates about the middle of the drawing, not its origin, so the shape stays in its
        // square. At 90 degrees the arrow's tip moves from (0.5, 0.86) to (0.14, 0.5), pointing
        // left.
        return points.Select(p => centre + new Vector2((p.X - 0.5f) * c - (p.Y - 0.5f) * s, (p.X - 0.5f) * s + (p.Y - 0.5f) * c)).ToArray();
    }
}
