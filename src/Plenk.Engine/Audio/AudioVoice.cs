namespace Plenk.Engine.Audio;

/// <summary>A clip playing from a source: the engine's playback clock for it.</summary>
internal struct AudioVoice
{
    public int id;
    public AudioSource source;
    public AudioClip clip;
    public float time;
    public float volumeScale;

    /// <summary>The rate it plays at, fixed when it started (source pitch × one-shot scale × the clip's variation).</summary>
    public float pitch;
    public float appliedVolume;
    public bool oneShot;
}
