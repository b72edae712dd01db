namespace Plenk.Engine.PhysicsSystem;

/// <summary>
/// The transforms with colliders that moved since the physics world last refitted, so a frame in which a few things
/// move refits those instead of scanning every collider. A transform tells this itself as it moves.
/// </summary>
internal sealed class MovedColliders
{
    private static readonly Comparison<Collider> ByRegistry = static (a, b) => a.registryIndex.CompareTo(b.registryIndex);

    private readonly PhysicsWorld world;
    private readonly List<Transform> moved = new();
    private readonly List<Collider> colliders = new();

    public MovedColliders(PhysicsWorld world) => this.world = world;

    /// <summary>A collider of the world was added on <paramref name="t"/>.</summary>
    public void Watch(Transform t)
    {
        if (t.colliderWatch != this)
        {
            t.colliderWatch = this;
            t.colliderCount = 0;
            t.movedSinceSync = false;
        }
        t.colliderCount++;
    }

    /// <summary>A collider of the world on <paramref name="t"/> was removed.</summary>
    public void Unwatch(Transform t)
    {
        if (t.colliderWatch == this && --t.colliderCount == 0)
        {
            t.colliderWatch = null;
        }
    }

    public void Moved(Transform t)
    {
        // More moved than the world holds (objects built and destroyed with no sync between, as while paused):
        // let go of them all and have the next sync look at every collider, as it would anyway.
        if (moved.Count >= world.ColliderCount)
        {
            Forget();
            t.movedSinceSync = false;
            world.MarkShapesDirty();
            return;
        }
        moved.Add(t);
    }

    /// <summary>Drops the moved transforms, when every collider is looked at anyway.</summary>
    public void Forget()
    {
        for (var i = 0; i < moved.Count; i++)
        {
            moved[i].movedSinceSync = false;
        }
        moved.Clear();
    }

    /// <summary>
    /// The world's colliders on the moved transforms, in registry order so they refit in the order a full scan would
    /// (the tree's shape, and so the order of query hits, stays the same). Valid until <see cref="Done"/>.
    /// </summary>
    public List<Collider> Collect()
    {
        colliders.Clear();
        for (var i = 0; i < moved.Count; i++)
        {
            var comps = moved[i].sceneObject.components;
            for (var k = 0; k < comps.Count; k++)
            {
                if (comps[k] is Collider c && c.world == world && c.registryIndex >= 0)
                {
                    colliders.Add(c);
                }
            }
        }
        Forget();
        colliders.Sort(ByRegistry);
        return colliders;
    }

    public void Done() => colliders.Clear();
}
