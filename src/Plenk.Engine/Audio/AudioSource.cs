namespace Plenk.Engine.Audio;

/// <summary>
/// Plays clips from its object. Playback runs in real time (a paused game still finishes its sounds);
/// <see cref="isPlaying"/> turns false when a non-looping clip played with <see cref="Play"/> ends.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;

    /// <summary>0 to 1; changes apply to sounds already playing.</summary>
    public float volume = 1f;

    /// <summary>Playback rate: 2 plays twice as fast (and an octave up). Taken as each sound starts.</summary>
    public float pitch = 1f;

    /// <summary>Play <see cref="clip"/> when the source is enabled (on creation or reactivation).</summary>
    public bool playOnAwake = true;

    public bool mute;

    /// <summary>Plays at its own volume whatever the global one (the music, which has a volume of its own).</summary>
    public bool ignoreListenerVolume;

    internal int mainVoice;
    internal float mainTime;

    /// <summary>Whether the clip started with <see cref="Play"/> is still playing (one-shots do not count).</summary>
    public bool isPlaying => mainVoice != 0;

    /// <summary>Seconds into the clip started with <see cref="Play"/>.</summary>
    public float time => mainVoice != 0 ? mainTime : 0f;

    /// <summary>Plays <see cref="clip"/> from the start, replacing what <see cref="Play"/> played before.</summary>
    public void Play()
    {
        if (!CanPlay())
        {
            return;
        }
        if (clip == null)
        {
            return;
        }
        sceneObject.engine!.Audio.PlayMain(this, clip);
    }

    /// <summary>Plays a clip over whatever is playing; <see cref="Stop"/> ends it too.</summary>
    /// <param name="pitchScale">Multiplies <see cref="pitch"/> for this sound only.</param>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f, float pitchScale = 1f)
    {
        if (oneShot == null || !CanPlay())
        {
            return;
        }
        sceneObject.engine!.Audio.PlayOneShot(this, oneShot, volumeScale, pitchScale);
    }

    /// <summary>Stops everything this source plays.</summary>
    public void Stop() => sceneObject.engine?.Audio.StopSource(this);

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    private bool CanPlay()
    {
        if (sceneObject.engine == null)
        {
            return false;
        }
        if (!isActiveAndEnabled)
        {
            Log.Warning($"Can not play a disabled audio source ('{name}')");
            return false;
        }
        return true;
    }
}
