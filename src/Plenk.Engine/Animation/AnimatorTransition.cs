namespace Plenk.Engine.Animation;

/// <summary>
/// A move to another state, taken at once when all its conditions hold. With <see cref="hasExitTime"/>
/// it also waits until the state has played <see cref="exitTime"/> of its clip (1 = the end of a
/// one-shot clip; for a looping clip, the end of each cycle).
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination) => this.destination = destination;

    public AnimatorState destination { get; }

    public List<AnimatorCondition> conditions { get; } = new();

    public bool hasExitTime { get; set; }

    /// <summary>Normalised time of the source state at which an exit-time transition may be taken.</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>For any-state transitions: whether the transition may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; set; } = true;

    public AnimatorTransition WhenTrigger(string trigger)
    {
        conditions.Add(new AnimatorCondition(AnimatorConditionMode.Trigger, trigger));
        return this;
    }

    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        conditions.Add(new AnimatorCondition(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, parameter));
        return this;
    }

    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}
