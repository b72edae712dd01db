namespace Plenk.Engine.PhysicsSystem;

/// <summary>How AddForce changes a body's velocity.</summary>
public enum ForceMode
{
    /// <summary>Δv = F/m·Δt over the next physics step.</summary>
    Force,
    /// <summary>Δv = F·Δt, ignoring mass.</summary>
    Acceleration,
    /// <summary>Δv = F/m at once.</summary>
    Impulse,
    /// <summary>Δv = F at once.</summary>
    VelocityChange,
}
