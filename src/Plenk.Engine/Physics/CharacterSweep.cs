/*
 * Turns a requested motion into a collision-limited change of the mover's transform. Move brings
 * the world and the mover's shape up to date, sweeps and slides a local position, lets Depenetrate
 * correct it, and only then writes the total shift to the transform and refits the mover in the
 * tree. The self field must be set throughout, because Accepts reads it both in the sweep's filter
 * and in Depenetrate.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>
/// Moves a <see cref="CharacterMover"/> through its world: the capsule is swept along the motion and slides
/// along what it meets (four tries at most), then is pushed out of whatever it still sank into.
/// </summary>
internal sealed class CharacterSweep
{
    private readonly PhysicsWorld world;
    private readonly DynamicTree.SweepCastFilterPre pre;

    // The mover being moved, read by the cached filter (moves do not nest).
    private CharacterMover? self;

    public CharacterSweep(PhysicsWorld world)
    {
        this.world = world;
        // Built once, so a move allocates no closure; that is why the mover travels through a
        // field. Accepts lets a null bodyKey through before comparing, or a mover with a null key
        // would ignore every collider that also has one.
        pre = p => world.InPass((Collider)p) && Accepts((Collider)p);
    }

    // Its own colliders, triggers and what belongs to its own body do not stop it.
    private bool Accepts(Collider c) =>
        c != self && !c.isTrigger && c.IsLive && (c.bodyKey == null || c.bodyKey != self!.bodyKey);

    public CollisionFlags Move(CharacterMover mover, Vector3 motion, out bool grounded)
    {
        world.Sync();
        mover.RefreshShape();
        var start = (Vector3)mover.worldPosition;
        var pos = start;
        var remaining = motion;
        var flags = CollisionFlags.None;
        grounded = false;
        self = mover;
        var radius = mover.worldRadius;
        var halfLength = mover.worldHalfLength;
        var ori = mover.worldOrientation;
        for (var iteration = 0; iteration < 4; iteration++)
        {
            if (remaining.LengthSquared() < 1e-12f)
            {
                break;
            }
            JVector sweep = remaining;
            if (!world.SweepCapsule(radius, halfLength, ori, pos, sweep, pre, out var jn, out var lambda))
            {
                pos += remaining;
                break;
            }
            Vector3 n = jn;
            // The normal points from the capsule into the surface, so subtracting it leaves a
            // small gap and the next sweep does not start in contact.
            pos += remaining * lambda - n * PhysicsWorld.PushOutSlop;
            flags |= Classify(-n, ref grounded);
            remaining *= 1f - lambda;
            // Drops the part of the motion that still heads into the surface. Motion (1, -1, 0)
            // meeting a floor at lambda 0.25 leaves (0.75, -0.75, 0); with n = (0, -1, 0), into is
            // 0.75 and (0.75, 0, 0) remains.
            var into = Vector3.Dot(remaining, n);
            if (into > 0f)
            {
                remaining -= n * into;
            }
        }
        pos = Depenetrate(mover, pos, ref flags, ref grounded);
        self = null;
        // Applied as a difference because pos is the capsule's centre, which can be offset from
        // the transform's position.
        var delta = pos - start;
        if (delta != Vector3.Zero)
        {
            mover.transform.position += delta;
            mover.RefreshShape();
            world.Refit(mover);
        }
        return flags;
    }

    private static CollisionFlags Classify(Vector3 awayFromSurface, ref bool grounded)
    {
        // A surface counts as ground up to a slope of about 45 degrees: at 30 degrees Y is 0.87,
        // at 60 it is 0.5 and counts as a side.
        if (awayFromSurface.Y > 0.7f)
        {
            grounded = true;
            return CollisionFlags.Below;
        }
        return awayFromSurface.Y < -0.7f ? CollisionFlags.Above : CollisionFlags.Sides;
    }

    private Vector3 Depenetrate(CharacterMover mover, Vector3 pos, ref CollisionFlags flags, ref bool grounded)
    {
        var capsule = mover.capsule;
        var ori = mover.worldOrientation;
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var r = mover.worldRadius;
            var e = new Vector3(r, r + mover.worldHalfLength, r);
            var box = new JBoundingBox(pos - e, pos + e);
            var hits = world.QueryHits(box);
            var moved = false;
            for (var i = 0; i < hits.Count; i++)
            {
                var c = (Collider)hits[i];
                if (!Accepts(c))
                {
                    continue;
                }
                JVector p = pos;
                if (ShapeTests.Penetration(c, capsule, ori, p, out var jn, out var depth) && depth > 0f)
                {
                    Vector3 n = jn;
                    // Later hits in this pass are tested from the corrected position; another pass
                    // follows, since one push can sink the capsule into a neighbour.
                    pos += n * (depth + PhysicsWorld.PushOutSlop);
                    flags |= Classify(n, ref grounded);
                    moved = true;
                }
            }
            hits.Clear();
            if (!moved)
            {
                break;
            }
        }
        return pos;
    }
}
