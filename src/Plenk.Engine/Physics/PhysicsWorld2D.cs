/*
 * Keeps a Jitter2 simulation and the scene's 2D components in agreement, one fixed step at a time.
 * Registration only lists components; their Jitter2 bodies and shapes are made, replaced or
 * dropped inside Step. There SyncBodies runs first, because SyncColliders hangs each shape on a
 * body that must already exist. The world is then stepped, dynamic results are copied back, and
 * FindContacts compares this step's pairs with the last step's. The synced fields on the
 * components hold what was last exchanged, so a difference means that game code changed the value.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>
/// The 2D physics of one engine: a Jitter2 world whose bodies may move only in the x–y plane, stepped
/// single-threaded, in metres (scene units × <see cref="metresPerUnit"/>). Gravity and forces are applied as
/// velocity changes before each step; overlaps found after it are diffed into enter and exit callbacks.
/// </summary>
public sealed class PhysicsWorld2D : EngineSystem, IDisposable
{
    /// <summary>
    /// In simulated metres, not scene units: with metresPerUnit at 0.01 this gap is one whole scene
    /// unit.
    /// </summary>
    private const float ContactSkin = 0.01f;

    private readonly World world;
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> colliders = new();
    /// <summary>
    /// Leads from a shape the tree returns back to its collider. SyncColliders adds an entry with
    /// each new shape and ForgetShape removes it; FindContacts passes over a shape that has no
    /// entry.
    /// </summary>
    private readonly Dictionary<RigidBodyShape, Collider2D> shapeOwners = new();
    private readonly List<IDynamicTreeProxy> queryHits = new();
    private int nextId = 1;

    /// <summary>
    /// The sets answer whether a pair was touching, while the lists keep the pairs in key order for
    /// the callbacks. Each set must match its list, so they are filled together and swapped
    /// together.
    /// </summary>
    private HashSet<long> previousKeys = new();
    private HashSet<long> currentKeys = new();
    private List<(Collider2D a, Collider2D b, bool trigger, long key)> previousPairs = new();
    private List<(Collider2D a, Collider2D b, bool trigger, long key)> currentPairs = new();
    private readonly List<((Collider2D a, Collider2D b, bool trigger, long key) pair, bool enter)> events = new();

    // Keys are unique within a step, so an unstable sort is enough.
    private static readonly Comparison<(Collider2D a, Collider2D b, bool trigger, long key)> ByKey = static (x, y) => x.key.CompareTo(y.key);

    public PhysicsWorld2D(GameEngine engine) : base(engine)
    {
        world = new World
        {
            Gravity = JVector.Zero,
            AllowDeactivation = false,
            // The regular solver takes contacts in the order the broadphase found them, and that order follows
            // hash codes seeded anew in every process: the same seed played a different duel in each launch.
            // This one sorts them by the pair's shape ids first.
            SolveMode = SolveMode.Deterministic,
        };
        // The filter gets the dictionary itself, still empty here, since shapes are registered
        // only once stepping begins.
        world.NarrowPhaseFilter = new TriggerFilter2D(shapeOwners);
    }

    /// <summary>World units per second squared.</summary>
    public Vector2 gravity = new(0f, -9.81f);

    /// <summary>Scene units are multiplied by this to simulate in metres; large-unit scenes set it small.</summary>
    public float metresPerUnit = 1f;

    /// <summary>
    /// Ids count up from 1 and are not handed out again after a removal, so a pair key built from
    /// two of them cannot come to mean another pair.
    /// </summary>
    protected internal override void ComponentAdded(Component c)
    {
        switch (c)
        {
            case Collider2D col:
                col.id = nextId++;
                col.world = this;
                colliders.Add(col);
                break;
            case Rigidbody2D rb:
                bodies.Add(rb);
                break;
        }
    }

    protected internal override void ComponentRemoved(Component c)
    {
        switch (c)
        {
            // The guard makes a second removal do nothing. Clearing the world afterwards also
            // tells FindContacts to raise no exit for pairs this collider was in.
            case Collider2D col when col.world == this:
                Detach(col);
                colliders.Remove(col);
                col.world = null;
                break;
            case Rigidbody2D rb:
                RemoveBody(rb);
                bodies.Remove(rb);
                break;
        }
    }

    protected internal override void FixedStep(float dt) => Step(dt);

    public void Step(float dt)
    {
        if (bodies.Count == 0 && colliders.Count == 0)
        {
            return;
        }
        var k = metresPerUnit;
        SyncBodies(dt);
        SyncColliders();
        world.Step(dt, false);
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body;
            // Only dynamic bodies write back; a kinematic one leaves its transform to game code.
            // The body is null while its object is inactive.
            if (body == null || body.MotionType != MotionType.Dynamic)
            {
                continue;
            }
            var t = rb.transform;
            var p = body.Position;
            // Dividing by k undoes the scaling to metres: at k = 0.01, a body at x = 2.5 puts the
            // transform at 250. Depth is kept from the transform, because the simulation works at
            // z = 0.
            t.position = new Vector3(p.X / k, p.Y / k, t.position.Z);
            t.rotation = body.Orientation;
            // Must be read after both transform writes. Otherwise the next SyncBodies would take
            // this write-back for a move by game code and place the body again.
            rb.syncedVersion = t.Version;
            var v = body.Velocity;
            rb.velocity = new Vector2(v.X / k, v.Y / k);
            rb.angularVelocity = body.AngularVelocity.Z * (180f / MathF.PI);
            // With the copies equal to the fields, only a velocity assigned by game code before
            // the next step is pushed into the body.
            rb.syncedVelocity = rb.velocity;
            rb.syncedAngularVelocity = rb.angularVelocity;
        }
        FindContacts();
    }

    private void SyncBodies(float dt)
    {
        var k = metresPerUnit;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var live = !rb.componentDestroyed && rb.sceneObject.ActiveInHierarchy;
            // An inactive object has no body in the simulation, and its forces are dropped so they
            // do not pile up until it returns. Its velocity field stays, and the body made on its
            // return starts with it.
            if (!live)
            {
                RemoveBody(rb);
                rb.ClearForces();
                continue;
            }
            var t = rb.transform;
            var body = rb.body;
            if (body == null)
            {
                body = world.CreateRigidBody();
                body.Tag = rb;
                body.AffectedByGravity = false;
                body.Damping = (0f, 0f);
                rb.body = body;
                // These values cannot match: the version is one behind, and NaN is unequal to
                // everything. So the checks below push position and velocity into the new body in
                // this same pass, and SyncColliders sets its mass.
                rb.syncedVersion = t.Version - 1;
                rb.syncedVelocity = new Vector2(float.NaN);
                rb.syncedMass = float.NaN;
            }
            if (rb.syncedKinematic != rb.isKinematic || rb.syncedFreeze != rb.freezeRotation || body.MotionType == MotionType.Static)
            {
                body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
                body.AllowedMotion = rb.freezeRotation ? MotionAxes.LinearX | MotionAxes.LinearY : MotionAxes.PlaneXY;
                rb.syncedKinematic = rb.isKinematic;
                rb.syncedFreeze = rb.freezeRotation;
            }
            if (t.Version != rb.syncedVersion)
            {
                // Moved by code: the body follows.
                var p = t.position;
                // Every body is placed at z = 0, so objects at different scene depths still meet.
                body.Position = new JVector(p.X * k, p.Y * k, 0f);
                body.Orientation = t.rotation;
                rb.syncedVersion = t.Version;
            }
            if (rb.velocity != rb.syncedVelocity || rb.angularVelocity != rb.syncedAngularVelocity)
            {
                // The field is in scene units and degrees per second, the body in metres and
                // radians per second.
                body.Velocity = new JVector(rb.velocity.X * k, rb.velocity.Y * k, 0f);
                body.AngularVelocity = new JVector(0f, 0f, rb.angularVelocity * (MathF.PI / 180f));
            }
            if (rb.isKinematic)
            {
                // Discarded rather than kept, or they would all act at once when the body is made
                // dynamic.
                rb.ClearForces();
            }
            else
            {
                var dv = rb.TakeVelocityChange(gravity, dt);
                // Read from the body after the write above, so a velocity just assigned by game
                // code is the one that gravity and forces add to.
                var v = body.Velocity;
                var nv = new JVector(v.X + dv.X * k, v.Y + dv.Y * k, 0f);
                if (rb.drag > 0f)
                {
                    // The factor stays between 0 and 1 however large the drag, so drag slows a
                    // body but cannot reverse it. Drag 5 with a step of 0.02 gives 1 / 1.1, about
                    // 0.91.
                    nv *= 1f / (1f + rb.drag * dt);
                }
                body.Velocity = nv;
            }
        }
    }

    private void RemoveBody(Rigidbody2D rb)
    {
        if (rb.body == null)
        {
            return;
        }
        // The colliders must let go of their shapes before the body goes; with their shape null,
        // SyncColliders builds a new one once they have a target again.
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].shapeBody == rb.body)
            {
                ForgetShape(colliders[i]);
            }
        }
        world.Remove(rb.body);
        rb.body = null;
    }

    /// <summary>
    /// The nearest body wins, starting at the collider's own object and going up through its
    /// parents. Null makes the collider static.
    /// </summary>
    private static Rigidbody2D? FindOwner(Collider2D c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody2D rb && !rb.componentDestroyed)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    private void SyncColliders()
    {
        var k = metresPerUnit;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var owner = FindOwner(c);
            var live = c.IsLive;
            RigidBody? target = null;
            Transform? frame = null;
            if (live && owner != null)
            {
                // Null when the owner is inactive; the collider is then detached below and takes
                // no part in the step.
                target = owner.body;
                frame = owner.transform;
            }
            else if (live && owner == null)
            {
                // A collider without an owner gets a static body of its own. The version set one
                // behind forces its first placement just below.
                if (c.staticBody == null)
                {
                    c.staticBody = world.CreateRigidBody();
                    c.staticBody.MotionType = MotionType.Static;
                    c.syncedVersion = c.transform.Version - 1;
                }
                target = c.staticBody;
                frame = c.transform;
                if (c.syncedVersion != c.transform.Version)
                {
                    var p = c.transform.position;
                    target.Position = new JVector(p.X * k, p.Y * k, 0f);
                    target.Orientation = c.transform.rotation;
                    c.syncedVersion = c.transform.Version;
                }
            }
            // Detaching clears the shape, so the block below rebuilds it in the same pass. A
            // collider moved from one body to another thus leaves the first and joins the second
            // without missing a step.
            if (target == null || c.owner != owner || c.shapeDirty || (c.shapeBody != null && c.shapeBody != target))
            {
                Detach(c);
            }
            c.owner = owner;
            if (target != null && c.shape == null)
            {
                var shape = c.CreateShape(frame!, k);
                target.AddShape(shape);
                c.shape = shape;
                c.shapeBody = target;
                c.shapeDirty = false;
                shapeOwners[shape] = c;
                if (owner != null && target.Shapes.Count > 0)
                {
                    // Set after the shape is added, because the inertia is worked out from the
                    // body's shapes. The floor keeps a mass of 0 from being divided by; the raw
                    // mass is recorded, so the comparison below still finds it unchanged.
                    target.SetMassInertia(MathF.Max(owner.mass, 1e-6f));
                    owner.syncedMass = owner.mass;
                }
            }
            // Catches a mass changed without any new shape. When several colliders share a body,
            // the first one updates it and the others find it current.
            if (owner?.body != null && owner.syncedMass != owner.mass && owner.body.Shapes.Count > 0)
            {
                owner.body.SetMassInertia(MathF.Max(owner.mass, 1e-6f));
                owner.syncedMass = owner.mass;
            }
        }
    }

    private void Detach(Collider2D c)
    {
        if (c.shape != null && c.shapeBody != null && c.shapeBody.IsValid)
        {
            c.shapeBody.RemoveShape(c.shape);
        }
        ForgetShape(c);
        // A live collider without an owner keeps its static body, since SyncColliders may already
        // hold it as the target for the new shape.
        if (c.staticBody != null && (!c.IsLive || FindOwner(c) != null || c.componentDestroyed))
        {
            if (c.staticBody.IsValid)
            {
                world.Remove(c.staticBody);
            }
            c.staticBody = null;
        }
    }

    /// <summary>
    /// Clears the bookkeeping only; the caller must take the shape, or its whole body, out of the
    /// simulation.
    /// </summary>
    private void ForgetShape(Collider2D c)
    {
        if (c.shape != null)
        {
            shapeOwners.Remove(c.shape);
        }
        c.shape = null;
        c.shapeBody = null;
    }

    // Contacts

    private void FindContacts()
    {
        currentKeys.Clear();
        currentPairs.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            // Only colliders with a body start a search. Static ones are still found as the other
            // side, but two static colliders never make a pair.
            if (a.shape == null || a.owner == null || !a.IsLive)
            {
                continue;
            }
            var box = a.shape.WorldBoundingBox;
            var m = new JVector(ContactSkin);
            var query = new JBoundingBox(box.Min - m, box.Max + m);
            queryHits.Clear();
            world.DynamicTree.Query(queryHits, query);
            for (var j = 0; j < queryHits.Count; j++)
            {
                if (queryHits[j] is not RigidBodyShape s || !shapeOwners.TryGetValue(s, out var b) || b == a || !b.IsLive)
                {
                    continue;
                }
                if (b.owner == a.owner)
                {
                    continue;
                }
                // The lower id fills the high 32 bits, so both orders give one key: ids 3 and 7
                // give 3 × 2^32 + 7 = 12884901895. Sorting by key therefore sorts by lower id,
                // then by higher.
                var key = a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;
                // Two colliders that both have bodies find each other, so a touching pair comes up
                // twice.
                if (currentKeys.Contains(key))
                {
                    continue;
                }
                var trigger = a.isTrigger || b.isTrigger;
                // The tree compared only boxes; this tests the real shapes. Triggers need a true
                // overlap, while solids resting within the skin still count as touching.
                if (!Overlaps(a, b, trigger ? 0f : ContactSkin))
                {
                    continue;
                }
                currentKeys.Add(key);
                currentPairs.Add(a.id < b.id ? (a, b, trigger, key) : (b, a, trigger, key));
            }
        }
        queryHits.Clear();
        // The tree's shape (and so the order of its answers) varies from run to run; the callbacks' order must not.
        currentPairs.Sort(ByKey);
        events.Clear();
        for (var i = 0; i < currentPairs.Count; i++)
        {
            if (!previousKeys.Contains(currentPairs[i].key))
            {
                events.Add((currentPairs[i], true));
            }
        }
        for (var i = 0; i < previousPairs.Count; i++)
        {
            var p = previousPairs[i];
            // A pair ends without an exit callback if either collider is no longer live or has
            // left this world.
            if (!currentKeys.Contains(p.key) && p.a.IsLive && p.b.IsLive && p.a.world == this && p.b.world == this)
            {
                events.Add((p, false));
            }
        }
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        // The diff is finished and swapped before any callback runs, so callbacks that add or
        // remove components cannot disturb it. Enters come before exits, each in key order.
        for (var i = 0; i < events.Count; i++)
        {
            var (pair, enter) = events[i];
            Raise(pair.a, pair.b, pair.trigger, enter);
            Raise(pair.b, pair.a, pair.trigger, enter);
        }
        events.Clear();
    }

    private static bool Overlaps(Collider2D a, Collider2D b, float margin)
    {
        var ba = a.shapeBody!;
        var bb = b.shapeBody!;
        // Only one side is inflated, so the margin is the whole allowed gap, not half of it.
        var sa = new InflatedSupport<RigidBodyShape>(a.shape!, margin);
        var sb = b.shape!;
        return NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    private void Raise(Collider2D self, Collider2D other, bool trigger, bool enter)
    {
        Send(self.sceneObject, other, trigger, enter);
        var rb = self.owner;
        // A collider on a child object also reports to the object holding its body; the check
        // keeps a shared object from being told twice.
        if (rb != null && !rb.componentDestroyed && rb.sceneObject != self.sceneObject)
        {
            Send(rb.sceneObject, other, trigger, enter);
        }
    }

    private void Send(SceneObject obj, Collider2D other, bool trigger, bool enter)
    {
        if (trigger)
        {
            if (enter)
            {
                ContactDispatch.Send(Engine, obj, CallbackMask.OnTriggerEnter2D, other, static (b, o) => b.OnTriggerEnter2D(o));
            }
            else
            {
                ContactDispatch.Send(Engine, obj, CallbackMask.OnTriggerExit2D, other, static (b, o) => b.OnTriggerExit2D(o));
            }
        }
        else if (enter)
        {
            ContactDispatch.Send(Engine, obj, CallbackMask.OnCollisionEnter2D, other.CollisionInfo, static (b, c) => b.OnCollisionEnter2D(c));
        }
        else
        {
            ContactDispatch.Send(Engine, obj, CallbackMask.OnCollisionExit2D, other.CollisionInfo, static (b, c) => b.OnCollisionExit2D(c));
        }
    }

    protected internal override void Shutdown() => Dispose();

    /// <summary>Frees the Jitter2 world's buffers; the engine does it when it shuts down (more than once is safe).</summary>
    public void Dispose() => world.Dispose();
}
