namespace Plenk.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one layer (0), instant transitions, poses
/// applied once a frame after the timed routines. Transitions are taken when the animator advances,
/// so a trigger set in Update shows in <see cref="GetCurrentStateName"/> after that frame's step.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>The controller played; shared with clones.</summary>
    public AnimatorController? controller;

    /// <summary>Playback speed multiplier (1 = normal).</summary>
    public float speed = 1f;

    /// <summary>Keep state and parameters when the object is switched off (otherwise it starts again from the default state).</summary>
    public bool keepStateOnDisable;

    private readonly HashSet<string> triggers = new();
    private readonly Dictionary<string, bool> bools = new();
    private readonly List<AnimatorClipInfo> clipInfo = new(1);
    private AnimatorController? boundController;
    private AnimatorState? current;
    private float stateTime;

    // Frame times summing to a clip's length should reach its end despite float rounding.
    private const float Slack = 1e-5f;

    /// <summary>Seconds the current state has played (scaled by <see cref="speed"/>); grows past the clip's length.</summary>
    public float stateTimeSeconds => stateTime;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name)
    {
        if (bools.TryGetValue(name, out var v))
        {
            return v;
        }
        return controller != null && controller.boolDefaults.TryGetValue(name, out var d) && d;
    }

    /// <summary>The current state's name, or an empty string without a controller.</summary>
    public string GetCurrentStateName() => Current()?.name ?? "";

    public bool IsInState(string stateName) => Current()?.name == stateName;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var s = layer == 0 ? Current() : null;
        if (s == null)
        {
            return default;
        }
        var len = s.clip?.length ?? 0f;
        return new AnimatorStateInfo(s.name, len, s.clip?.isLooping ?? false, NormalizedTime(s));
    }

    /// <summary>The clips playing on a layer; the list is reused, read it before the next frame.</summary>
    public IReadOnlyList<AnimatorClipInfo> GetCurrentAnimatorClipInfo(int layer)
    {
        var s = layer == 0 ? Current() : null;
        if (s?.clip == null)
        {
            return Array.Empty<AnimatorClipInfo>();
        }
        clipInfo.Clear();
        clipInfo.Add(new AnimatorClipInfo(s.clip, 1f));
        return clipInfo;
    }

    /// <summary>Enters a state at once, from its start.</summary>
    public void Play(string stateName)
    {
        Bind();
        var s = controller?.FindState(stateName);
        if (s == null)
        {
            Log.Warning($"Animator on '{name}' has no state '{stateName}'");
            return;
        }
        Enter(s);
    }

    protected internal override void OnEnable() => Bind();

    protected internal override void OnDisable()
    {
        if (!keepStateOnDisable)
        {
            boundController = null;
            current = null;
            stateTime = 0f;
            triggers.Clear();
            bools.Clear();
        }
    }

    private AnimatorState? Current()
    {
        Bind();
        return current;
    }

    // A controller set or replaced after the animator woke is picked up here.
    private void Bind()
    {
        if (ReferenceEquals(boundController, controller))
        {
            return;
        }
        boundController = controller;
        current = null;
        stateTime = 0f;
        if (controller?.defaultState is { } d)
        {
            Enter(d);
        }
    }

    private void Enter(AnimatorState s)
    {
        current = s;
        stateTime = 0f;
    }

    private float NormalizedTime(AnimatorState s)
    {
        var len = s.clip?.length ?? 0f;
        return len > 0f ? (stateTime + Slack) / len : 1f;
    }

    internal void Advance(float dt)
    {
        var s = Current();
        if (s == null)
        {
            return;
        }
        var prev = stateTime;
        stateTime += MathF.Max(0f, dt * speed);
        if (s.clip != null && s.clip.events.Count > 0)
        {
            FireEvents(s.clip, prev, stateTime);
        }
        if (!ReferenceEquals(current, s))
        {
            // An event handler changed state.
            return;
        }
        TryTransition(s);
        ApplyPose();
    }

    internal void ApplyPose()
    {
        var s = current;
        var clip = s?.clip;
        if (clip?.pose == null)
        {
            return;
        }
        float t;
        if (clip.length <= 0f)
        {
            t = 0f;
        }
        else if (clip.isLooping)
        {
            t = (stateTime + Slack) % clip.length;
            t = t <= Slack ? 0f : t - Slack;
        }
        else
        {
            t = stateTime >= clip.length - Slack ? clip.length : stateTime;
        }
        clip.pose(transform, t);
    }

    private void TryTransition(AnimatorState s)
    {
        var c = controller!;
        foreach (var t in c.anyStateTransitions)
        {
            if ((t.canTransitionToSelf || !ReferenceEquals(t.destination, s)) && Holds(t, s))
            {
                Take(t);
                return;
            }
        }
        foreach (var t in s.transitions)
        {
            if (Holds(t, s))
            {
                Take(t);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t, AnimatorState s)
    {
        if (t.hasExitTime && NormalizedTime(s) < t.exitTime)
        {
            return false;
        }
        if (!t.hasExitTime && t.conditions.Count == 0)
        {
            return false;
        }
        foreach (var cond in t.conditions)
        {
            var ok = cond.mode switch
            {
                AnimatorConditionMode.Trigger => triggers.Contains(cond.parameter),
                AnimatorConditionMode.If => GetBool(cond.parameter),
                _ => !GetBool(cond.parameter),
            };
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        foreach (var cond in t.conditions)
        {
            if (cond.mode == AnimatorConditionMode.Trigger)
            {
                triggers.Remove(cond.parameter);
            }
        }
        Enter(t.destination);
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        var len = clip.length;
        if (!clip.isLooping || len <= 0f)
        {
            if (len > 0f && from >= len)
            {
                return;
            }
            foreach (var e in clip.events)
            {
                // A one-shot clip's last event fires on the frame the clip ends.
                if (e.time >= from && (e.time < to || (to >= len && e.time <= len)))
                {
                    sceneObject.SendMessage(e.functionName);
                }
            }
            return;
        }
        var cycle = MathF.Floor(from / len);
        var last = MathF.Floor(to / len);
        // A frame longer than many cycles fires each event once per cycle, at most a few times.
        for (var k = 0; cycle + k <= last && k < 8; k++)
        {
            var baseTime = (cycle + k) * len;
            foreach (var e in clip.events)
            {
                var at = baseTime + e.time;
                if (at >= from && at < to)
                {
                    sceneObject.SendMessage(e.functionName);
                }
            }
        }
    }
}
