/*
 * Looks up both shapes of a contact pair in the owners map, held by reference, and returns false,
 * which drops the contact, when either belongs to a trigger; shapes absent from the map count as
 * solid.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>Keeps trigger boxes out of the solver: they report overlaps but never push.</summary>
internal sealed class TriggerFilter2D : INarrowPhaseFilter
{
    private readonly Dictionary<RigidBodyShape, Collider2D> owners;

    public TriggerFilter2D(Dictionary<RigidBodyShape, Collider2D> owners) => this.owners = owners;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        !(owners.TryGetValue(shapeA, out var a) && a.isTrigger) && !(owners.TryGetValue(shapeB, out var b) && b.isTrigger);
}
