/*
 * Wraps a support shape and pushes each support point outwards by the margin along the query
 * direction, which rounds the corners as well as growing the faces.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>A shape grown by a margin in every direction, so touching shapes count as overlapping.</summary>
internal struct InflatedSupport<T> : ISupportMappable where T : ISupportMappable
{
    private T inner;
    private readonly float margin;

    public InflatedSupport(in T inner, float margin)
    {
        this.inner = inner;
        this.margin = margin;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        inner.SupportMap(direction, out result);
        var len2 = direction.X * direction.X + direction.Y * direction.Y + direction.Z * direction.Z;
        // The direction need not be unit length: (0, 2, 0) with margin 0.1 gives k = 0.05 and adds
        // (0, 0.1, 0). A near-zero direction keeps the inner point, avoiding a division by zero.
        if (len2 > 1e-20f)
        {
            var k = margin / MathF.Sqrt(len2);
            result = new JVector(result.X + direction.X * k, result.Y + direction.Y * k, result.Z + direction.Z * k);
        }
    }

    public void GetCenter(out JVector point) => inner.GetCenter(out point);
}
