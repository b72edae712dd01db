
namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// The animation states every character shares: "Idle", "Walk" and "Jump" (back to idle when done), each reached
/// by the trigger of its name; the controller reads and sets them. They pose nothing: the look's squash, step and
/// breath are <see cref="HopMotion"/>'s, and the hop's arc is the controller's.
/// </summary>
internal static class CharacterAnimations
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Jump = "Jump";

    public static AnimatorController Create(float hopTime)
    {
        var controller = new AnimatorController("Character");
        var idle = controller.AddState(Idle, new AnimationClip(Idle, 1.2f, loop: true));
        controller.AddState(Walk, new AnimationClip(Walk, hopTime, loop: true));
        controller.AddState(Jump, new AnimationClip(Jump, hopTime, loop: false));
        controller.defaultState = idle;
        controller.AddTriggerToState(Idle, Idle);
        controller.AddTriggerToState(Walk, Walk);
        controller.AddTriggerToState(Jump, Jump);
        controller.AddExitTransition(Jump, Idle);
        return controller;
    }
}
