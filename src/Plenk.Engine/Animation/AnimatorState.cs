namespace Plenk.Engine.Animation;

/// <summary>A named state of a controller, playing one clip.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }

    public AnimationClip? clip { get; }

    /// <summary>Transitions out of this state, tried in order after the any-state ones.</summary>
    public List<AnimatorTransition> transitions { get; } = new();

    public override string ToString() => name;
}
