using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>
/// The contacts of one 3D world from step to step: the pairs overlapping now, diffed with the last step's, and the
/// enter and exit callbacks for the pairs that started or stopped touching.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld world;
    private HashSet<long> previousKeys = new(256);
    private HashSet<long> currentKeys = new(256);
    private List<ContactPair> previousPairs = new(256);
    private List<ContactPair> currentPairs = new(256);
    private readonly List<(ContactPair pair, bool enter)> events = new();

    public ContactTracker(PhysicsWorld world) => this.world = world;

    /// <summary>Finds the pairs touching now and raises enter for the new ones and exit for the ones that ended.</summary>
    public void Update()
    {
        currentKeys.Clear();
        currentPairs.Clear();
        FindPairs();
        events.Clear();
        for (var i = 0; i < currentPairs.Count; i++)
        {
            if (!previousKeys.Contains(currentPairs[i].Key))
            {
                events.Add((currentPairs[i], true));
            }
        }
        for (var i = 0; i < previousPairs.Count; i++)
        {
            var p = previousPairs[i];
            // A pair whose collider went away (deactivated, destroyed, switched off) ends silently.
            if (!currentKeys.Contains(p.Key) && p.A.IsLive && p.B.IsLive && p.A.world == world && p.B.world == world)
            {
                events.Add((p, false));
            }
        }
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        for (var i = 0; i < events.Count; i++)
        {
            var (pair, enter) = events[i];
            Raise(pair.A, pair.B, pair.Trigger, enter);
            Raise(pair.B, pair.A, pair.Trigger, enter);
        }
        events.Clear();
    }

    /// <summary>
    /// Fills the current pairs from the tree: every pair has a dynamic side, so the boxes of the dynamic colliders
    /// are the only queries needed, however many static colliders there are. Pairs come out in key order, so the
    /// order of the callbacks does not depend on how the tree happens to be shaped.
    /// </summary>
    private void FindPairs()
    {
        var active = world.Tree.Proxies.Active;
        var sink = new PairSink(this);
        for (var i = 0; i < active.Length; i++)
        {
            var c = (Collider)active[i];
            if (!c.IsLive)
            {
                continue;
            }
            sink.self = c;
            world.QueryPasses(ref sink, c.worldBox);
        }
        SortByKey(currentPairs);
    }

    private void OnCandidate(Collider self, Collider other)
    {
        // Two dynamic colliders find each other twice; the lower id's query keeps the pair.
        if (other == self || (other.dynamicSide && other.id < self.id) || !PhysicsWorld.PairFilter(self, other) || !other.IsLive
            || JBoundingBox.Disjoint(self.worldBox, other.worldBox))
        {
            return;
        }
        var trigger = self.isTrigger || other.isTrigger;
        if (!ShapeTests.Overlap(self, other, trigger ? 0f : PhysicsWorld.ContactSkin))
        {
            return;
        }
        var pair = new ContactPair(self, other, trigger);
        if (currentKeys.Add(pair.Key))
        {
            currentPairs.Add(pair);
        }
    }

    private static void SortByKey(List<ContactPair> pairs)
    {
        for (var i = 1; i < pairs.Count; i++)
        {
            var p = pairs[i];
            var j = i - 1;
            while (j >= 0 && pairs[j].Key > p.Key)
            {
                pairs[j + 1] = pairs[j];
                j--;
            }
            pairs[j + 1] = p;
        }
    }

    private struct PairSink : ISink<IDynamicTreeProxy>
    {
        private readonly ContactTracker tracker;
        public Collider self;

        public PairSink(ContactTracker tracker)
        {
            this.tracker = tracker;
            self = null!;
        }

        public void Add(in IDynamicTreeProxy item)
        {
            if (tracker.world.InPass((Collider)item))
            {
                tracker.OnCandidate(self, (Collider)item);
            }
        }
    }

    private void Raise(Collider self, Collider other, bool trigger, bool enter)
    {
        Send(self.sceneObject, other, trigger, enter);
        var rb = self.body;
        if (rb != null && !rb.componentDestroyed && rb.sceneObject != self.sceneObject)
        {
            Send(rb.sceneObject, other, trigger, enter);
        }
    }

    private void Send(SceneObject obj, Collider other, bool trigger, bool enter)
    {
        var engine = world.Engine;
        if (trigger)
        {
            if (enter)
            {
                ContactDispatch.Send(engine, obj, CallbackMask.OnTriggerEnter, other, static (b, o) => b.OnTriggerEnter(o));
            }
            else
            {
                ContactDispatch.Send(engine, obj, CallbackMask.OnTriggerExit, other, static (b, o) => b.OnTriggerExit(o));
            }
        }
        else if (enter)
        {
            ContactDispatch.Send(engine, obj, CallbackMask.OnCollisionEnter, other.CollisionInfo, static (b, c) => b.OnCollisionEnter(c));
        }
        else
        {
            ContactDispatch.Send(engine, obj, CallbackMask.OnCollisionExit, other.CollisionInfo, static (b, c) => b.OnCollisionExit(c));
        }
    }
}
