using System.Numerics;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>
/// A body of the 2D physics: it falls with gravity × <see cref="gravityScale"/>, rests on and pushes against other
/// boxes and may tip over (unless <see cref="freezeRotation"/>). Forces added during a frame apply at the next
/// physics step as Δv = F/m·Δt.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public float mass = 1f;
    public float gravityScale = 1f;
    public bool isKinematic;
    public bool freezeRotation;

    /// <summary>Linear damping per second.</summary>
    public float drag;

    /// <summary>World units per second.</summary>
    public Vector2 velocity;

    /// <summary>Degrees per second about z.</summary>
    public float angularVelocity;

    // Runtime state, never cloned.
    internal Jitter2.Dynamics.RigidBody? body;
    internal uint syncedVersion;
    internal Vector2 syncedVelocity;
    internal float syncedAngularVelocity;
    internal bool syncedKinematic;
    internal bool syncedFreeze;
    internal float syncedMass = float.NaN;
    private Vector2 pendingForce;
    private Vector2 pendingImpulse;

    /// <summary>The force added since the last physics step, which that step will apply.</summary>
    public Vector2 PendingForce => pendingForce;

    public Vector2 position
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
        set => transform.position = new Vector3(value, transform.position.Z);
    }

    /// <summary>Angle about z in degrees.</summary>
    public float rotation
    {
        get => transform.eulerAngles.Z;
        set
        {
            var e = transform.eulerAngles;
            transform.eulerAngles = new Vector3(e.X, e.Y, value);
        }
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Force)
        {
            pendingForce += force;
        }
        else
        {
            pendingImpulse += force;
        }
    }

    public void MovePosition(Vector2 p) => position = p;

    /// <summary>The velocity change of this step from gravity and the frame's forces; clears the forces.</summary>
    internal Vector2 TakeVelocityChange(Vector2 gravity, float dt)
    {
        var m = mass > 1e-6f ? mass : 1e-6f;
        var dv = gravity * gravityScale * dt + pendingForce / m * dt + pendingImpulse / m;
        pendingForce = Vector2.Zero;
        pendingImpulse = Vector2.Zero;
        return dv;
    }

    internal void ClearForces()
    {
        pendingForce = Vector2.Zero;
        pendingImpulse = Vector2.Zero;
    }
}
