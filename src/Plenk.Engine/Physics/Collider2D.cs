using Jitter2.Collision.Shapes;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>A shape of the 2D physics used by the side duel.</summary>
public abstract class Collider2D : Component
{
    [Serialized] private bool enabledFlag = true;

    public bool isTrigger;

    public bool enabled
    {
        get => enabledFlag;
        set => enabledFlag = value;
    }

    // Runtime state, never cloned.
    internal int id;
    internal PhysicsWorld2D? world;
    internal RigidBodyShape? shape;
    internal Jitter2.Dynamics.RigidBody? shapeBody;
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal Rigidbody2D? owner;
    internal uint syncedVersion;
    internal bool shapeDirty = true;
    private Collision2D? collisionInfo;

    public Rigidbody2D? attachedRigidbody => world != null ? owner : sceneObject.GetComponentInParent<Rigidbody2D>();

    internal bool IsLive => enabledFlag && !componentDestroyed && sceneObject.ActiveInHierarchy;

    internal Collision2D CollisionInfo => collisionInfo ??= new Collision2D(this);

    protected void ShapeChanged() => shapeDirty = true;

    /// <summary>The shape in metres, in the frame of a body whose pose is the given transform's.</summary>
    internal abstract RigidBodyShape CreateShape(Transform bodyFrame, float metresPerUnit);
}
