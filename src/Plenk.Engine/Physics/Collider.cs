using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>
/// A physics shape on a scene object; its layer is the object's. It is its own proxy in the physics tree,
/// so casts, sweeps and contact pairs reach it without a lookup.
/// </summary>
public abstract class Collider : Component, IDynamicTreeProxy, IRayCastable, IUpdatableBoundingBox, ISweepTestable
{
    [Serialized] private bool enabledFlag = true;

    public bool isTrigger;

    public bool enabled
    {
        get => enabledFlag;
        set => enabledFlag = value;
    }

    // Runtime state: private, so clones start without it and register afresh.
    private int nodePtr = -1;
    private int setIndex = -1;
    internal int id;
    internal int registryIndex = -1;
    internal PhysicsWorld? world;
    internal bool shapeValid;
    internal uint shapeVersion;
    internal Rigidbody? body;
    internal bool dynamicSide;
    internal object? bodyKey;
    internal ColliderShape shape;
    internal SupportPrimitives.Box box;
    internal Vector3 boxHalf;
    /// <summary>The slide this collider moves with, whose shift the tree's box for it lags behind.</summary>
    internal SlideGroup? slideGroup;
    internal SupportPrimitives.Capsule capsule;
    internal float worldRadius;
    internal float worldHalfLength;
    internal JVector worldPosition;
    internal JQuaternion worldOrientation = JQuaternion.Identity;
    internal JBoundingBox worldBox;
    private Collision? collisionInfo;

    /// <summary>The rigidbody on this object or the nearest ancestor, if any.</summary>
    public Rigidbody? attachedRigidbody => world != null ? body : sceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounds of the shape.</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            RefreshShape();
            var m = PhysicsWorld.ContactSkin;
            return (new Vector3(worldBox.Min.X + m, worldBox.Min.Y + m, worldBox.Min.Z + m),
                new Vector3(worldBox.Max.X - m, worldBox.Max.Y - m, worldBox.Max.Z - m));
        }
    }

    internal bool IsLive => enabledFlag && !componentDestroyed && sceneObject.ActiveInHierarchy;

    // Made when the collider registers, so a first contact allocates nothing.
    internal Collision CollisionInfo => collisionInfo ??= new Collision(this);

    /// <summary>Marks the shape for recomputation after a size or centre change.</summary>
    protected void ShapeChanged()
    {
        shapeValid = false;
        world?.MarkShapesDirty();
    }

    /// <summary>Fills the world shape from the transform.</summary>
    internal abstract void ComputeShape(Transform t);

    internal void RefreshShape()
    {
        var t = transform;
        if (shapeValid && shapeVersion == t.Version)
        {
            return;
        }
        shapeVersion = t.Version;
        shapeValid = true;
        ComputeShape(t);
    }

    internal bool ShapeStale => !shapeValid || shapeVersion != transform.Version;

    /// <summary>Sets the world pose and a bounding box of the given half extents, grown by the contact skin.</summary>
    internal void SetWorldPose(Vector3 position, Quaternion orientation, Vector3 extents)
    {
        worldPosition = position;
        worldOrientation = orientation;
        var m = PhysicsWorld.ContactSkin;
        var e = extents + new Vector3(m);
        worldBox = new JBoundingBox(position - e, position + e);
    }

    internal static Vector3 BoxExtents(Quaternion rotation, Vector3 half)
    {
        return Maths.BoxReach(Matrix4x4.CreateFromQuaternion(rotation), half);
    }

    // Tree proxy

    int IDynamicTreeProxy.NodePtr
    {
        get => nodePtr;
        set => nodePtr = value;
    }

    int IPartitionedSetIndex.SetIndex
    {
        get => setIndex;
        set => setIndex = value;
    }

    JVector IDynamicTreeProxy.Velocity => JVector.Zero;

    // In the tree's frame: a collider sliding with a group is kept where the slide began.
    JBoundingBox IDynamicTreeProxy.WorldBoundingBox => slideGroup == null ? worldBox : TreeBox;

    internal JBoundingBox TreeBox
    {
        get
        {
            if (slideGroup == null)
            {
                return worldBox;
            }
            // Grown a little, so that rounding in the shifted box never takes it outside its leaf.
            var s = slideGroup.shift;
            var slack = new Vector3(SlideGroup.Slack);
            return new JBoundingBox((Vector3)worldBox.Min - s - slack, (Vector3)worldBox.Max - s + slack);
        }
    }

    void IUpdatableBoundingBox.UpdateWorldBoundingBox(float dt) => RefreshShape();

    // The tree hands the exact tests a query moved into a slide's frame; they undo that against the true pose.
    bool IRayCastable.RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        RayCastAt(world is { passShifted: true } w ? w.passOrigin : origin, direction, out normal, out lambda);

    /// <summary>The exact ray test against the shape where it really is.</summary>
    internal bool RayCastAt(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (shape == ColliderShape.Box)
        {
            return BoxRay.Cast(boxHalf, worldOrientation, worldPosition, origin, direction, out normal, out lambda);
        }
        return NarrowPhase.RayCast(capsule, worldOrientation, worldPosition, origin, direction, out lambda, out normal);
    }

    bool ISweepTestable.Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda)
    {
        var still = JVector.Zero;
        var from = world is { passShifted: true } w ? w.passOrigin : position;
        if (shape == ColliderShape.Box)
        {
            return NarrowPhase.Sweep(support, box, orientation, worldOrientation, from, worldPosition, sweep, still,
                out pointA, out pointB, out normal, out lambda);
        }
        return NarrowPhase.Sweep(support, capsule, orientation, worldOrientation, from, worldPosition, sweep, still,
            out pointA, out pointB, out normal, out lambda);
    }
}
