namespace Plenk.Engine;

/// <summary>One sound the headless backend was asked to play.</summary>
/// <param name="clipName">The clip's name.</param>
/// <param name="source">The object of the audio source that played it.</param>
/// <param name="volume">The final volume: source volume × one-shot scale × global volume.</param>
/// <param name="time">Engine time (scaled) when it started.</param>
public readonly record struct PlayedSound(string clipName, SceneObject? source, float volume, float pitch, bool loop, float time, int frame);
