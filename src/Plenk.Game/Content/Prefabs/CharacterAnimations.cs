using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// The animation controller every character shares: "Idle" (a slow breath), "Walk" (a waddle) and "Jump"
/// (squash and stretch, back to idle when done), each reached by the trigger of its name. The poses move the
/// body, the first child of the character's base; the hop's arc itself is the controller's.
/// </summary>
internal static class CharacterAnimations
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Jump = "Jump";

    public static AnimatorController Create(float hopTime)
    {
        var controller = new AnimatorController("Character");
        var idle = controller.AddState(Idle, new AnimationClip(Idle, 1.2f, loop: true, PoseIdle));
        controller.AddState(Walk, new AnimationClip(Walk, hopTime, loop: true, PoseWalk));
        controller.AddState(Jump, new AnimationClip(Jump, hopTime, loop: false, PoseJump));
        controller.defaultState = idle;
        controller.AddTriggerToState(Idle, Idle);
        controller.AddTriggerToState(Walk, Walk);
        controller.AddTriggerToState(Jump, Jump);
        controller.AddExitTransition(Jump, Idle);
        return controller;
    }

    private static Transform? Body(Transform root) =>
        root.childCount > 0 && root.GetChild(0).childCount > 0 ? root.GetChild(0).GetChild(0) : null;

    private static void PoseIdle(Transform root, float t)
    {
        if (Body(root) is { } body)
        {
            var breath = 1f + 0.03f * MathF.Sin(MathF.Tau * t / 1.2f);
            body.localScale = new Vector3(1f, breath, 1f);
            body.localRotation = Quaternion.Identity;
        }
    }

    private static void PoseWalk(Transform root, float t)
    {
        if (Body(root) is { } body)
        {
            body.localScale = Vector3.One;
            body.localRotation = Maths.Euler(0f, 0f, 7f * MathF.Sin(MathF.Tau * t / 0.4f));
        }
    }

    private static void PoseJump(Transform root, float t)
    {
        if (Body(root) is { } body)
        {
            var s = MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.4f));
            body.localScale = new Vector3(1f - 0.08f * s, 1f + 0.16f * s, 1f - 0.08f * s);
            body.localRotation = Quaternion.Identity;
        }
    }
}
