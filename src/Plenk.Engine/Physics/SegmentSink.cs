using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>The nearest accepted hit along a segment (lambda in (0, 1)); equal distances go to the lower id.</summary>
internal struct SegmentSink : ISink<IDynamicTreeProxy>
{
    private readonly PhysicsWorld world;
    private readonly JVector origin;
    private readonly JVector direction;
    public Collider? best;
    public float lambda;
    public JVector normal;

    public SegmentSink(PhysicsWorld world, Vector3 origin, Vector3 direction)
    {
        this.world = world;
        this.origin = origin;
        this.direction = direction;
        best = null;
        lambda = 1f;
        normal = JVector.Zero;
    }

    public void Add(in IDynamicTreeProxy item)
    {
        var c = (Collider)item;
        // The segment is tested where it is: the exact test runs on the collider's true pose.
        if (!world.InPass(c) || !world.CastAccepts(c) || !c.RayCastAt(origin, direction, out var n, out var l))
        {
            return;
        }
        // A collider the segment starts in is not reported (lambda 0), and the end is exclusive.
        if (l > 0f && (l < lambda || (l == lambda && best != null && c.id < best.id)))
        {
            best = c;
            lambda = l;
            normal = n;
        }
    }
}
