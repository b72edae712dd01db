namespace Plenk.Engine.Animation;

/// <summary>
/// Named states with clips, a default state, and transitions on triggers, bools and exit time.
/// Shared between a template and its clones; each animator keeps its own parameters and playback.
/// </summary>
[SharedAsset]
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = new();

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name { get; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    /// <summary>Transitions tried from every state before the state's own.</summary>
    public List<AnimatorTransition> anyStateTransitions { get; } = new();

    /// <summary>Bools the controller starts with (others read false).</summary>
    public Dictionary<string, bool> boolDefaults { get; } = new();

    public AnimatorState AddState(string stateName, AnimationClip? clip)
    {
        if (FindState(stateName) != null)
        {
            throw new InvalidOperationException($"The controller '{name}' already has a state '{stateName}'");
        }
        var s = new AnimatorState(stateName, clip);
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
        {
            if (s.name == stateName)
            {
                return s;
            }
        }
        return null;
    }

    public AnimatorTransition AddTransition(string from, string to) => AddTransition(Require(from), Require(to));

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        var t = new AnimatorTransition(to);
        from.transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(Require(to));
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>From every state into <paramref name="state"/> when <paramref name="trigger"/> is set.</summary>
    public AnimatorTransition AddTriggerToState(string trigger, string state) => AddAnyStateTransition(state).WhenTrigger(trigger);

    /// <summary>Back to <paramref name="to"/> when the one-shot clip of <paramref name="from"/> ends.</summary>
    public AnimatorTransition AddExitTransition(string from, string to) => AddTransition(from, to).WithExitTime(1f);

    public AnimatorController AddBool(string parameter, bool defaultValue = false)
    {
        boolDefaults[parameter] = defaultValue;
        return this;
    }

    private AnimatorState Require(string stateName) =>
        FindState(stateName) ?? throw new InvalidOperationException($"The controller '{name}' has no state '{stateName}'");
}
