using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// The game's name as a solid logotype of our own: each letter of PLENK is a few convex slabs (square stems, the P's
/// bowl with its corners cut, slanted arms and diagonals) pushed out to a depth, its face shaded from light at the top
/// to a deeper tone at the foot and its sides falling into shadow, so it stands in the dungeon's light like the rest
/// of the world. One mesh a letter, made once.
/// </summary>
public static class Logotype
{
    /// <summary>How deep the letters are, as a share of their height.</summary>
    public const float Depth = 0.3f;

    /// <summary>The gap between two letters, as a share of their height.</summary>
    public const float Gap = 0.12f;

    // A stem's width, as a share of the height.
    private const float S = 0.25f;

    // Each letter's width and its slabs: convex outlines, counter-clockwise, on a letter one unit high from its lower left.
    private static readonly Dictionary<char, (float width, Vector2[][] slabs)> Glyphs = new()
    {
        ['P'] = (0.8f, new[]
        {
            Rect(0f, 0f, S, 1f),
            Rect(S, 1f - S * 0.9f, 0.55f, 1f),
            Rect(S, 0.38f, 0.55f, 0.38f + S * 0.9f),
            Poly((0.55f, 0.38f), (0.62f, 0.38f), (0.8f, 0.56f), (0.8f, 0.82f), (0.62f, 1f), (0.55f, 1f)),
        }),
        ['L'] = (0.66f, new[] { Rect(0f, 0f, S, 1f), Rect(S, 0f, 0.66f, S * 0.9f) }),
        ['E'] = (0.66f, new[]
        {
            Rect(0f, 0f, S, 1f), Rect(S, 1f - S * 0.9f, 0.66f, 1f), Rect(S, 0.5f - S * 0.42f, 0.58f, 0.5f + S * 0.42f), Rect(S, 0f, 0.66f, S * 0.9f),
        }),
        ['N'] = (0.86f, new[]
        {
            Rect(0f, 0f, S, 1f), Rect(0.86f - S, 0f, 0.86f, 1f), Poly((0f, 1f), (0.86f - S - 0.02f, 0f), (0.86f, 0f), (S + 0.02f, 1f)),
        }),
        ['K'] = (0.82f, new[]
        {
            Rect(0f, 0f, S, 1f), Poly((S - 0.02f, 0.3f), (S + 0.24f, 0.3f), (0.82f, 1f), (0.55f, 1f)), Poly((0.56f, 0f), (0.84f, 0f), (0.52f, 0.56f), (0.3f, 0.43f)),
        }),
    };

    private static readonly Dictionary<char, Mesh> Meshes = new();

    /// <summary>Whether the logotype draws this letter.</summary>
    public static bool Has(char letter) => Glyphs.ContainsKey(letter);

    /// <summary>A letter's width, as a share of its height.</summary>
    public static float Width(char letter) => Glyphs[letter].width;

    /// <summary>The width of a word, letters and gaps, as a share of its height.</summary>
    public static float WordWidth(string word)
    {
        var w = 0f;
        foreach (var c in word)
        {
            w += Width(c);
        }
        return w + Gap * Math.Max(0, word.Length - 1);
    }

    /// <summary>A letter one unit high standing on the origin at its lower left, its face on z 0 towards −z.</summary>
    public static Mesh Letter(char letter)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(letter, out var mesh))
            {
                mesh = Build(letter);
                Meshes[letter] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>The letter's slabs, for what draws it another way (the menu's flat copy).</summary>
    public static IReadOnlyList<Vector2[]> Slabs(char letter) => Glyphs[letter].slabs;

    private static Vector2[] Rect(float x0, float y0, float x1, float y1) => new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) };

    private static Vector2[] Poly(params (float x, float y)[] points)
    {
        var p = new Vector2[points.Length];
        for (var i = 0; i < p.Length; i++)
        {
            p[i] = new Vector2(points[i].x, points[i].y);
        }
        return p;
    }

    /// <summary>The face's tone at a height of the letter (0 foot, 1 top): full light at the top, a deeper gold below.</summary>
    public static float FaceTone(float y) => 0.78f + 0.22f * Math.Clamp(y, 0f, 1f);

    // Every slab a prism: its face, its back and a wall round each edge, all wound to face out for a camera on −z.
    private static Mesh Build(char letter)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Colour>();
        var triangles = new List<int>();
        foreach (var slab in Glyphs[letter].slabs)
        {
            var n = slab.Length;
            var face = vertices.Count;
            for (var i = 0; i < n; i++)
            {
                vertices.Add(new Vector3(slab[i], 0f));
                normals.Add(-Vector3.UnitZ);
                var tone = FaceTone(slab[i].Y);
                colours.Add(new Colour(tone, tone, tone));
            }
            var back = vertices.Count;
            for (var i = 0; i < n; i++)
            {
                vertices.Add(new Vector3(slab[i], Depth));
                normals.Add(Vector3.UnitZ);
                colours.Add(new Colour(0.3f, 0.3f, 0.3f));
            }
            for (var i = 1; i + 1 < n; i++)
            {
                // The outline runs counter-clockwise seen from −z... as the board's faces, front and back opposite.
                triangles.AddRange(new[] { face, face + i + 1, face + i });
                triangles.AddRange(new[] { back, back + i, back + i + 1 });
            }
            for (var i = 0; i < n; i++)
            {
                var a = slab[i];
                var b = slab[(i + 1) % n];
                var edge = b - a;
                var outward = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0f));
                // Walls turned up catch the light above; those turned down lie in shadow.
                var tone = 0.4f + 0.25f * MathF.Max(0f, outward.Y) - 0.1f * MathF.Max(0f, -outward.Y);
                var w = vertices.Count;
                vertices.Add(new Vector3(a, 0f));
                vertices.Add(new Vector3(b, 0f));
                vertices.Add(new Vector3(b, Depth));
                vertices.Add(new Vector3(a, Depth));
                for (var k = 0; k < 4; k++)
                {
                    normals.Add(outward);
                    colours.Add(new Colour(tone, tone, tone));
                }
                triangles.AddRange(new[] { w, w + 1, w + 2, w, w + 2, w + 3 });
            }
        }
        return new Mesh("Letter" + letter, vertices.ToArray(), normals.ToArray(), triangles.ToArray(), colours.ToArray());
    }
}
