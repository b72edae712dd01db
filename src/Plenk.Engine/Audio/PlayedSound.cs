namespace Plenk.Engine.Audio;

/// <summary>One sound the headless backend was asked to play.</summary>
/// <param name="clipName">The clip's name.</param>
/// <param name="sourceName">The name of the audio source's object. Only the name: a record that held the object would
/// keep every scene that ever played a sound reachable.</param>
/// <param name="volume">The final volume: source volume × one-shot scale × global volume.</param>
/// <param name="time">Engine time (scaled) when it started.</param>
public readonly record struct PlayedSound(string clipName, string? sourceName, float volume, float pitch, bool loop, float time, int frame);
