using System.Numerics;

namespace Plenk.Engine;

/// <summary>Builds the flat-shaded low-poly primitives: every face has its own vertices, so edges stay crisp.</summary>
internal static class MeshPrimitives
{
    public static Mesh Cube()
    {
        var b = new Builder();
        const float h = 0.5f;
        b.Face(new Vector3(h, 0, 0), new Vector3(0, h, 0), new Vector3(0, 0, h));
        b.Face(new Vector3(-h, 0, 0), new Vector3(0, 0, h), new Vector3(0, h, 0));
        b.Face(new Vector3(0, h, 0), new Vector3(0, 0, h), new Vector3(h, 0, 0));
        b.Face(new Vector3(0, -h, 0), new Vector3(h, 0, 0), new Vector3(0, 0, h));
        b.Face(new Vector3(0, 0, h), new Vector3(h, 0, 0), new Vector3(0, h, 0));
        b.Face(new Vector3(0, 0, -h), new Vector3(0, h, 0), new Vector3(h, 0, 0));
        return b.Build("Cube");
    }

    public static Mesh Quad()
    {
        var b = new Builder();
        b.Face(Vector3.Zero, new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0, 0));
        return b.Build("Quad");
    }

    public static Mesh Plane()
    {
        var b = new Builder();
        b.Face(Vector3.Zero, new Vector3(0, 0, 0.5f), new Vector3(0.5f, 0, 0));
        return b.Build("Plane");
    }

    public static Mesh Cylinder(int segments)
    {
        var b = new Builder();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (var i = 0; i < segments; i++)
        {
            var p0 = Ring(i, segments, 0.5f);
            var p1 = Ring(i + 1, segments, 0.5f);
            b.Outward(p0 + bottom, p1 + bottom, p1 + top, Vector3.Zero);
            b.Outward(p0 + bottom, p1 + top, p0 + top, Vector3.Zero);
            b.Outward(top, p0 + top, p1 + top, Vector3.Zero);
            b.Outward(bottom, p1 + bottom, p0 + bottom, Vector3.Zero);
        }
        return b.Build("Cylinder");
    }

    public static Mesh Cone(int segments)
    {
        var b = new Builder();
        var apex = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        var inside = new Vector3(0, -0.25f, 0);
        for (var i = 0; i < segments; i++)
        {
            var p0 = Ring(i, segments, 0.5f) + bottom;
            var p1 = Ring(i + 1, segments, 0.5f) + bottom;
            b.Outward(p0, p1, apex, inside);
            b.Outward(bottom, p1, p0, inside);
        }
        return b.Build("Cone");
    }

    public static Mesh Sphere(int segments, int rings)
    {
        var b = new Builder();
        for (var r = 0; r < rings; r++)
        {
            var a0 = MathF.PI * r / rings;
            var a1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                var v00 = OnSphere(a0, s, segments);
                var v01 = OnSphere(a0, s + 1, segments);
                var v10 = OnSphere(a1, s, segments);
                var v11 = OnSphere(a1, s + 1, segments);
                if (r > 0)
                {
                    b.Outward(v00, v01, v11, Vector3.Zero);
                }
                if (r < rings - 1)
                {
                    b.Outward(v00, v11, v10, Vector3.Zero);
                }
            }
        }
        return b.Build("Sphere");
    }

    public static Mesh Wedge()
    {
        var b = new Builder();
        const float h = 0.5f;
        var inside = new Vector3(0, -0.25f, -0.25f);
        // Corners: bottom square, and the tall back edge at −z.
        var bl = new Vector3(-h, -h, -h);
        var br = new Vector3(h, -h, -h);
        var fl = new Vector3(-h, -h, h);
        var fr = new Vector3(h, -h, h);
        var tl = new Vector3(-h, h, -h);
        var tr = new Vector3(h, h, -h);
        b.OutwardQuad(bl, br, fr, fl, inside);
        b.OutwardQuad(bl, br, tr, tl, inside);
        b.OutwardQuad(tl, tr, fr, fl, inside);
        b.Outward(bl, fl, tl, inside);
        b.Outward(br, fr, tr, inside);
        return b.Build("Wedge");
    }

    public static Mesh Pyramid()
    {
        var b = new Builder();
        const float h = 0.5f;
        var inside = new Vector3(0, -0.25f, 0);
        var apex = new Vector3(0, h, 0);
        var c0 = new Vector3(-h, -h, -h);
        var c1 = new Vector3(h, -h, -h);
        var c2 = new Vector3(h, -h, h);
        var c3 = new Vector3(-h, -h, h);
        b.OutwardQuad(c0, c1, c2, c3, inside);
        b.Outward(c0, c1, apex, inside);
        b.Outward(c1, c2, apex, inside);
        b.Outward(c2, c3, apex, inside);
        b.Outward(c3, c0, apex, inside);
        return b.Build("Pyramid");
    }

    private static Vector3 Ring(int i, int segments, float radius)
    {
        var a = MathF.Tau * i / segments;
        return new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
    }

    private static Vector3 OnSphere(float polar, int s, int segments)
    {
        var a = MathF.Tau * s / segments;
        var ring = MathF.Sin(polar) * 0.5f;
        return new Vector3(MathF.Cos(a) * ring, MathF.Cos(polar) * 0.5f, MathF.Sin(a) * ring);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> vertices = new();
        private readonly List<Vector3> normals = new();
        private readonly List<int> indices = new();

        /// <summary>A square face centred on c whose outward normal is cross(u, v).</summary>
        public void Face(Vector3 c, Vector3 u, Vector3 v)
        {
            var n = Vector3.Normalize(Vector3.Cross(u, v));
            Add(c - u - v, c + u - v, c + u + v, n);
            Add(c - u - v, c + u + v, c - u + v, n);
        }

        /// <summary>A triangle wound so that its normal points away from a point inside the (convex) shape.</summary>
        public void Outward(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
        {
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f)
            {
                return;
            }
            if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f)
            {
                (b, c) = (c, b);
                n = -n;
            }
            Add(a, b, c, Vector3.Normalize(n));
        }

        public void OutwardQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
        {
            Outward(a, b, c, inside);
            Outward(a, c, d, inside);
        }

        private void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 n)
        {
            var start = vertices.Count;
            vertices.Add(a);
            vertices.Add(b);
            vertices.Add(c);
            normals.Add(n);
            normals.Add(n);
            normals.Add(n);
            indices.Add(start);
            indices.Add(start + 1);
            indices.Add(start + 2);
        }

        public Mesh Build(string name) => new(name, vertices.ToArray(), normals.ToArray(), indices.ToArray());
    }
}
