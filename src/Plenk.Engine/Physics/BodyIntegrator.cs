/*
 * Steps the registered bodies in list order: Integrate gets each body's velocity from Accelerate,
 * moves its transform, then calls PushOut to separate it from overlapping solids. Each body is
 * resolved before the next one moves, so later bodies meet its new position. The collider list is
 * scratch space shared by the PushOut calls, which therefore must not nest.
 */
using System.Numerics;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>The dynamic bodies of one 3D world: each step they fall and take their forces, then leave whatever solid they sank into.</summary>
internal sealed class BodyIntegrator
{
    private readonly PhysicsWorld world;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> bodyColliders = new();

    public BodyIntegrator(PhysicsWorld world) => this.world = world;

    public void Add(Rigidbody rb) => bodies.Add(rb);

    public void Remove(Rigidbody rb) => bodies.Remove(rb);

    public void Integrate(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.isKinematic || rb.componentDestroyed || !rb.sceneObject.ActiveInHierarchy)
            {
                // Forces gathered while a body is skipped are dropped, so they can't all act at
                // once when it becomes active again.
                rb.ClearForces();
                continue;
            }
            var v = rb.Accelerate(world.gravity, dt);
            // A body with no velocity is neither moved nor pushed out, even if something overlaps
            // it.
            if (v == Vector3.Zero)
            {
                continue;
            }
            rb.transform.position += v * dt;
            PushOut(rb);
        }
    }

    /// <summary>Moves a dynamic body out of the solid colliders its own solid colliders sank into.</summary>
    private void PushOut(Rigidbody rb)
    {
        bodyColliders.Clear();
        rb.sceneObject.GetComponentsInChildren(false, bodyColliders);
        for (var k = 0; k < bodyColliders.Count; k++)
        {
            var own = bodyColliders[k];
            // Child colliders may belong to another body; only those keyed to this one may move
            // it.
            if (own.isTrigger || !own.IsLive || own.bodyKey != rb)
            {
                continue;
            }
            // Leaving one solid can push the collider into another, so the query is repeated, up
            // to four times, until a pass moves nothing.
            for (var iteration = 0; iteration < 4; iteration++)
            {
                own.RefreshShape();
                var hits = world.QueryHits(own.worldBox);
                var moved = false;
                for (var i = 0; i < hits.Count; i++)
                {
                    var other = (Collider)hits[i];
                    if (other == own || other.isTrigger || !other.IsLive || other.bodyKey == rb)
                    {
                        continue;
                    }
                    if (ShapeTests.Penetration(other, own, out var jn, out var depth) && depth > 0f)
                    {
                        Vector3 n = jn;
                        rb.transform.position += n * (depth + PhysicsWorld.PushOutSlop);
                        // Only the part of the velocity heading into the surface is removed: (2,
                        // -3, 0) against normal (0, 1, 0) gives -3 and leaves (2, 0, 0), so the
                        // body slides.
                        var into = Vector3.Dot(rb.velocity, n);
                        if (into < 0f)
                        {
                            rb.velocity -= n * into;
                        }
                        // The transform has just moved, so the remaining hits must be tested
                        // against the updated shape.
                        own.RefreshShape();
                        moved = true;
                    }
                }
                hits.Clear();
                if (!moved)
                {
                    break;
                }
            }
        }
        bodyColliders.Clear();
    }
}
