using System.Numerics;

namespace Plenk.Engine.Rendering;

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

    /// <summary>
    /// A box of the given size centred on the origin whose twelve edges are cut at 45°, <paramref name="bevel"/>
    /// in from each face, with a small triangle at each corner. <paramref name="colour"/> gives each vertex a colour
    /// from its position and its face's normal (darker bevels, lighter tops); without it the mesh has none.
    /// </summary>
    public static Mesh BevelBox(string name, Vector3 size, float bevel, Func<Vector3, Vector3, Colour>? colour)
    {
        var h = size * 0.5f;
        var d = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var inner = h - new Vector3(d);
        var b = new Builder(colour);
        for (var axis = 0; axis < 3; axis++)
        {
            var u = (axis + 1) % 3;
            var v = (axis + 2) % 3;
            for (var s = -1; s <= 1; s += 2)
            {
                // The face: the inner rectangle pushed out to the full half-extent.
                b.OutwardQuad(
                    Corner(axis, s * h[axis], u, -inner[u], v, -inner[v]),
                    Corner(axis, s * h[axis], u, inner[u], v, -inner[v]),
                    Corner(axis, s * h[axis], u, inner[u], v, inner[v]),
                    Corner(axis, s * h[axis], u, -inner[u], v, inner[v]),
                    Vector3.Zero);
                // The edge between this face and the next axis's face on each side, running along the third axis.
                for (var t = -1; t <= 1; t += 2)
                {
                    b.OutwardQuad(
                        Corner(axis, s * h[axis], u, t * inner[u], v, -inner[v]),
                        Corner(axis, s * h[axis], u, t * inner[u], v, inner[v]),
                        Corner(axis, s * inner[axis], u, t * h[u], v, inner[v]),
                        Corner(axis, s * inner[axis], u, t * h[u], v, -inner[v]),
                        Vector3.Zero);
                }
            }
        }
        for (var i = 0; i < 8; i++)
        {
            var sign = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            b.Outward(
                sign * new Vector3(h.X, inner.Y, inner.Z),
                sign * new Vector3(inner.X, h.Y, inner.Z),
                sign * new Vector3(inner.X, inner.Y, h.Z),
                Vector3.Zero);
        }
        return b.Build(name);
    }

    /// <summary>
    /// Turns a profile about the y axis: each point is (radius, height), walked round the solid counter-clockwise
    /// as drawn with the radius to the right (so the bottom goes out from the axis, the outside goes up and the top
    /// comes back in). A profile that starts and ends on the axis makes a closed solid. Normals are smooth around
    /// the turn when <paramref name="smooth"/>, else flat per facet; each profile step keeps its own crisp band.
    /// <paramref name="colours"/>, one per profile point, shade the bands.
    /// </summary>
    public static Mesh Lathe(string name, ReadOnlySpan<Vector2> profile, int segments, ReadOnlySpan<Colour> colours, bool smooth)
    {
        if (profile.Length < 2 || segments < 3)
        {
            throw new ArgumentException($"Mesh '{name}': a lathe needs two profile points and three segments");
        }
        if (!colours.IsEmpty && colours.Length != profile.Length)
        {
            throw new ArgumentException($"Mesh '{name}': {colours.Length} colours for {profile.Length} profile points", nameof(colours));
        }
        var b = new Builder { Coloured = !colours.IsEmpty };
        for (var j = 0; j + 1 < profile.Length; j++)
        {
            var p0 = profile[j];
            var p1 = profile[j + 1];
            var step = p1 - p0;
            if (step.LengthSquared() < 1e-12f)
            {
                continue;
            }
            // Out of the solid, in the profile's own plane: the step turned a quarter clockwise.
            var out2 = Vector2.Normalize(new Vector2(step.Y, -step.X));
            var c0 = colours.IsEmpty ? Colour.White : colours[j];
            var c1 = colours.IsEmpty ? Colour.White : colours[j + 1];
            for (var i = 0; i < segments; i++)
            {
                var a0 = MathF.Tau * i / segments;
                // The last facet ends exactly where the first begins, so the seam closes.
                var a1 = MathF.Tau * ((i + 1) % segments) / segments;
                var am = a0 + MathF.PI / segments;
                var n0 = Turned(out2, smooth ? a0 : am);
                var n1 = Turned(out2, smooth ? a1 : am);
                var v00 = Turned(p0, a0);
                var v01 = Turned(p0, a1);
                var v10 = Turned(p1, a0);
                var v11 = Turned(p1, a1);
                if (p0.X > 1e-6f)
                {
                    b.Facing(v00, v01, v11, n0, n1, n1, c0, c0, c1);
                }
                if (p1.X > 1e-6f)
                {
                    b.Facing(v00, v11, v10, n0, n1, n0, c0, c1, c1);
                }
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// One mesh from several, each moved by its matrix (rotation, translation and a scale without shear); colours are
    /// kept, white where a part has none. Static dressing made of several parts draws as one batch this way.
    /// </summary>
    public static Mesh Combine(string name, ReadOnlySpan<(Mesh mesh, Matrix4x4 transform)> parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Colour>();
        var triangles = new List<int>();
        foreach (var (mesh, m) in parts)
        {
            var start = vertices.Count;
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // A mirroring matrix turns the winding inside out: wind back so faces stay outward.
            var mirrored = m.GetDeterminant() < 0f;
            for (var i = 0; i < mesh.vertexCount; i++)
            {
                vertices.Add(Vector3.Transform(mesh.vertices[i], m));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.normals[i], normalMatrix)));
                colours.Add(mesh.colours?[i] ?? Colour.White);
            }
            for (var i = 0; i < mesh.triangles.Length; i += 3)
            {
                triangles.Add(start + mesh.triangles[i]);
                triangles.Add(start + mesh.triangles[mirrored ? i + 2 : i + 1]);
                triangles.Add(start + mesh.triangles[mirrored ? i + 1 : i + 2]);
            }
        }
        return new Mesh(name, vertices.ToArray(), normals.ToArray(), triangles.ToArray(), colours.ToArray());
    }

    private static Vector3 Corner(int axis, float along, int u, float atU, int v, float atV)
    {
        var p = Vector3.Zero;
        p[axis] = along;
        p[u] = atU;
        p[v] = atV;
        return p;
    }

    // A (radius, height) point or direction turned about y by the angle.
    private static Vector3 Turned(Vector2 p, float angle) => new(MathF.Cos(angle) * p.X, p.Y, MathF.Sin(angle) * p.X);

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
        private readonly List<Colour> colours = new();
        private readonly Func<Vector3, Vector3, Colour>? paint;

        /// <summary>With <paramref name="paint"/>, each vertex of a flat face is coloured from its position and the face's normal.</summary>
        public Builder(Func<Vector3, Vector3, Colour>? paint = null)
        {
            this.paint = paint;
            Coloured = paint != null;
        }

        /// <summary>Whether the built mesh carries its vertices' colours.</summary>
        public bool Coloured { get; set; }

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

        /// <summary>
        /// A triangle with its own vertex normals and colours, wound so that its face points the way its normals
        /// do on average.
        /// </summary>
        public void Facing(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Colour ca, Colour cb, Colour cc)
        {
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f)
            {
                return;
            }
            if (Vector3.Dot(n, na + nb + nc) < 0f)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
                (cb, cc) = (cc, cb);
            }
            Vertex(a, na, ca);
            Vertex(b, nb, cb);
            Vertex(c, nc, cc);
        }

        private void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 n)
        {
            Vertex(a, n, paint?.Invoke(a, n) ?? Colour.White);
            Vertex(b, n, paint?.Invoke(b, n) ?? Colour.White);
            Vertex(c, n, paint?.Invoke(c, n) ?? Colour.White);
        }

        private void Vertex(Vector3 p, Vector3 n, Colour c)
        {
            indices.Add(vertices.Count);
            vertices.Add(p);
            normals.Add(n);
            colours.Add(c);
        }

        public Mesh Build(string name) => new(name, vertices.ToArray(), normals.ToArray(), indices.ToArray(), Coloured ? colours.ToArray() : null);
    }
}
