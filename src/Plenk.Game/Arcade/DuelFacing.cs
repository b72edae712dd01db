using Plenk.Engine;

namespace Plenk.Game.Arcade;

/// <summary>
/// Which way a side-view fighter faces, read from its local Euler y: right near 0, left near 180. The physics
/// writes the body's orientation back every step, so the angle comes back a hair off 180; it is compared with a
/// margin rather than exactly.
/// </summary>
internal static class DuelFacing
{
    private const float Margin = 10f;

    /// <summary>Seconds after a jump before the next may start: long enough for the push to have been applied.</summary>
    public const float JumpSettle = 0.1f;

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
}
