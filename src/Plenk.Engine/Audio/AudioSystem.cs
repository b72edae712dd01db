/*
 * Plays clips as voices: Start gives each one an id, works out its pitch and volume, and hands it
 * to the backend. The voice list then decides what is playing: FrameStep moves the clocks on, ends
 * voices that have run out and sends changed volumes to the backend. The id and clock of a
 * source's main voice are written back into the source, which answers isPlaying and time from
 * them; one-shots touch neither.
 */
namespace Plenk.Engine.Audio;

/// <summary>
/// The engine's audio: the global volume, the voices playing and their clocks, the backend that makes
/// the noise and the bank of sounds the game installs.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioVoice> voices = new();
    private float globalVolume = 1f;
    private bool paused;
    /// <summary>
    /// Raised before use, so the first id is 1 and 0 stays free to mean "no voice" in a source's
    /// mainVoice.
    /// </summary>
    private int nextVoice;
    private IAudioBackend backend;
    private SoundBank sounds = new();

    public AudioSystem(GameEngine engine)
        : base(engine)
    {
        backend = new HeadlessAudioBackend(engine);
    }

    /// <summary>The backend sounds go to; headless (recording) until a host sets another.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // Must come before the swap: the ids were started on the old backend, so that is the
            // one that has to stop them.
            StopAll();
            backend = value;
        }
    }

    /// <summary>The recording backend, when it is the one in use.</summary>
    public HeadlessAudioBackend? Recorder => backend as HeadlessAudioBackend;

    /// <summary>The global volume, 0 to 1.</summary>
    public float volume
    {
        get => globalVolume;
        set
        {
            // NaN becomes silence here because Math.Clamp would let it through.
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == globalVolume)
            {
                return;
            }
            globalVolume = v;
            RefreshVolumes();
        }
    }

    /// <summary>
    /// While set, every voice holds where it is, its clock stopped, and voices started meanwhile wait too;
    /// clearing it plays them all on.
    /// </summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (value == paused)
            {
                return;
            }
            paused = value;
            foreach (var v in voices)
            {
                if (value)
                {
                    backend.Pause(v.id);
                }
                else
                {
                    backend.Resume(v.id);
                }
            }
        }
    }


    /// <summary>The sounds by name; empty until the game installs its bank.</summary>
    public SoundBank Sounds
    {
        get => sounds;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            sounds = value;
        }
    }

    public int VoiceCount => voices.Count;

    internal void PlayMain(AudioSource source, AudioClip clip)
    {
        // Ends only the previous main voice (0 is ignored), so one-shots from the same source play
        // on.
        StopVoice(source.mainVoice);
        source.mainVoice = Start(source, clip, 1f, 1f, false);
        source.mainTime = 0f;
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale, float pitchScale) => Start(source, clip, volumeScale, pitchScale, true);

    internal void StopSource(AudioSource source)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(voices[i].source, source))
            {
                backend.Stop(voices[i].id);
                voices.RemoveAt(i);
            }
        }
        source.mainVoice = 0;
        source.mainTime = 0f;
    }

    private int Start(AudioSource source, AudioClip clip, float volumeScale, float pitchScale, bool oneShot)
    {
        var id = ++nextVoice;
        var pitch = source.pitch * pitchScale;
        if (clip.pitchVariation != null)
        {
            pitch *= clip.pitchVariation.Next(Engine.TimeState.unscaledTime);
        }
        // A negative rate becomes 0, which holds the clock still; NaN or infinity becomes 1.
        pitch = float.IsFinite(pitch) ? Math.Max(0f, pitch) : 1f;
        var v = new AudioVoice
        {
            id = id,
            source = source,
            clip = clip,
            volumeScale = volumeScale,
            pitch = pitch,
            oneShot = oneShot,
        };
        v.appliedVolume = Effective(v);
        voices.Add(v);
        backend.Play(id, clip, source.sceneObject, v.appliedVolume, pitch, !oneShot && source.loop);
        // The backend is told to play first and then to pause, so the Resume sent when the pause
        // ends finds a voice to carry on.
        if (paused)
        {
            backend.Pause(id);
        }
        return id;
    }

    private void StopVoice(int id)
    {
        if (id == 0)
        {
            return;
        }
        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].id == id)
            {
                backend.Stop(id);
                voices.RemoveAt(i);
                return;
            }
        }
    }

    private float Effective(in AudioVoice v)
    {
        var s = v.source;
        if (s.mute)
        {
            return 0f;
        }
        // The clamp comes before the global volume, so a boost cannot outweigh it: source 1 ×
        // scale 2 clamps to 1, and a global volume of 0.5 then gives 0.5, not 1.
        return Math.Clamp(s.volume * v.volumeScale, 0f, 1f) * (s.ignoreListenerVolume ? 1f : globalVolume);
    }

    /// <summary>
    /// Sends a global change at once, even during a pause, when FrameStep returns before its own
    /// volume check.
    /// </summary>
    private void RefreshVolumes()
    {
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            var e = Effective(v);
            if (MathF.Abs(e - v.appliedVolume) > 1e-5f)
            {
                v.appliedVolume = e;
                voices[i] = v;
                backend.SetVolume(v.id, e);
            }
        }
    }

    // Real time: sounds run on while time is slowed or stopped, as they would on a sound card, unless paused.
    protected internal override void FrameStep(float dt)
    {
        if (paused)
        {
            return;
        }
        var step = Engine.TimeState.unscaledDeltaTime;
        // Runs backwards so that RemoveAt does not make the loop skip a voice.
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            var s = v.source;
            // The clock counts seconds of clip, not of real time: a step of 0.5 at pitch 2 moves
            // it on by 1.
            v.time += step * v.pitch;
            var looping = !v.oneShot && s.loop;
            var len = v.clip.length;
            // A looping clip wraps, so 2.1 in a clip of length 2 becomes 0.1. One of zero length
            // falls through and ends, as the remainder by zero would be NaN.
            if (looping && len > 0f)
            {
                v.time %= len;
            }
            else if (v.time >= len - 1e-5f)
            {
                backend.Stop(v.id);
                voices.RemoveAt(i);
                if (s.mainVoice == v.id)
                {
                    s.mainVoice = 0;
                    s.mainTime = 0f;
                }
                continue;
            }
            if (s.mainVoice == v.id)
            {
                s.mainTime = v.time;
            }
            var e = Effective(v);
            if (MathF.Abs(e - v.appliedVolume) > 1e-5f)
            {
                v.appliedVolume = e;
                backend.SetVolume(v.id, e);
            }
            // AudioVoice is a struct, so v is a copy and the new time and volume are lost unless
            // stored back.
            voices[i] = v;
        }
    }

    /// <summary>
    /// Without this the list would keep a removed source referenced and its sounds playing.
    /// </summary>
    protected internal override void ComponentRemoved(Component c)
    {
        if (c is AudioSource s)
        {
            StopSource(s);
        }
    }

    private void StopAll()
    {
        foreach (var v in voices)
        {
            backend.Stop(v.id);
            v.source.mainVoice = 0;
        }
        voices.Clear();
    }

    protected internal override void Shutdown() => StopAll();
}
