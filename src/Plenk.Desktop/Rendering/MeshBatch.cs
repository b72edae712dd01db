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

    public void Add(in Matrix4x4 transposed)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Count * 2);
        }
        Transforms[Count++] = transposed;
    }
}
