using System.Numerics;

namespace Plenk.Desktop.Rendering;

/// <summary>Every visible renderer of one mesh and material this frame, as instance matrices in raylib's layout.</summary>
internal sealed class MeshBatch
{
    public MeshBatch(Engine.Rendering.Mesh mesh, Engine.Rendering.Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Engine.Rendering.Mesh Mesh { get; }

    public Engine.Rendering.Material Material { get; }

    public Matrix4x4[] Transforms = new Matrix4x4[8];

    /// <summary>Each instance's bounding sphere in the world: centre and radius.</summary>
    public Vector4[] Spheres = new Vector4[8];

    /// <summary>Each instance's box in the world as half sizes about its sphere's centre: far tighter on tall or flat parts.</summary>
    public Vector3[] Extents = new Vector3[8];

    /// <summary>Each instance's part in the picture (scenery may be lit more cheaply).</summary>
    public SceneryDetail[] Details = new SceneryDetail[8];

    public int Count;

    private Vector3 longestAlong;
    private float longestEdge;
    private int longestVersion = -1;

    /// <summary>
    /// A bound on the longest of the mesh's triangle edges once scaled by <paramref name="scale"/> along its axes: the
    /// least of the longest edge times the largest scale and the longest reach along each axis scaled apart.
    /// </summary>
    public float LongestEdge(Vector3 scale)
    {
        if (longestVersion != Mesh.Version)
        {
            Measure();
        }
        return MathF.Min(longestEdge * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), (longestAlong * scale).Length());
    }

    private void Measure()
    {
        longestAlong = Vector3.Zero;
        longestEdge = 0f;
        var v = Mesh.vertices;
        var t = Mesh.triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            foreach (var e in (ReadOnlySpan<Vector3>)[b - a, c - b, a - c])
            {
                longestAlong = Vector3.Max(longestAlong, Vector3.Abs(e));
                longestEdge = MathF.Max(longestEdge, e.Length());
            }
        }
        longestVersion = Mesh.Version;
    }

    private readonly InstanceList?[] drawn = new InstanceList?[(int)LitVariant.VertexLit * 2];

    /// <summary>This frame's instances that <paramref name="variant"/> draws (emptied as the frame's drawing is sorted).</summary>
    public InstanceList Drawn(LitVariant variant) => drawn[(int)variant] ??= new InstanceList(this, variant);

    /// <summary>Frames in a row this batch drew nothing; stale batches are dropped.</summary>
    public int IdleFrames;

    /// <summary>Frames in a row this batch drew the same instances at the same places (the shadow map keeps it drawn).</summary>
    public int StillFrames;

    private Matrix4x4[] previous = new Matrix4x4[8];
    private int previousCount = -1;
    private int previousVersion;

    /// <summary>Compares this frame's instances with the last frame's and counts the frames they have stood still.</summary>
    public void Track()
    {
        var now = Transforms.AsSpan(0, Count);
        var same = previousCount == Count && previousVersion == Mesh.Version && now.SequenceEqual(previous.AsSpan(0, Count));
        StillFrames = same ? StillFrames + 1 : 0;
        if (previous.Length < Count)
        {
            previous = new Matrix4x4[Transforms.Length];
        }
        now.CopyTo(previous);
        previousCount = Count;
        previousVersion = Mesh.Version;
    }

    public void Add(in Matrix4x4 transposed, Vector4 sphere, Vector3 extent, SceneryDetail detail)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Count * 2);
            Array.Resize(ref Spheres, Count * 2);
            Array.Resize(ref Extents, Count * 2);
            Array.Resize(ref Details, Count * 2);
        }
        Details[Count] = detail;
        Spheres[Count] = sphere;
        Extents[Count] = extent;
        Transforms[Count++] = transposed;
    }

    /// <summary>Empties every variant's list for a new frame.</summary>
    public void ClearDrawn()
    {
        foreach (var list in drawn)
        {
            list?.Clear();
        }
    }
}
