using System.Numerics;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>
/// Makes the colliders on its object and below take part in contacts. A kinematic body is moved by code; a
/// dynamic one is moved by the physics step (gravity, velocity, forces) and pushed out of solid colliders.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic;
    public bool useGravity = true;
    public float mass = 1f;

    /// <summary>Linear damping per second.</summary>
    public float drag;

    public Vector3 velocity;

    // Forces of this frame, applied at the next physics step.
    private Vector3 pendingForce;
    private Vector3 pendingAcceleration;

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: velocity += force / SafeMass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    public void MovePosition(Vector3 p) => transform.position = p;

    private float SafeMass => mass > 1e-6f ? mass : 1e-6f;

    /// <summary>Applies gravity and this frame's forces over one step; returns the new velocity.</summary>
    internal Vector3 Accelerate(Vector3 gravity, float dt)
    {
        var v = velocity;
        if (useGravity)
        {
            v += gravity * dt;
        }
        v += (pendingForce / SafeMass + pendingAcceleration) * dt;
        if (drag > 0f)
        {
            v /= 1f + drag * dt;
        }
        ClearForces();
        velocity = v;
        return v;
    }

    internal void ClearForces()
    {
        pendingForce = Vector3.Zero;
        pendingAcceleration = Vector3.Zero;
    }
}
