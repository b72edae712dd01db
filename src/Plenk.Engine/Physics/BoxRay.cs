using System.Numerics;
using Jitter2.LinearMath;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>
/// A ray against an oriented box by the slab test, answering as Jitter2's support-map ray cast does for a small
/// fraction of its cost (the seeker bot casts thousands of these per second). Jitter's cast stops once the ray
/// comes within <see cref="Tolerance"/> of the shape: an origin that near counts as inside (lambda 0, zero normal),
/// and a ray that passes that near counts as a hit.
/// </summary>
internal static class BoxRay
{
    public const float Tolerance = 1e-4f;

    /// <summary>Casts origin + lambda · direction (lambda ≥ 0) against the box of half extents <paramref name="half"/>.</summary>
    public static bool Cast(Vector3 half, in JQuaternion orientation, in JVector position, in JVector origin, in JVector direction,
        out JVector normal, out float lambda)
    {
        var q = (Quaternion)orientation;
        var inverse = Quaternion.Conjugate(q);
        var o = Vector3.Transform((Vector3)origin - (Vector3)position, inverse);
        var d = Vector3.Transform((Vector3)direction, inverse);

        var outside = o - Vector3.Clamp(o, -half, half);
        if (outside.LengthSquared() <= Tolerance * Tolerance)
        {
            normal = JVector.Zero;
            lambda = 0f;
            return true;
        }
        // The exact box gives the entry point; a ray that only grazes it within the tolerance enters the grown box.
        if (!Slab(half, o, d, out var local, out lambda) && !Slab(half + new Vector3(Tolerance), o, d, out local, out lambda))
        {
            normal = JVector.Zero;
            lambda = float.PositiveInfinity;
            return false;
        }
        normal = Vector3.Transform(local, q);
        return true;
    }

    /// <summary>Where a ray from outside first enters the box, and the local normal of the face it comes through.</summary>
    private static bool Slab(Vector3 half, Vector3 o, Vector3 d, out Vector3 normal, out float near)
    {
        near = float.NegativeInfinity;
        normal = Vector3.Zero;
        var far = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            var hi = half[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                // Parallel to this pair of faces: inside the slab or never.
                if (oi < -hi || oi > hi)
                {
                    return false;
                }
                continue;
            }
            var inv = 1f / di;
            var t1 = (-hi - oi) * inv;
            var t2 = (hi - oi) * inv;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            if (t1 > near)
            {
                near = t1;
                axis = i;
                sign = di > 0f ? -1f : 1f;
            }
            if (t2 < far)
            {
                far = t2;
            }
            if (near > far || far < 0f)
            {
                return false;
            }
        }
        if (axis < 0 || near <= 0f)
        {
            // Only an origin inside gets here, and that was answered before.
            return false;
        }
        normal[axis] = sign;
        return true;
    }
}
