namespace Plenk.Engine;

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
