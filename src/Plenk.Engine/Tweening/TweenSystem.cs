using System.Numerics;

namespace Plenk.Engine.Tweening;

/// <summary>
/// Runs the tweens once a frame, after the timed routines, in scaled time. Tweens made while the
/// tweens advance (from a completion callback) join at the next frame.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenInstance> active = new();
    private readonly List<TweenInstance> added = new();
    private readonly Stack<TweenInstance> free = new();
    private int nextId;
    private bool advancing;

    public TweenSystem(GameEngine engine)
        : base(engine)
    {
    }

    /// <summary>Tweens that have not yet completed or been cancelled.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in active)
            {
                n += t.done ? 0 : 1;
            }
            foreach (var t in added)
            {
                n += t.done ? 0 : 1;
            }
            return n;
        }
    }

    /// <summary>Tween objects kept for reuse.</summary>
    public int PooledCount => free.Count;

    internal TweenHandle Start(TweenProperty property, Transform? transform, IAlphaTarget? alpha, Vector3 from, Vector3 to, float duration) =>
        new(Rent(property, transform, alpha, from, to, duration));

    private TweenInstance Rent(TweenProperty property, Transform? transform, IAlphaTarget? alpha, Vector3 from, Vector3 to, float duration)
    {
        var t = free.Count > 0 ? free.Pop() : new TweenInstance();
        t.Reset();
        t.id = ++nextId;
        t.property = property;
        t.transform = transform;
        t.alphaTarget = alpha;
        t.from = from;
        t.to = to;
        t.duration = MathF.Max(0f, duration);
        (advancing ? added : active).Add(t);
        return t;
    }

    internal TweenHandle StartValue(SceneObject? owner, float from, float to, float duration, Action<float> onUpdate)
    {
        var t = Rent(TweenProperty.Value, null, null, new Vector3(from, 0f, 0f), new Vector3(to, 0f, 0f), duration);
        t.owner = owner;
        t.onUpdate = onUpdate;
        return new TweenHandle(t);
    }

    /// <summary>Cancels every tween on a transform, an alpha target, or an owner object (and its transform).</summary>
    public int CancelAll(object target)
    {
        var transform = target is SceneObject so ? so.transform : null;
        return CancelIn(active, target, transform) + CancelIn(added, target, transform);
    }

    private static int CancelIn(List<TweenInstance> list, object target, Transform? transform)
    {
        var n = 0;
        foreach (var t in list)
        {
            if (t.done)
            {
                continue;
            }
            var tt = t.Target;
            if (ReferenceEquals(tt, target) || (transform != null && ReferenceEquals(tt, transform)))
            {
                t.done = true;
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Moves the running position tweens on <paramref name="target"/> by <paramref name="localDelta"/> (in its
    /// parent's space), start and end alike, so a tween on an object that is moved goes on from where it now is.
    /// </summary>
    public int ShiftPositions(Transform target, Vector3 localDelta) => ShiftIn(active, target, localDelta) + ShiftIn(added, target, localDelta);

    private static int ShiftIn(List<TweenInstance> list, Transform target, Vector3 d)
    {
        var n = 0;
        foreach (var t in list)
        {
            if (t.done || !ReferenceEquals(t.transform, target))
            {
                continue;
            }
            // A tween not yet begun reads its start when it begins, so only its end moves now.
            var shiftFrom = t.started;
            switch (t.property)
            {
                case TweenProperty.LocalX:
                    t.to.X += d.X;
                    t.from.X += shiftFrom ? d.X : 0f;
                    break;
                case TweenProperty.LocalY:
                    t.to.X += d.Y;
                    t.from.X += shiftFrom ? d.Y : 0f;
                    break;
                case TweenProperty.LocalZ:
                    t.to.X += d.Z;
                    t.from.X += shiftFrom ? d.Z : 0f;
                    break;
                case TweenProperty.LocalPosition:
                    t.to += d;
                    t.from += shiftFrom ? d : Vector3.Zero;
                    break;
                default:
                    continue;
            }
            n++;
        }
        return n;
    }

    /// <summary>Whether any tween runs on the target.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in active)
        {
            if (!t.done && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }
        foreach (var t in added)
        {
            if (!t.done && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    protected internal override void FrameStep(float dt)
    {
        var unscaledDt = Engine.TimeState.unscaledDeltaTime;
        advancing = true;
        try
        {
            var count = active.Count;
            for (var i = 0; i < count; i++)
            {
                var t = active[i];
                if (!t.done)
                {
                    Advance(t, t.unscaled ? unscaledDt : dt);
                }
            }
        }
        finally
        {
            advancing = false;
        }
        // Recycle finished tweens in place, keeping the order of the rest.
        var w = 0;
        for (var r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (t.done)
            {
                t.Reset();
                t.id = ++nextId;
                free.Push(t);
            }
            else
            {
                active[w++] = t;
            }
        }
        active.RemoveRange(w, active.Count - w);
        if (added.Count > 0)
        {
            active.AddRange(added);
            added.Clear();
        }
    }

    private void Advance(TweenInstance t, float dt)
    {
        if (t.TargetGone())
        {
            t.done = true;
            return;
        }
        if (dt <= 0f)
        {
            return;
        }
        if (!t.started)
        {
            if (t.delay > 0f)
            {
                t.delay -= dt;
                if (t.delay > 0f)
                {
                    return;
                }
                // What is left of the frame after the delay counts toward the tween.
                dt = -t.delay;
                t.delay = 0f;
            }
            t.started = true;
            t.CaptureStart();
        }
        t.elapsed += dt;
        // A little slack so that whole frames summing to the duration end it on time despite float rounding.
        var finished = t.duration <= 0f || t.elapsed >= t.duration - 1e-5f;
        try
        {
            t.Apply(finished ? 1f : t.elapsed / t.duration);
            if (finished)
            {
                t.done = true;
                t.onComplete?.Invoke();
            }
        }
        catch (Exception ex)
        {
            t.done = true;
            Engine.ReportException(ex, t.transform, "tween");
        }
    }

    protected internal override void Shutdown()
    {
        active.Clear();
        added.Clear();
    }
}
