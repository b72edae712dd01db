namespace Plenk.Engine.Animation;

/// <summary>A clip playing on an animator layer and its weight.</summary>
public readonly record struct AnimatorClipInfo(AnimationClip clip, float weight);
