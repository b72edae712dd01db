using System.Numerics;

namespace Plenk.Desktop.Rendering;

/// <summary>
/// The instances of one batch that one <see cref="LitVariant"/> draws this frame, with their distances from the eye so
/// they go nearest first (a software rasteriser's depth test then skips shading what lies behind them).
/// </summary>
internal sealed class InstanceList
{
    public InstanceList(MeshBatch batch, LitVariant variant)
    {
        Batch = batch;
        Variant = variant;
    }

    public MeshBatch Batch { get; }

    public LitVariant Variant { get; }

    public Matrix4x4[] Transforms = new Matrix4x4[8];

    private float[] keys = new float[8];

    public int Count;

    /// <summary>The nearest instance's distance: lists are drawn in this order.</summary>
    public float Nearest;

    public void Clear()
    {
        Count = 0;
        Nearest = float.MaxValue;
    }

    public void Add(in Matrix4x4 transposed, float distance)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }
        keys[Count] = distance;
        Transforms[Count++] = transposed;
        Nearest = MathF.Min(Nearest, distance);
    }

    public void SortNearestFirst()
    {
        if (Count > 1)
        {
            Array.Sort(keys, Transforms, 0, Count);
        }
    }
}
