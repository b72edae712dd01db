/*
 * Builds a collider's world-space capsule from a centre, radius, total height and axis given in
 * local space. The setters store a value and mark the shape stale; the next RefreshShape calls
 * ComputeShape, which hands the fields to ComputeCapsule. That fills the inherited radius, half
 * length, capsule, pose and bounds, which the ray and sweep tests then read.
 */
using System.Numerics;
using Jitter2.Collision;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>A capsule around <see cref="center"/>, its axis along local x, y or z (<see cref="direction"/> 0, 1, 2).</summary>
public class CapsuleCollider : Collider
{
    [Serialized] private Vector3 centerValue;
    [Serialized] private float radiusValue = 0.5f;
    [Serialized] private float heightValue = 2f;
    [Serialized] private int directionValue = 1;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }

    /// <summary>Total height including both caps.</summary>
    public float height
    {
        get => heightValue;
        set { heightValue = value; ShapeChanged(); }
    }

    /// <summary>0 = x, 1 = y, 2 = z.</summary>
    public int direction
    {
        get => directionValue;
        set { directionValue = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    internal override void ComputeShape(Transform t) =>
        ComputeCapsule(t, centerValue, radiusValue, heightValue, directionValue, 0f);

    /// <summary>Shared with the character mover, whose capsule always stands upright.</summary>
    internal void ComputeCapsule(Transform t, Vector3 localCenter, float r, float h, int axis, float boxMargin)
    {
        var s = Vector3.Abs(t.lossyScale);
        float axisScale, radial;
        Quaternion axisTurn;
        switch (axis)
        {
            case 0:
                axisScale = s.X;
                radial = MathF.Max(s.Y, s.Z);
                axisTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case 2:
                axisScale = s.Z;
                radial = MathF.Max(s.X, s.Y);
                axisTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            // The support capsule lies along y, so the other cases turn unit y onto x or z. A
            // stored axis outside 0 to 2 is treated as y.
            default:
                axisScale = s.Y;
                radial = MathF.Max(s.X, s.Z);
                axisTurn = Quaternion.Identity;
                break;
        }
        // The larger cross-axis scale sets the radius, since the section must stay round; the
        // floor keeps it above zero.
        var wr = MathF.Max(MathF.Abs(r) * radial, 1e-4f);
        // At least two radii, so halfLength is never negative. Radius 0.5 and height 2 give
        // halfLength 0.5 at scale 1; at scale (2, 1, 1) along y they give radius 1 and halfLength
        // 0, a sphere.
        var wh = MathF.Max(MathF.Abs(h) * axisScale, 2f * wr);
        var halfLength = wh * 0.5f - wr;
        var orientation = Quaternion.Normalize(t.rotation * axisTurn);
        var axisWorld = Vector3.Transform(Vector3.UnitY, orientation);
        shape = ColliderShape.Capsule;
        worldRadius = wr;
        worldHalfLength = halfLength;
        capsule = new SupportPrimitives.Capsule(wr, halfLength);
        var extents = Vector3.Abs(axisWorld) * halfLength + new Vector3(wr + boxMargin);
        SetWorldPose(t.TransformPoint(localCenter), orientation, extents);
    }
}
