using System.Numerics;

namespace Plenk.Engine.Tweening;

/// <summary>
/// Tweens on the running engine: one property eased from its value when the tween begins to a target
/// over a duration, in scaled time. A tween ends by itself when its target's object is destroyed.
/// </summary>
public static class Tween
{
    private static TweenSystem S => GameEngine.RequireCurrent().Tweens;

    public static TweenHandle MoveLocalX(Transform t, float to, float duration) =>
        S.Start(TweenProperty.LocalX, t, null, Vector3.Zero, new Vector3(to, 0f, 0f), duration);

    public static TweenHandle MoveLocalY(Transform t, float to, float duration) =>
        S.Start(TweenProperty.LocalY, t, null, Vector3.Zero, new Vector3(to, 0f, 0f), duration);

    public static TweenHandle MoveLocalZ(Transform t, float to, float duration) =>
        S.Start(TweenProperty.LocalZ, t, null, Vector3.Zero, new Vector3(to, 0f, 0f), duration);

    public static TweenHandle MoveLocal(Transform t, Vector3 to, float duration) =>
        S.Start(TweenProperty.LocalPosition, t, null, Vector3.Zero, to, duration);

    /// <summary>Turns the local Euler angles (degrees) from their current reading to <paramref name="toEuler"/>, axis by axis.</summary>
    public static TweenHandle Rotate(Transform t, Vector3 toEuler, float duration) =>
        S.Start(TweenProperty.LocalEuler, t, null, Vector3.Zero, toEuler, duration);

    public static TweenHandle Scale(Transform t, Vector3 to, float duration) =>
        S.Start(TweenProperty.LocalScale, t, null, Vector3.Zero, to, duration);

    public static TweenHandle Alpha(IAlphaTarget target, float to, float duration) =>
        S.Start(TweenProperty.Alpha, null, target, Vector3.Zero, new Vector3(to, 0f, 0f), duration);

    /// <summary>Calls <paramref name="onUpdate"/> each frame with the eased value.</summary>
    public static TweenHandle Value(float from, float to, float duration, Action<float> onUpdate) =>
        S.StartValue(null, from, to, duration, onUpdate);

    /// <summary>As <see cref="Value(float, float, float, Action{float})"/>, ending when <paramref name="owner"/> is destroyed.</summary>
    public static TweenHandle Value(SceneObject owner, float from, float to, float duration, Action<float> onUpdate) =>
        S.StartValue(owner, from, to, duration, onUpdate);

    /// <summary>Cancels every tween on a transform, an alpha target or an object; returns how many.</summary>
    public static int CancelAll(object target) => S.CancelAll(target);

    public static int CancelAll(Transform target) => S.CancelAll(target);

    public static bool IsTweening(object target) => S.IsTweening(target);

    /// <summary>Moves the running position tweens on a transform along with it; returns how many.</summary>
    public static int ShiftPositions(Transform target, Vector3 localDelta) => S.ShiftPositions(target, localDelta);
}
