using System.Numerics;

namespace Plenk.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals and optional colours, shared by every renderer that draws it.
/// Outward faces wind so that cross(b − a, c − a) points out of the shape.
/// </summary>
[SharedAsset]
public sealed class Mesh
{
    private static readonly Lazy<Mesh> CubeMesh = new(() => MeshPrimitives.Cube());
    private static readonly Lazy<Mesh> QuadMesh = new(() => MeshPrimitives.Quad());
    private static readonly Lazy<Mesh> PlaneMesh = new(() => MeshPrimitives.Plane());
    private static readonly Lazy<Mesh> CylinderMesh = new(() => MeshPrimitives.Cylinder(10));
    private static readonly Lazy<Mesh> ConeMesh = new(() => MeshPrimitives.Cone(10));
    private static readonly Lazy<Mesh> SphereMesh = new(() => MeshPrimitives.Sphere(10, 6));
    private static readonly Lazy<Mesh> WedgeMesh = new(() => MeshPrimitives.Wedge());
    private static readonly Lazy<Mesh> PyramidMesh = new(() => MeshPrimitives.Pyramid());

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] triangles, Colour[]? colours = null)
    {
        if (normals.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {vertices.Length} vertices", nameof(normals));
        }
        if (colours != null && colours.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}': {colours.Length} colours for {vertices.Length} vertices", nameof(colours));
        }
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': {triangles.Length} indices is not a whole number of triangles", nameof(triangles));
        }
        foreach (var i in triangles)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh '{name}': index {i} is outside its {vertices.Length} vertices", nameof(triangles));
            }
        }
        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.triangles = triangles;
        this.colours = colours;
        RecalculateBounds();
    }

    public string name;
    public readonly Vector3[] vertices;
    public readonly Vector3[] normals;
    public readonly Colour[]? colours;
    public readonly int[] triangles;

    /// <summary>The smallest box holding every vertex, in the mesh's own space.</summary>
    public Vector3 boundsMin { get; private set; }

    public Vector3 boundsMax { get; private set; }

    public int vertexCount => vertices.Length;

    public int triangleCount => triangles.Length / 3;

    /// <summary>Grows when the vertex data changes, so a backend re-uploads it.</summary>
    public int Version { get; private set; }

    /// <summary>Call after writing into the arrays.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            boundsMin = boundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        boundsMin = min;
        boundsMax = max;
    }

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Cube => CubeMesh.Value;

    /// <summary>A unit square in the x–y plane facing −z (towards a camera looking along +z).</summary>
    public static Mesh Quad => QuadMesh.Value;

    /// <summary>A unit square in the x–z plane facing up.</summary>
    public static Mesh Plane => PlaneMesh.Value;

    /// <summary>Diameter 1, height 1, centred on the origin, axis along y.</summary>
    public static Mesh Cylinder => CylinderMesh.Value;

    /// <summary>Base diameter 1 at y = −0.5, apex at y = 0.5.</summary>
    public static Mesh Cone => ConeMesh.Value;

    /// <summary>A low-poly sphere of diameter 1.</summary>
    public static Mesh Sphere => SphereMesh.Value;

    /// <summary>A unit ramp: full height at −z, down to nothing at +z.</summary>
    public static Mesh Wedge => WedgeMesh.Value;

    /// <summary>A square base of side 1 at y = −0.5 and an apex at y = 0.5.</summary>
    public static Mesh Pyramid => PyramidMesh.Value;

    /// <summary>
    /// A box of <paramref name="size"/> centred on the origin with its edges cut <paramref name="bevel"/> in from
    /// each face; <paramref name="colour"/> colours each vertex from its position and its face's normal.
    /// </summary>
    public static Mesh BevelBox(string name, Vector3 size, float bevel, Func<Vector3, Vector3, Colour>? colour = null) =>
        MeshPrimitives.BevelBox(name, size, bevel, colour);

    /// <summary>
    /// A solid turned about the y axis from a profile of (radius, height) points that walks round it counter-clockwise
    /// (out along the bottom, up the outside, back in over the top); closed when it starts and ends on the axis.
    /// </summary>
    public static Mesh Lathe(string name, ReadOnlySpan<Vector2> profile, int segments, ReadOnlySpan<Colour> colours = default, bool smooth = true) =>
        MeshPrimitives.Lathe(name, profile, segments, colours, smooth);

    /// <summary>One mesh from several moved into place, so a look made of parts draws as one batch.</summary>
    public static Mesh Combine(string name, ReadOnlySpan<(Mesh mesh, Matrix4x4 transform)> parts) => MeshPrimitives.Combine(name, parts);

    public override string ToString() => $"Mesh '{name}' ({vertexCount} vertices, {triangleCount} triangles)";
}
