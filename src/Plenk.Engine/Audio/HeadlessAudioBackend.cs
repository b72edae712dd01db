namespace Plenk.Engine.Audio;

/// <summary>Plays nothing; records what was played so tests can read it.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    /// <summary>
    /// Older records are dropped beyond this, so a long run cannot grow the list: headless play (the sim, soaks)
    /// plays thousands of sounds an hour, and a test reads the last few.
    /// </summary>
    public const int RecordLimit = 1024;

    private readonly GameEngine engine;
    private readonly List<PlayedSound> played = new(RecordLimit);
    private readonly Dictionary<int, float> voices = new();
    private readonly Dictionary<int, string> voiceClips = new();

    public HeadlessAudioBackend(GameEngine engine) => this.engine = engine;

    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>Voices started and not yet stopped, with their current volumes.</summary>
    public IReadOnlyDictionary<int, float> ActiveVoices => voices;

    public int StopCount { get; private set; }

    private readonly HashSet<int> pausedVoices = new();

    /// <summary>Voices held by a pause.</summary>
    public IReadOnlyCollection<int> PausedVoices => pausedVoices;

    public void Pause(int voice)
    {
        if (voices.ContainsKey(voice))
        {
            pausedVoices.Add(voice);
        }
    }

    public void Resume(int voice) => pausedVoices.Remove(voice);

    public void Play(int voice, AudioClip clip, SceneObject? source, float volume, float pitch, bool loop)
    {
        if (played.Count >= RecordLimit)
        {
            played.RemoveRange(0, RecordLimit / 2);
        }
        played.Add(new PlayedSound(clip.name, source?.name, volume, pitch, loop, (float)engine.TimeState.time, engine.TimeState.frameCount));
        voices[voice] = volume;
        voiceClips[voice] = clip.name;
    }

    /// <summary>The volume of the newest voice still playing this clip, or null when none is.</summary>
    public float? VolumeOf(string clipName)
    {
        var newest = 0;
        foreach (var (id, name) in voiceClips)
        {
            if (id > newest && name == clipName)
            {
                newest = id;
            }
        }
        return newest != 0 ? voices[newest] : null;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice))
        {
            StopCount++;
        }
        voiceClips.Remove(voice);
        pausedVoices.Remove(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.ContainsKey(voice))
        {
            voices[voice] = volume;
        }
    }

    public void Clear()
    {
        played.Clear();
        StopCount = 0;
    }
}
