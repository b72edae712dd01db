namespace Plenk.Engine.Tweening;

/// <summary>What a tween drives.</summary>
internal enum TweenProperty
{
    LocalX,
    LocalY,
    LocalZ,
    LocalPosition,
    LocalEuler,
    LocalScale,
    Alpha,
    Value,
}
