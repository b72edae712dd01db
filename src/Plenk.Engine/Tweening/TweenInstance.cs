/*
 * Holds the state of one tween and turns a fraction of its duration into a write on its target.
 * TweenSystem calls Reset and fills the fields, checks TargetGone on every advance, calls
 * CaptureStart once when the delay is over, and then Apply with fractions up to 1. Single-number
 * tweens (one axis, alpha, a plain value) keep their start and end in the X of from and to,
 * whichever axis they drive.
 */
using System.Numerics;

namespace Plenk.Engine.Tweening;

/// <summary>One running tween; recycled through the tween system's pool.</summary>
internal sealed class TweenInstance
{
    /// <summary>
    /// Changed on each rent and each recycle, so a TweenHandle holding the former number no longer
    /// matches and its calls do nothing.
    /// </summary>
    public int id;
    public TweenProperty property;
    public Transform? transform;
    public IAlphaTarget? alphaTarget;
    public SceneObject? owner;
    public Action<float>? onUpdate;
    public Action? onComplete;
    public Vector3 from;
    public Vector3 to;
    public float duration;
    /// <summary>
    /// Counted down before the start; with 0.05 to wait and frames of 0.02, the third frame leaves
    /// -0.01, and that 0.01 goes into elapsed.
    /// </summary>
    public float delay;
    public float elapsed;
    public Ease ease;
    public float amplitude;
    public float period;
    public bool unscaled;
    public bool started;
    /// <summary>
    /// Marks the tween for recycling at the end of a frame step; until then it stays listed and is
    /// skipped.
    /// </summary>
    public bool done;

    /// <summary>The object whose destruction ends the tween, and what CancelAll matches.</summary>
    public object? Target => (object?)transform ?? (object?)alphaTarget ?? owner;

    public void Reset()
    {
        // Dropping the references keeps a pooled tween from holding objects and callbacks alive.
        transform = null;
        alphaTarget = null;
        owner = null;
        onUpdate = null;
        onComplete = null;
        from = to = Vector3.Zero;
        duration = delay = elapsed = 0f;
        ease = Ease.Linear;
        amplitude = period = 0f;
        unscaled = started = done = false;
    }

    public bool TargetGone()
    {
        if (transform != null && transform.IsDestroyed)
        {
            return true;
        }
        if (alphaTarget is Component c && c.IsDestroyed)
        {
            return true;
        }
        return owner != null && owner.IsDestroyed;
    }

    /// <summary>Reads the start value when the tween begins (after its delay), so chained tweens start where the last ended.</summary>
    public void CaptureStart()
    {
        switch (property)
        {
            case TweenProperty.LocalX:
                from.X = transform!.localPosition.X;
                break;
            case TweenProperty.LocalY:
                from.X = transform!.localPosition.Y;
                break;
            case TweenProperty.LocalZ:
                from.X = transform!.localPosition.Z;
                break;
            case TweenProperty.LocalPosition:
                from = transform!.localPosition;
                break;
            case TweenProperty.LocalEuler:
                // The angles are eased as plain numbers, so a reading of 350 with a target of 10
                // turns back through 180, not forward by 20.
                from = transform!.localEulerAngles;
                break;
            case TweenProperty.LocalScale:
                from = transform!.localScale;
                break;
            case TweenProperty.Alpha:
                from.X = alphaTarget!.alpha;
                break;
            case TweenProperty.Value:
                break;
        }
    }

    public void Apply(float t)
    {
        switch (property)
        {
            case TweenProperty.LocalX:
                {
                    // Read afresh on each call so that only X is replaced and changes made to the
                    // other axes meanwhile are kept.
                    var p = transform!.localPosition;
                    p.X = Scalar(t);
                    transform.localPosition = p;
                    break;
                }
            case TweenProperty.LocalY:
                {
                    var p = transform!.localPosition;
                    p.Y = Scalar(t);
                    transform.localPosition = p;
                    break;
                }
            case TweenProperty.LocalZ:
                {
                    var p = transform!.localPosition;
                    p.Z = Scalar(t);
                    transform.localPosition = p;
                    break;
                }
            case TweenProperty.LocalPosition:
                transform!.localPosition = Vector(t);
                break;
            case TweenProperty.LocalEuler:
                transform!.localRotation = Maths.Euler(Vector(t));
                break;
            case TweenProperty.LocalScale:
                transform!.localScale = Vector(t);
                break;
            case TweenProperty.Alpha:
                alphaTarget!.alpha = Scalar(t);
                break;
            case TweenProperty.Value:
                onUpdate?.Invoke(Scalar(t));
                break;
        }
    }

    /// <summary>
    /// The easing takes a change, not an end: from 2 to 10 at a linear 0.25 gives 8 * 0.25 + 2 = 4.
    /// </summary>
    private float Scalar(float t) => Easing.Evaluate(ease, t, from.X, to.X - from.X, amplitude, period);

    // Each axis is eased on its own change, as the equations are written for one value.
    private Vector3 Vector(float t) => new(
        Easing.Evaluate(ease, t, from.X, to.X - from.X, amplitude, period),
        Easing.Evaluate(ease, t, from.Y, to.Y - from.Y, amplitude, period),
        Easing.Evaluate(ease, t, from.Z, to.Z - from.Z, amplitude, period));
}
