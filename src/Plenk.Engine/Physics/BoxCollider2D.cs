/*
 * Turns a rectangle in object space into a Jitter box shape, sized in metres and placed relative
 * to the body's frame. Setting the offset or size calls ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>A rectangle of <see cref="size"/> at <see cref="offset"/> in the object's x–y plane.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Depth of the slab the 2D boxes are simulated as, in metres.</summary>
    internal const float Depth = 1f;

    [Serialized] private Vector2 offsetValue;
    [Serialized] private Vector2 sizeValue = Vector2.One;

    public Vector2 offset
    {
        get => offsetValue;
        set { offsetValue = value; ShapeChanged(); }
    }

    public Vector2 size
    {
        get => sizeValue;
        set { sizeValue = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Transform bodyFrame, float metresPerUnit)
    {
        var t = transform;
        var s = Vector3.Abs(t.lossyScale);
        // Negative sizes and scales count as positive, and a floor of 1 mm prevents a flat box.
        // Size 2 at scale 3 and 0.5 metres per unit gives 3 m.
        var w = MathF.Max(MathF.Abs(sizeValue.X) * s.X * metresPerUnit, 1e-3f);
        var h = MathF.Max(MathF.Abs(sizeValue.Y) * s.Y * metresPerUnit, 1e-3f);
        var box = new BoxShape(w, h, Depth);
        var world = t.TransformPoint(new Vector3(offsetValue, 0f));
        // The body's position and rotation are undone but not its scale, so the offset stays in
        // world units before becoming metres.
        var local = Vector3.Transform(world - bodyFrame.position, Quaternion.Inverse(bodyFrame.rotation)) * metresPerUnit;
        local.Z = 0f;
        // An offset under a micrometre needs no wrapper.
        if (local.LengthSquared() < 1e-12f)
        {
            return box;
        }
        JVector translation = local;
        return new TransformedShape(box, translation);
    }
}
