
namespace Plenk.Game.Arcade;

/// <summary>
/// Which way a side-view fighter faces, read from its local Euler y: right near 0, left near 180. The physics
/// writes the body's orientation back every step, so the angle comes back a hair off 180; it is compared with a
/// margin rather than exactly.
/// </summary>
internal static class DuelFacing
{
    private const float Margin = 10f;

    // Faster than this upward, a body is on its way up from a push, not standing; a jump gives about 200.
    private const float RisingSpeed = 1f;

    public static bool FacesRight(Transform t) => t.localEulerAngles.Y < Margin;

    public static bool FacesLeft(Transform t) => MathF.Abs(t.localEulerAngles.Y - 180f) < Margin;

    /// <summary>+1 facing right, −1 facing left.</summary>
    public static float Sign(Transform t) => FacesLeft(t) ? -1f : 1f;

    /// <summary>Turns the fighter round: −180° about its own y axis.</summary>
    public static void Turn(Transform t) => t.Rotate(new System.Numerics.Vector3(0f, -180f, 0f));

    /// <summary>Upright (rolled by less than about 11.5°) and low enough to push off the ground.</summary>
    public static bool CanJump(Transform t, float groundHeight)
    {
        var q = t.localRotation;
        return q.Z > -0.1f && q.Z < 0.1f && t.localPosition.Y < groundHeight + 10f;
    }

    /// <summary>
    /// No push waiting for the next physics step and not rising from one: the push lands at the next step, and
    /// for a step or two after it the body still reads as low enough, so either would double the jump.
    /// </summary>
    public static bool Settled(Rigidbody2D body) => body.PendingForce.Y <= 0f && body.velocity.Y <= RisingSpeed;
}
