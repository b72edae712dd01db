/*
 * Runs Jitter's generic narrow phase on colliders at their world poses. The shape kind of one side
 * picks its box or capsule, then a generic overload does the same for the other side. A kind other
 * than Box is treated as a capsule, so a new kind needs its own branch in each method.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>Exact tests between colliders and query shapes, dispatched on the shape kinds.</summary>
internal static class ShapeTests
{
    public static bool Overlap(Collider a, Collider b, float margin)
    {
        // Only a is inflated, so the margin counts once per pair; at zero or below, both shapes
        // are tested as they are.
        if (margin > 0f)
        {
            if (a.shape == ColliderShape.Box)
            {
                var s = new InflatedSupport<SupportPrimitives.Box>(a.box, margin);
                return Overlap(s, a.worldOrientation, a.worldPosition, b);
            }
            var c = new InflatedSupport<SupportPrimitives.Capsule>(a.capsule, margin);
            return Overlap(c, a.worldOrientation, a.worldPosition, b);
        }
        return a.shape == ColliderShape.Box
            ? Overlap(a.box, a.worldOrientation, a.worldPosition, b)
            : Overlap(a.capsule, a.worldOrientation, a.worldPosition, b);
    }

    public static bool Overlap<T>(in T support, in JQuaternion orientation, in JVector position, Collider b)
        where T : struct, ISupportMappable
    {
        return b.shape == ColliderShape.Box
            ? NarrowPhase.Overlap(support, b.box, orientation, b.worldOrientation, position, b.worldPosition)
            : NarrowPhase.Overlap(support, b.capsule, orientation, b.worldOrientation, position, b.worldPosition);
    }

    /// <summary>
    /// Penetration of the query shape (as B) into the collider (as A). Moving the query shape along the normal
    /// by the depth separates them.
    /// </summary>
    public static bool Penetration<T>(Collider a, in T support, in JQuaternion orientation, in JVector position,
        out JVector normal, out float depth) where T : struct, ISupportMappable
    {
        bool hit;
        if (a.shape == ColliderShape.Box)
        {
            // The collider stays first in both branches because the argument order decides which
            // way the normal points; swapped, the push would drive the shapes deeper together.
            hit = NarrowPhase.MprEpa(a.box, support, a.worldOrientation, orientation, a.worldPosition, position,
                out _, out _, out normal, out depth, 0.01f);
        }
        else
        {
            hit = NarrowPhase.MprEpa(a.capsule, support, a.worldOrientation, orientation, a.worldPosition, position,
                out _, out _, out normal, out depth, 0.01f);
        }
        // A miss, a NaN depth and a negative depth all end as false with zeroed outputs; a depth
        // of exactly 0 still counts as a hit.
        if (!hit || float.IsNaN(depth) || depth < 0f)
        {
            normal = JVector.Zero;
            depth = 0f;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Here b is the query shape, so b is the one to move along the normal.
    /// </summary>
    public static bool Penetration(Collider a, Collider b, out JVector normal, out float depth) =>
        b.shape == ColliderShape.Box
            ? Penetration(a, b.box, b.worldOrientation, b.worldPosition, out normal, out depth)
            : Penetration(a, b.capsule, b.worldOrientation, b.worldPosition, out normal, out depth);
}
