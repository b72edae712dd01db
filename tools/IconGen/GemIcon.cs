/*
 * Renders the icon in software, without a graphics device. Draw paints the tile into a sample
 * grid, has GemTriangles build the gem's facets, shades each facet once and lets Fill write it
 * through a depth buffer, then averages each block of samples into one RGBA pixel. Positions run
 * from 0 to 1 across the square with y down, whatever the pixel size, so the same shapes serve
 * every icon size.
 */
using System.Numerics;

namespace Plenk.IconGen;

/// <summary>
/// The splash screen's gem (two of the engine's pyramids base to base, in its gold) on a dark rounded tile,
/// flat-shaded by one light and drawn with 4×4 samples a pixel so small sizes stay smooth.
/// </summary>
public static class GemIcon
{
    private const int Samples = 4;
    private static readonly Vector3 GemColour = new(0.95f, 0.62f, 0.22f);
    private static readonly Vector3 Emission = new(0.35f, 0.16f, 0.03f);
    private static readonly Vector3 Ambient = new(0.35f, 0.28f, 0.25f);
    private static readonly Vector3 Tile = new(0.05f, 0.035f, 0.035f);
    private static readonly Vector3 Rim = new(0.55f, 0.36f, 0.12f);

    /// <summary>RGBA pixels, rows from the top.</summary>
    public static byte[] Draw(int size)
    {
        var triangles = GemTriangles();
        // Points from the gem toward the light, up, left and toward the viewer; smaller z is
        // nearer.
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.7f, -0.8f));
        var n = size * Samples;
        var colour = new Vector4[n * n];
        var depth = new float[n * n];
        Array.Fill(depth, float.MaxValue);
        for (var i = 0; i < colour.Length; i++)
        {
            // The half offset samples at the centre of each grid cell.
            var x = (i % n + 0.5f) / n;
            var y = (i / n + 0.5f) / n;
            // The tile writes no depth, so the gem covers it wherever they overlap.
            colour[i] = TileAt(x, y, size);
        }
        foreach (var (a, b, c, normal) in triangles)
        {
            // A facet turned away from the light gets only ambient and emission: red is 0.95 ×
            // 0.35 + 0.35, about 0.68. One facing it would reach 1.63, so the next line caps it at
            // 1.
            var lit = GemColour * (Ambient + new Vector3(MathF.Max(0f, Vector3.Dot(normal, light)))) + Emission;
            var shade = new Vector4(Vector3.Min(lit, Vector3.One), 1f);
            Fill(colour, depth, n, a, b, c, shade);
        }
        var rgba = new byte[size * size * 4];
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var c = colour[(py * Samples + sy) * n + px * Samples + sx];
                        // Colour is weighted by alpha so that transparent samples do not darken
                        // the edges. With 4 of 16 samples opaque, alpha is 0.25 and dividing by it
                        // below restores the full tile colour.
                        sum += new Vector4(new Vector3(c.X, c.Y, c.Z) * c.W, c.W);
                    }
                }
                sum /= Samples * Samples;
                var o = (py * size + px) * 4;
                var alpha = sum.W;
                // A fully transparent pixel has no colour to restore, and the test avoids dividing
                // by zero.
                rgba[o] = ToByte(alpha > 0f ? sum.X / alpha : 0f);
                rgba[o + 1] = ToByte(alpha > 0f ? sum.Y / alpha : 0f);
                rgba[o + 2] = ToByte(alpha > 0f ? sum.Z / alpha : 0f);
                rgba[o + 3] = ToByte(alpha);
            }
        }
        return rgba;
    }

    // The gem as the splash builds it, turned and tipped toward the viewer so three facets show; in a 0..1 square.
    private static List<(Vector3, Vector3, Vector3, Vector3 normal)> GemTriangles()
    {
        var pyramid = Mesh.Pyramid;
        // These matrices apply from left to right: first the turn about the upright axis, then the
        // tip.
        var turn = Matrix4x4.CreateRotationY(35f * MathF.PI / 180f) * Matrix4x4.CreateRotationX(-18f * MathF.PI / 180f);
        var list = new List<(Vector3, Vector3, Vector3, Vector3)>();
        foreach (var (y, flip) in new[] { (0.35f, 0f), (-0.35f, MathF.PI) })
        {
            // The lower half is rotated by half a turn, not mirrored, which keeps the triangles'
            // winding and so the direction of their normals.
            var half = Matrix4x4.CreateScale(0.9f, 0.7f, 0.9f) * Matrix4x4.CreateRotationX(flip) * Matrix4x4.CreateTranslation(0f, y, 0f) * turn;
            for (var t = 0; t < pyramid.triangles.Length; t += 3)
            {
                var a = Vector3.Transform(pyramid.vertices[pyramid.triangles[t]], half);
                var b = Vector3.Transform(pyramid.vertices[pyramid.triangles[t + 1]], half);
                var c = Vector3.Transform(pyramid.vertices[pyramid.triangles[t + 2]], half);
                // The normal comes from the points before Place, since its y flip would reverse
                // the winding and distort the lighting.
                list.Add((Place(a), Place(b), Place(c), Vector3.Normalize(Vector3.Cross(b - a, c - a))));
            }
        }
        return list;
    }

    // Gem space (about ±0.7 high) to the icon square, y down; z kept for the depth test.
    private static Vector3 Place(Vector3 w)
    {
        const float scale = 0.62f;
        // For example, y = 0.7 lands at 0.066, near the top edge.
        return new Vector3(0.5f + w.X * scale, 0.5f - w.Y * scale, w.Z);
    }

    private static Vector4 TileAt(float x, float y, int size)
    {
        // A rounded square with a thin gold rim, inset a little so the desktop's own backdrop shows around it.
        var inset = size <= 24 ? 0.02f : 0.04f;
        var radius = 0.2f;
        var d = RoundedBoxDistance(x - 0.5f, y - 0.5f, 0.5f - inset, radius);
        if (d > 0f)
        {
            return Vector4.Zero;
        }
        // The rim is at least 1.5 pixels wide: 0.094 of the square at size 16, while from size 60
        // up the fixed 0.025 applies.
        var rim = MathF.Max(1.5f / size, 0.025f);
        return new Vector4(d > -rim ? Rim : Tile, 1f);
    }

    /// <summary>
    /// Signed distance to the rounded square's edge: negative inside, zero on it, positive outside.
    /// With half 0.46 and radius 0.2, the centre gives -0.26 - 0.2 = -0.46 and the point (0.46, 0)
    /// gives 0.2 - 0.2 = 0.
    /// </summary>
    private static float RoundedBoxDistance(float x, float y, float half, float radius)
    {
        var qx = MathF.Abs(x) - (half - radius);
        var qy = MathF.Abs(y) - (half - radius);
        var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static void Fill(Vector4[] colour, float[] depth, int n, Vector3 a, Vector3 b, Vector3 c, Vector4 shade)
    {
        // The bounding box is clamped to the grid, so parts of a triangle outside it are skipped
        // and cannot index past the arrays.
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)) * n));
        var maxX = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X)) * n));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) * n));
        var maxY = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) * n));
        var area = Edge(a, b, c.X, c.Y);
        // A facet seen edge-on covers nothing, and its area would be a divisor near zero.
        if (MathF.Abs(area) < 1e-9f)
        {
            return;
        }
        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                var px = (x + 0.5f) / n;
                var py = (y + 0.5f) / n;
                // Dividing by the signed area makes the weights positive inside for either
                // winding; they sum to 1 and blend the corners' z.
                var w0 = Edge(b, c, px, py) / area;
                var w1 = Edge(c, a, px, py) / area;
                var w2 = Edge(a, b, px, py) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }
                var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                var i = y * n + x;
                if (z < depth[i])
                {
                    depth[i] = z;
                    colour[i] = shade;
                }
            }
        }
    }

    /// <summary>
    /// Twice the signed area of a, b and the point; its sign tells the side of the line.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
