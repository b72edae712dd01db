using System.Numerics;
using Jitter2.Collision;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>A box of <see cref="size"/> around <see cref="center"/> in the object's space; it rotates and scales with the object.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] private Vector3 centerValue;
    [Serialized] private Vector3 sizeValue = Vector3.One;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; ShapeChanged(); }
    }

    internal override void ComputeShape(Transform t)
    {
        var half = Vector3.Abs(sizeValue * t.lossyScale) * 0.5f;
        half = Vector3.Max(half, new Vector3(1e-4f));
        var rotation = t.rotation;
        shape = ColliderShape.Box;
        box = new SupportPrimitives.Box(half);
        boxHalf = half;
        SetWorldPose(t.TransformPoint(centerValue), rotation, BoxExtents(rotation, half));
    }
}
