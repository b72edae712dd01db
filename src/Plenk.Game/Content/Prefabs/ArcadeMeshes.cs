using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// Built shapes the arcade scenes share: a bevelled unit block shaded like the dungeon's stone (lit tops, darker
/// bevels and undersides), courses of stone baked into one mesh with a tint per block from a hash, and a
/// swallow-tailed banner. All are made once and shared; variety comes from hashes, never the game's random numbers.
/// </summary>
internal static class ArcadeMeshes
{
    private static readonly Lazy<Mesh> BlockMesh = new(() => Block("ArcadeBlock", Colour.White));
    private static readonly Lazy<Mesh> BannerMesh = new(Banner);

    /// <summary>A unit bevelled block, white at rest and shaded by face: scale it and give it a material.</summary>
    public static Mesh Bevelled => BlockMesh.Value;

    /// <summary>A banner one unit wide and tall, hanging from its top edge at the origin, facing −z, its tail cut in a V.</summary>
    public static Mesh SwallowTail => BannerMesh.Value;

    /// <summary>The stone's shading for a face: tops lit, faces turned from the light darker, bevels darker still.</summary>
    public static Colour Shade(Colour tint, Vector3 n)
    {
        var k = n.Y > 0.99f ? 1.25f
            : n.Y > 0.1f ? 1.05f
            : n.Y < -0.5f ? 0.35f
            : MathF.Abs(n.X) > 0.99f || MathF.Abs(n.Z) > 0.99f ? (n.Z < -0.99f ? 1f : 0.7f)
            : 0.6f;
        return new Colour(MathF.Min(tint.r * k, 1f), MathF.Min(tint.g * k, 1f), MathF.Min(tint.b * k, 1f), tint.a);
    }

    public static Mesh Block(string name, Colour tint) => Mesh.BevelBox(name, Vector3.One, 0.14f, (_, n) => Shade(tint, n));

    /// <summary>
    /// Courses of bevelled stone, one mesh: <paramref name="rows"/> courses of blocks <paramref name="block"/> in size
    /// (plus a joint of <paramref name="joint"/>), every other course shifted half a block, starting at the origin's
    /// lower left and facing −z. Each block's tint is <paramref name="tint"/> varied by up to ±<paramref name="vary"/>.
    /// </summary>
    public static Mesh Courses(string name, int rows, int columns, Vector3 block, float joint, Colour tint, float vary, uint seed)
    {
        var parts = new List<(Mesh, Matrix4x4)>(rows * columns);
        var shades = new Mesh[4];
        for (var i = 0; i < shades.Length; i++)
        {
            var k = 1f + vary * (i / (shades.Length - 1f) * 2f - 1f);
            shades[i] = Block(name + i, new Colour(tint.r * k, tint.g * k, tint.b * k));
        }
        var stepX = block.X + joint;
        var stepY = block.Y + joint;
        for (var r = 0; r < rows; r++)
        {
            var offset = (r & 1) == 0 ? 0f : stepX * 0.5f;
            for (var c = 0; c < columns; c++)
            {
                var h = CellHash.Unit(seed + (uint)(r * 977 + c * 131), 0);
                var depth = block.Z * (0.85f + 0.3f * CellHash.Unit(seed + (uint)(r * 977 + c * 131), 1));
                var m = Matrix4x4.CreateScale(block.X, block.Y, depth)
                    * Matrix4x4.CreateTranslation(offset + c * stepX, r * stepY + block.Y * 0.5f, -depth * 0.5f);
                parts.Add((shades[(int)(h * shades.Length) % shades.Length], m));
            }
        }
        return Mesh.Combine(name, parts.ToArray());
    }

    // Five points round the outline (the tail's V between the two lower corners), lighter at the top; a back
    // face too, so it shows from both sides.
    private static Mesh Banner()
    {
        var top = new Colour(1f, 1f, 1f);
        var low = new Colour(0.62f, 0.62f, 0.62f);
        Vector3[] outline =
        {
            new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f), new(0.5f, -1f, 0f), new(0f, -0.78f, 0f), new(-0.5f, -1f, 0f),
        };
        Colour[] shades = { top, top, low, low, low };
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Colour>();
        var triangles = new List<int>();
        foreach (var side in new[] { -1f, 1f })
        {
            var start = vertices.Count;
            for (var i = 0; i < outline.Length; i++)
            {
                vertices.Add(outline[i] + new Vector3(0f, 0f, side * 0.01f));
                normals.Add(new Vector3(0f, 0f, side));
                colours.Add(shades[i]);
            }
            int[] fan = { 0, 1, 3, 1, 2, 3, 0, 3, 4 };
            for (var i = 0; i < fan.Length; i += 3)
            {
                // Facing −z winds one way, facing +z the other.
                triangles.Add(start + fan[i]);
                triangles.Add(start + (side < 0f ? fan[i + 1] : fan[i + 2]));
                triangles.Add(start + (side < 0f ? fan[i + 2] : fan[i + 1]));
            }
        }
        return new Mesh("SwallowTail", vertices.ToArray(), normals.ToArray(), triangles.ToArray(), colours.ToArray());
    }
}
