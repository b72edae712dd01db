/*
 * Names the trigger or bool that Animator.Holds tests, as mode selects.
 */
namespace Plenk.Engine.Animation;

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter);
