/*
 * Pairs a parameter name with the test Animator.Holds makes on it.
 */
namespace Plenk.Engine;

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter);
