using System.Numerics;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>
/// An upright capsule moved by code through <see cref="Move"/>: it slides along solid colliders instead of
/// passing through them. It counts as a body for contacts.
/// </summary>
public sealed class CharacterMover : CapsuleCollider
{
    private bool grounded;
    private CollisionFlags lastFlags;

    public CharacterMover()
    {
        radius = 0.5f;
        height = 2f;
    }

    /// <summary>Whether the last move ended standing on something.</summary>
    public bool isGrounded => grounded;

    public CollisionFlags collisionFlags => lastFlags;

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding along what it meets.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (world == null || !IsLive)
        {
            transform.position += motion;
            grounded = false;
            lastFlags = CollisionFlags.None;
            return lastFlags;
        }
        lastFlags = world.MoveCharacter(this, motion, out grounded);
        return lastFlags;
    }

    internal override void ComputeShape(Transform t) => ComputeCapsule(t, center, radius, height, 1, 0f);
}
