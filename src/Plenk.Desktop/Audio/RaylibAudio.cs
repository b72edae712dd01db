using Plenk.Engine;
using Raylib_cs;

namespace Plenk.Desktop;

/// <summary>
/// The engine's sounds through raylib. Each clip is turned into a sound once (from its own samples);
/// each voice plays an alias of it, so one clip can sound several times at once. Without a sound device
/// nothing is played and the game says so once.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (Sound alias, bool loop)> voices = new();
    private readonly List<int> finished = new();
    private readonly HashSet<int> pausedVoices = new();

    /// <param name="openDevice">False runs silent on purpose (tests of the silent path).</param>
    public RaylibAudio(LogHub log, bool openDevice = true)
    {
        if (!openDevice || LooksSilent())
        {
            log.Info("No sound device: the game runs silent");
            return;
        }
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        log.Info(Ready ? "Sound device ready" : "No sound device: the game runs silent");
    }

    public bool Ready { get; }

    public int PlayingVoices => voices.Count;

    public int LoadedSounds => sounds.Count;

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && Raylib.IsSoundPlaying(v.alias);

    public void Play(int voice, AudioClip clip, SceneObject? source, float volume, float pitch, bool loop)
    {
        if (!Ready)
        {
            return;
        }
        Stop(voice);
        var alias = Raylib.LoadSoundAlias(SoundFor(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        voices[voice] = (alias, loop);
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.PauseSound(v.alias);
            pausedVoices.Add(voice);
        }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v) && pausedVoices.Remove(voice))
        {
            Raylib.ResumeSound(v.alias);
        }
    }

    public void Stop(int voice)
    {
        pausedVoices.Remove(voice);
        if (voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.alias);
            Raylib.UnloadSoundAlias(v.alias);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.alias, volume);
        }
    }

    /// <summary>Once a frame: restarts looping voices that ran out, frees one-shots that ended.</summary>
    public void Update()
    {
        if (voices.Count == 0)
        {
            return;
        }
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            // A paused sound is not playing, yet it has not ended.
            if (pausedVoices.Contains(id) || Raylib.IsSoundPlaying(v.alias))
            {
                continue;
            }
            if (v.loop)
            {
                Raylib.PlaySound(v.alias);
            }
            else
            {
                finished.Add(id);
            }
        }
        foreach (var id in finished)
        {
            Stop(id);
        }
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        var pcm = clip.ToPcm16();
        var wave = new Wave
        {
            SampleCount = (uint)pcm.Length,
            SampleRate = (uint)clip.frequency,
            SampleSize = 16,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(pcm.Length * sizeof(short))),
        };
        fixed (short* src = pcm)
        {
            Buffer.MemoryCopy(src, wave.Data, pcm.Length * sizeof(short), pcm.Length * sizeof(short));
        }
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        sounds[clip] = sound;
        return sound;
    }

    // Asking the sound library for a device on a machine with none fills the terminal with its complaints;
    // skip it when there is plainly nothing to open (no sound card, no sound server, no config of one's own).
    private static bool LooksSilent()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return false;
        }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return false;
        }
        return !Directory.Exists("/dev/snd") || !Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
    }

    public void Dispose()
    {
        if (!Ready)
        {
            return;
        }
        foreach (var id in voices.Keys.ToList())
        {
            Stop(id);
        }
        foreach (var s in sounds.Values)
        {
            Raylib.UnloadSound(s);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
