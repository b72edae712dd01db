using System.Numerics;

namespace Plenk.Desktop;

/// <summary>Every visible renderer of one mesh and material this frame, as instance matrices in raylib's layout.</summary>
internal sealed class MeshBatch
{
    public MeshBatch(Engine.Mesh mesh, Engine.Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Engine.Mesh Mesh { get; }

    public Engine.Material Material { get; }

    public Matrix4x4[] Transforms = new Matrix4x4[8];

    public int Count;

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

    public void Add(in Matrix4x4 transposed)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Count * 2);
        }
        Transforms[Count++] = transposed;
    }
}
