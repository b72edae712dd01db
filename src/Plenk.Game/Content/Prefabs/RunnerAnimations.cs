using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// The runner's animations. The player's controller has "Idle", "Walk", "Run" and "MeleeAttack01" (the shot),
/// each reached while its boolean of the same name is set; the zombie's has one shambling walk. Poses swing
/// the four limb pivots under the "Look" holder (the root's first child).
/// </summary>
internal static class RunnerAnimations
{
    public static AnimatorController Player()
    {
        var c = new AnimatorController("RunnerPlayer");
        c.AddBool(Arcade.Player.Walk).AddBool(Arcade.Player.Run).AddBool(Arcade.Player.Attack);
        var idle = c.AddState(Arcade.Player.Idle, new AnimationClip(Arcade.Player.Idle, 1.2f, loop: true, PoseIdle));
        c.AddState(Arcade.Player.Walk, new AnimationClip(Arcade.Player.Walk, 0.7f, loop: true, PoseWalk));
        c.AddState(Arcade.Player.Run, new AnimationClip(Arcade.Player.Run, 0.45f, loop: true, PoseRun));
        c.AddState(Arcade.Player.Attack, new AnimationClip(Arcade.Player.Attack, 0.5f, loop: true, PoseShoot));
        c.defaultState = idle;
        foreach (var state in new[] { Arcade.Player.Walk, Arcade.Player.Run, Arcade.Player.Attack })
        {
            var t = c.AddAnyStateTransition(state).WhenBool(state, true);
            t.canTransitionToSelf = false;
        }
        var rest = c.AddAnyStateTransition(Arcade.Player.Idle)
            .WhenBool(Arcade.Player.Walk, false).WhenBool(Arcade.Player.Run, false).WhenBool(Arcade.Player.Attack, false);
        rest.canTransitionToSelf = false;
        return c;
    }

    public static AnimatorController Zombie()
    {
        var c = new AnimatorController("Zombie");
        c.defaultState = c.AddState("Shamble", new AnimationClip("Shamble", 1.1f, loop: true, PoseShamble));
        return c;
    }

    private static Transform? Look(Transform root) => root.childCount > 0 && root.GetChild(0).childCount >= 4 ? root.GetChild(0) : null;

    private static void Limbs(Transform root, float legs, float arms, float lean, float bob)
    {
        if (Look(root) is not { } look)
        {
            return;
        }
        look.GetChild(0).localRotation = Maths.Euler(legs, 0f, 0f);
        look.GetChild(1).localRotation = Maths.Euler(-legs, 0f, 0f);
        look.GetChild(2).localRotation = Maths.Euler(-arms, 0f, 0f);
        look.GetChild(3).localRotation = Maths.Euler(arms, 0f, 0f);
        look.localRotation = Maths.Euler(lean, 0f, 0f);
        look.localPosition = new Vector3(0f, -1f + bob, 0f);
        if (look.childCount > 4)
        {
            // The cape trails the stride: lifted behind as the legs swing, a flutter on each step.
            look.GetChild(4).localRotation = Maths.Euler(MathF.Abs(legs) * 0.5f + lean, 0f, 0f);
        }
    }

    private static void PoseIdle(Transform root, float t) => Limbs(root, 0f, 0f, 0f, 0.02f * MathF.Sin(MathF.Tau * t / 1.2f));

    private static void PoseWalk(Transform root, float t)
    {
        var s = MathF.Sin(MathF.Tau * t / 0.7f);
        Limbs(root, 24f * s, 14f * s, 4f, 0.04f * MathF.Abs(s));
    }

    private static void PoseRun(Transform root, float t)
    {
        var s = MathF.Sin(MathF.Tau * t / 0.45f);
        Limbs(root, 42f * s, 30f * s, 12f, 0.1f * MathF.Abs(s));
    }

    // Braced, the gun kicking up at the start of each shot.
    private static void PoseShoot(Transform root, float t)
    {
        var kick = t < 0.12f ? 1f - t / 0.12f : 0f;
        Limbs(root, 6f, -10f * kick, -6f * kick, 0f);
    }

    private static void PoseShamble(Transform root, float t)
    {
        var s = MathF.Sin(MathF.Tau * t / 1.1f);
        if (Look(root) is not { } look)
        {
            return;
        }
        look.GetChild(0).localRotation = Maths.Euler(18f * s, 0f, 0f);
        look.GetChild(1).localRotation = Maths.Euler(-18f * s, 0f, 0f);
        // Limbs only: swaying the whole look would re-place every part of every zombie each frame.
        look.GetChild(2).localRotation = Maths.Euler(-6f + 8f * s, 0f, 7f * s);
        look.GetChild(3).localRotation = Maths.Euler(-6f - 8f * s, 0f, 7f * s);
        if (look.childCount > 4)
        {
            // The head lolls with the lurch, half a step behind the legs.
            var c = MathF.Cos(MathF.Tau * t / 1.1f);
            look.GetChild(4).localRotation = Maths.Euler(6f * MathF.Abs(s), 0f, 12f * c);
        }
    }
}
