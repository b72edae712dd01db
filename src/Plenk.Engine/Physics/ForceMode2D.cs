namespace Plenk.Engine.PhysicsSystem;

/// <summary>How Rigidbody2D.AddForce changes velocity.</summary>
public enum ForceMode2D
{
    /// <summary>Δv = F/m·Δt at the next physics step.</summary>
    Force,
    /// <summary>Δv = F/m at the next physics step.</summary>
    Impulse,
}
