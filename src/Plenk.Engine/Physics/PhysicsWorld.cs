using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>
/// The 3D physics of one engine: colliders live in a Jitter2 dynamic tree that serves casts, sweeps and contact
/// pairs; this class keeps the tree fitted to the transforms (sliding groups included) and answers the queries,
/// and each step has <see cref="BodyIntegrator"/> move the dynamic bodies and <see cref="ContactTracker"/> turn
/// the pairs that start or stop overlapping into enter and exit callbacks. <see cref="CharacterSweep"/> moves
/// the character movers.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>Solid colliders this close count as touching; also the growth of every tree box.</summary>
    internal const float ContactSkin = 0.01f;

    internal const float PushOutSlop = 1e-3f;

    private readonly DynamicTree tree;
    private readonly List<Collider> colliders = new();
    private readonly MovedColliders moved;
    private readonly List<IDynamicTreeProxy> queryHits = new();
    private int nextId = 1;
    private uint syncedStamp = uint.MaxValue;
    private bool topologyDirty;
    private bool shapesDirty;

    // Cast state read by the cached filters (casts do not nest).
    private int castMask;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;

    // Floors sliding as a whole, and the one a query is looking into (casts do not nest).
    private readonly List<SlideGroup> groups = new();
    private SlideGroup? passGroup;

    // How far the pass being run moved its query back into a group's frame.
    private JVector passShift;

    /// <summary>
    /// In a pass moved into a group's frame, where the cast or sweep really starts: the tree hands the colliders'
    /// exact tests the moved start, and they take this one instead, so the answer is the same as without groups.
    /// </summary>
    internal JVector passOrigin;

    internal bool passShifted;

    private readonly BodyIntegrator integrator;
    private readonly CharacterSweep mover3d;
    private readonly ContactTracker contacts;

    public PhysicsWorld(GameEngine engine) : base(engine)
    {
        tree = new DynamicTree(PairFilter);
        rayPre = p => InPass((Collider)p) && CastAccepts((Collider)p);
        rayPost = r => r.Lambda > 0f;
        sweepPre = p => InPass((Collider)p) && CastAccepts((Collider)p);
        sweepPost = r => r.Lambda > 0f;
        integrator = new BodyIntegrator(this);
        mover3d = new CharacterSweep(this);
        contacts = new ContactTracker(this);
        moved = new MovedColliders(this);
    }

    public Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Registered colliders (tests and diagnostics).</summary>
    public int ColliderCount => colliders.Count;

    internal DynamicTree Tree => tree;

    // The tree keeps the answer per pair, so this must depend only on what re-inserting a proxy refreshes.
    internal static bool PairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        var ca = (Collider)a;
        var cb = (Collider)b;
        return (ca.dynamicSide || cb.dynamicSide) && (ca.bodyKey == null || ca.bodyKey != cb.bodyKey);
    }

    internal void MarkShapesDirty() => shapesDirty = true;

    // Registration

    protected internal override void ComponentAdded(Component c)
    {
        switch (c)
        {
            case Collider col:
                col.id = nextId++;
                col.world = this;
                col.registryIndex = colliders.Count;
                colliders.Add(col);
                moved.Watch(col.transform);
                col.RefreshShape();
                _ = col.CollisionInfo;
                AssignBody(col);
                tree.AddProxy(col, col.dynamicSide);
                break;
            case Rigidbody rb:
                integrator.Add(rb);
                topologyDirty = true;
                break;
        }
    }

    protected internal override void ComponentRemoved(Component c)
    {
        switch (c)
        {
            case Collider col when col.world == this:
                tree.RemoveProxy(col);
                col.slideGroup = null;
                var last = colliders[^1];
                colliders[col.registryIndex] = last;
                last.registryIndex = col.registryIndex;
                colliders.RemoveAt(colliders.Count - 1);
                col.registryIndex = -1;
                moved.Unwatch(col.transform);
                col.world = null;
                break;
            case Rigidbody rb:
                integrator.Remove(rb);
                topologyDirty = true;
                break;
        }
    }

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && !rb.componentDestroyed)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    /// <summary>Finds the body a collider belongs to; returns whether that changed the tree's view of it.</summary>
    private bool AssignBody(Collider c)
    {
        var rb = FindBody(c);
        object? key = rb != null ? rb : c is CharacterMover ? c : null;
        var dynamic = key != null;
        var changed = dynamic != c.dynamicSide || key != c.bodyKey;
        c.body = rb;
        c.bodyKey = key;
        c.dynamicSide = dynamic;
        return changed;
    }

    // Keeping the tree fitted

    /// <summary>Refits every collider whose transform or shape changed since the last sync.</summary>
    internal void Sync()
    {
        if (syncedStamp == Transform.ChangeStamp && !topologyDirty && !shapesDirty)
        {
            return;
        }
        var topology = topologyDirty;
        for (var i = groups.Count - 1; i >= 0; i--)
        {
            // A move whose root is gone (its scene unloaded mid-slide) ends there.
            if (groups[i].root.IsDestroyed)
            {
                EndGroupMove(groups[i].root);
                continue;
            }
            groups[i].Measure();
        }
        // Only a change of bodies or shapes needs every collider looked at; a move, only the moved ones.
        List<Collider> candidates;
        if (topology || shapesDirty)
        {
            moved.Forget();
            candidates = colliders;
        }
        else
        {
            candidates = moved.Collect();
        }
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            var stale = c.ShapeStale;
            // A parent change always moves the version, so the body is looked up again only then.
            if ((topology || stale) && AssignBody(c))
            {
                tree.RemoveProxy(c);
                c.slideGroup = null;
                c.RefreshShape();
                tree.AddProxy(c, c.dynamicSide);
                continue;
            }
            if (stale)
            {
                c.RefreshShape();
                Refit(c);
            }
        }
        moved.Done();
        syncedStamp = Transform.ChangeStamp;
        topologyDirty = false;
        shapesDirty = false;
    }

    /// <summary>
    /// Puts a collider whose box changed back where the tree finds it. Pairs and casts test the leaves' expanded
    /// boxes and then the colliders' own, so a box still inside its leaf's (in the tree's frame, for a collider
    /// sliding with a group) needs nothing from the tree. One that moved on its own leaves its group.
    /// </summary>
    internal void Refit(Collider c)
    {
        var node = ((IDynamicTreeProxy)c).NodePtr;
        if (node >= 0 && tree.Nodes[node].ExpandedBox.Contains(InTreeFrame(c)))
        {
            return;
        }
        c.slideGroup = null;
        tree.Update(c);
    }

    // The collider's own box moved into the tree's frame, without the group's slack.
    private static JBoundingBox InTreeFrame(Collider c)
    {
        if (c.slideGroup == null)
        {
            return c.worldBox;
        }
        JVector s = c.slideGroup.shift;
        return new JBoundingBox(c.worldBox.Min - s, c.worldBox.Max - s);
    }

    /// <summary>
    /// Until <see cref="EndGroupMove"/>, the static colliders now under <paramref name="root"/> are taken to move
    /// only with it, as a floor does while it slides: the tree keeps their boxes where they are and every query
    /// also looks for them shifted back by how far the root has gone, so no frame of the move refits them. A collider
    /// that moves any other way (or leaves the root) drops out of the group and is refitted as usual.
    /// </summary>
    public void BeginGroupMove(Transform root)
    {
        Sync();
        for (var i = 0; i < groups.Count; i++)
        {
            if (groups[i].root == root)
            {
                return;
            }
        }
        var group = new SlideGroup(root);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.dynamicSide && c.slideGroup == null && c.transform.IsChildOf(root))
            {
                c.slideGroup = group;
                group.members.Add(c);
                // Once, so that its leaf holds the grown box.
                tree.Update(c);
            }
        }
        if (group.members.Count > 0)
        {
            groups.Add(group);
        }
    }

    /// <summary>Puts the colliders of the move under <paramref name="root"/> back in the tree where they are now.</summary>
    public void EndGroupMove(Transform root)
    {
        for (var i = groups.Count - 1; i >= 0; i--)
        {
            var group = groups[i];
            if (group.root != root)
            {
                continue;
            }
            groups.RemoveAt(i);
            foreach (var c in group.members)
            {
                if (c.slideGroup == group && c.world == this)
                {
                    c.slideGroup = null;
                    c.RefreshShape();
                    tree.Update(c);
                }
            }
        }
    }

    // A query looks into the tree once as it is and once per sliding group, moved back into that group's frame;
    // each pass takes only the colliders that belong to it.

    internal bool InPass(Collider c) => c.slideGroup == passGroup;

    private void BeginPass(int pass, Vector3 origin = default)
    {
        passGroup = pass == 0 ? null : groups[pass - 1];
        passShift = passGroup?.shift ?? Vector3.Zero;
        passShifted = passGroup != null;
        passOrigin = origin;
    }

    private void EndPasses()
    {
        passGroup = null;
        passShift = JVector.Zero;
        passShifted = false;
    }

    internal void QueryPasses<TSink>(ref TSink sink, in JBoundingBox box) where TSink : struct, ISink<IDynamicTreeProxy>
    {
        for (var pass = 0; pass <= groups.Count; pass++)
        {
            BeginPass(pass);
            tree.Query(ref sink, new JBoundingBox(box.Min - passShift, box.Max - passShift));
        }
        EndPasses();
    }

    /// <summary>The colliders whose boxes overlap <paramref name="box"/>, in a list the caller clears when done.</summary>
    internal List<IDynamicTreeProxy> QueryHits(in JBoundingBox box)
    {
        queryHits.Clear();
        var sink = new ListSink(this, queryHits);
        QueryPasses(ref sink, box);
        return queryHits;
    }

    private readonly struct ListSink : ISink<IDynamicTreeProxy>
    {
        private readonly PhysicsWorld world;
        private readonly List<IDynamicTreeProxy> list;

        public ListSink(PhysicsWorld world, List<IDynamicTreeProxy> list)
        {
            this.world = world;
            this.list = list;
        }

        public void Add(in IDynamicTreeProxy item)
        {
            if (world.InPass((Collider)item))
            {
                list.Add(item);
            }
        }
    }

    // Queries

    internal bool CastAccepts(Collider c) => c.IsLive && (castMask & (1 << c.sceneObject.layer)) != 0;

    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask)
    {
        var dir = end - start;
        var length = dir.Length();
        if (length < 1e-7f)
        {
            hit = default;
            return false;
        }
        Sync();
        castMask = layerMask;
        // A segment's box is small, so the tree's box query finds the candidates and each gets the exact test.
        var sink = new SegmentSink(this, start, dir);
        QueryPasses(ref sink, new JBoundingBox(Vector3.Min(start, end), Vector3.Max(start, end)));
        if (sink.best == null)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit
        {
            collider = sink.best,
            point = start + dir * sink.lambda,
            normal = sink.normal,
            distance = sink.lambda * length,
        };
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        var len = direction.Length();
        if (len < 1e-7f || !(maxDistance > 0f))
        {
            hit = default;
            return false;
        }
        var dir = direction / len;
        Sync();
        castMask = layerMask;
        Collider? best = null;
        JVector bestNormal = JVector.Zero;
        var bestLambda = float.PositiveInfinity;
        for (var pass = 0; pass <= groups.Count; pass++)
        {
            BeginPass(pass, origin);
            JVector from = origin - (Vector3)passShift;
            bool found;
            IDynamicTreeProxy? proxy;
            JVector normal;
            float lambda;
            if (float.IsPositiveInfinity(maxDistance))
            {
                found = tree.RayCast(from, dir, rayPre, rayPost, out proxy, out normal, out lambda);
            }
            else
            {
                found = tree.RayCast(from, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
            }
            if (found && Nearer(lambda, (Collider)proxy!, bestLambda, best))
            {
                (best, bestNormal, bestLambda) = ((Collider)proxy!, normal, lambda);
            }
        }
        EndPasses();
        if (best == null)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit { collider = best, point = origin + dir * bestLambda, normal = bestNormal, distance = bestLambda };
        return true;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        var len = direction.Length();
        if (len < 1e-7f || !(maxDistance > 0f) || float.IsPositiveInfinity(maxDistance))
        {
            maxDistance = float.IsPositiveInfinity(maxDistance) ? 1e6f : maxDistance;
            if (len < 1e-7f || !(maxDistance > 0f))
            {
                hit = default;
                return false;
            }
        }
        Sync();
        castMask = layerMask;
        JVector sweep = direction / len * maxDistance;
        Collider? best = null;
        JVector bestPoint = JVector.Zero, bestNormal = JVector.Zero;
        var bestLambda = float.PositiveInfinity;
        for (var pass = 0; pass <= groups.Count; pass++)
        {
            BeginPass(pass, origin);
            JVector pos = origin - (Vector3)passShift;
            if (tree.SweepCastSphere(radius, pos, sweep, 1f, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda)
                && Nearer(lambda, (Collider)proxy!, bestLambda, best))
            {
                (best, bestPoint, bestNormal, bestLambda) = ((Collider)proxy!, pointB, normal, lambda);
            }
        }
        EndPasses();
        if (best == null)
        {
            hit = default;
            return false;
        }
        // The sweep's normal points from the query shape to the hit one; a surface normal faces the caster.
        hit = new RaycastHit { collider = best, point = bestPoint, normal = -(Vector3)bestNormal, distance = bestLambda * maxDistance };
        return true;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with the live colliders on the mask that overlap the sphere.</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask)
    {
        results.Clear();
        Sync();
        var sphere = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius));
        JVector pos = position;
        var ori = JQuaternion.Identity;
        Collect(box, layerMask);
        for (var i = 0; i < queryHits.Count; i++)
        {
            var c = (Collider)queryHits[i];
            if (ShapeTests.Overlap(sphere, ori, pos, c))
            {
                results.Add(c);
            }
        }
        queryHits.Clear();
        return results.Count;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with the live colliders on the mask that overlap the box.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask)
    {
        results.Clear();
        Sync();
        var half = Vector3.Abs(halfExtents);
        var shape = new SupportPrimitives.Box(half);
        var e = Collider.BoxExtents(orientation, half);
        var box = new JBoundingBox(center - e, center + e);
        JVector pos = center;
        JQuaternion ori = orientation;
        Collect(box, layerMask);
        for (var i = 0; i < queryHits.Count; i++)
        {
            var c = (Collider)queryHits[i];
            if (ShapeTests.Overlap(shape, ori, pos, c))
            {
                results.Add(c);
            }
        }
        queryHits.Clear();
        return results.Count;
    }

    // Equal distances go to the lower id, so the answer does not depend on the order the tree is walked in.
    private static bool Nearer(float lambda, Collider c, float bestLambda, Collider? best) =>
        lambda < bestLambda || (lambda == bestLambda && best != null && c.id < best.id);

    private void Collect(in JBoundingBox box, int layerMask)
    {
        QueryHits(box);
        for (var i = queryHits.Count - 1; i >= 0; i--)
        {
            var c = (Collider)queryHits[i];
            if (!c.IsLive || (layerMask & (1 << c.sceneObject.layer)) == 0)
            {
                queryHits.RemoveAt(i);
            }
        }
    }

    // The character mover

    internal CollisionFlags MoveCharacter(CharacterMover mover, Vector3 motion, out bool grounded) => mover3d.Move(mover, motion, out grounded);

    /// <summary>
    /// The nearest hit of a capsule at <paramref name="pos"/> swept by <paramref name="sweep"/>, over the tree and every
    /// sliding group, taking only the colliders <paramref name="pre"/> accepts.
    /// </summary>
    internal bool SweepCapsule(float radius, float halfLength, JQuaternion ori, Vector3 pos, JVector sweep, DynamicTree.SweepCastFilterPre pre,
        out JVector normal, out float lambda)
    {
        var hitAny = false;
        normal = JVector.Zero;
        lambda = float.PositiveInfinity;
        Collider? nearest = null;
        for (var pass = 0; pass <= groups.Count; pass++)
        {
            BeginPass(pass, pos);
            JVector p = pos - (Vector3)passShift;
            if (tree.SweepCastCapsule(radius, halfLength, ori, p, sweep, 1f, pre, sweepPost,
                    out var proxy, out _, out _, out var passNormal, out var passLambda)
                && Nearer(passLambda, (Collider)proxy!, lambda, nearest))
            {
                (hitAny, nearest, normal, lambda) = (true, (Collider)proxy!, passNormal, passLambda);
            }
        }
        EndPasses();
        return hitAny;
    }

    // The step

    protected internal override void FixedStep(float dt) => Step(dt);

    /// <summary>One physics step: dynamic bodies move, the tree is refitted, contacts are diffed and raised.</summary>
    public void Step(float dt)
    {
        Sync();
        integrator.Integrate(dt);
        Sync();
        tree.Update(false, dt);
        contacts.Update();
    }
}
