namespace Plenk.Engine.Animation;

/// <summary>A method called by name on the animated object when a clip's playback passes <see cref="time"/>.</summary>
public readonly record struct AnimationEvent(float time, string functionName);
