namespace Plenk.Engine.Audio;

/// <summary>
/// Where sounds are heard. The engine decides when a voice starts, changes volume and ends (it keeps the
/// playback clock); the backend only makes the noise. Volumes are final: source × one-shot scale × global.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; <paramref name="voice"/> is the engine's id for it.</summary>
    void Play(int voice, AudioClip clip, SceneObject? source, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Holds a voice where it is (the game is paused); <see cref="Resume"/> plays it on from there.</summary>
    void Pause(int voice)
    {
    }

    void Resume(int voice)
    {
    }
}
