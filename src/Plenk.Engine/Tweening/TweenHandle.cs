namespace Plenk.Engine.Tweening;

/// <summary>
/// A running tween, configured fluently. The handle stays safe after the tween ends: its calls then do nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenInstance? instance;
    private readonly int id;

    internal TweenHandle(TweenInstance instance)
    {
        this.instance = instance;
        id = instance.id;
    }

    private TweenInstance? Live => instance != null && instance.id == id && !instance.done ? instance : null;

    /// <summary>True until the tween completes or is cancelled.</summary>
    public bool IsActive => Live != null;

    /// <summary>Seconds to wait before the tween begins; its start value is read when it begins.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } t)
        {
            t.delay = MathF.Max(0f, seconds);
        }
        return this;
    }

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t)
        {
            t.ease = ease;
        }
        return this;
    }

    /// <summary>
    /// An easing with parameters: the elastic amplitude and period (a fraction of the duration), or the
    /// back overshoot (the period is then unused). See <see cref="Easing"/> for how Penner uses them.
    /// </summary>
    public TweenHandle SetEase(Ease ease, float amplitudeOrOvershoot, float period)
    {
        if (Live is { } t)
        {
            t.ease = ease;
            t.amplitude = amplitudeOrOvershoot;
            t.period = period;
        }
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when it is cancelled or its target is destroyed).</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (Live is { } t)
        {
            t.onComplete = callback;
        }
        return this;
    }

    /// <summary>Runs in real time, so the tween goes on while the game is paused.</summary>
    public TweenHandle SetUnscaledTime(bool unscaled = true)
    {
        if (Live is { } t)
        {
            t.unscaled = unscaled;
        }
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Cancel()
    {
        if (Live is { } t)
        {
            t.done = true;
        }
    }
}
