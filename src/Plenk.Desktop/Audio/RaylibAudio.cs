using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Plenk.Desktop.Audio;

/// <summary>
/// The engine's sounds through raylib. Each clip is turned into a sound once (from its own samples);
/// each voice plays an alias of it, so one clip can sound several times at once. A looping voice (music, a hum)
/// plays as a stream instead, which the library refills from the clip's start the moment it reaches the end, so
/// the loop has no seam; <see cref="Update"/> keeps the streams fed. Without a sound device nothing is played and
/// the game says so once.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (Sound alias, bool loop)> voices = new();
    private readonly List<int> finished = new();
    private readonly HashSet<int> pausedVoices = new();
    private readonly Dictionary<int, Music> streams = new();

    // The clip as a WAV file in native memory, which a stream reads from for as long as it plays.
    private readonly Dictionary<AudioClip, (nint data, int size)> wavs = new(ReferenceEqualityComparer.Instance);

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

    public int PlayingVoices => voices.Count + streams.Count;

    /// <summary>Voices playing as a stream: the looping ones.</summary>
    public int StreamedVoices => streams.Count;

    public int LoadedSounds => sounds.Count;

    public bool IsPlaying(int voice) =>
        (voices.TryGetValue(voice, out var v) && Raylib.IsSoundPlaying(v.alias)) || (streams.TryGetValue(voice, out var m) && Raylib.IsMusicStreamPlaying(m));

    public void Play(int voice, AudioClip clip, SceneObject? source, float volume, float pitch, bool loop)
    {
        if (!Ready)
        {
            return;
        }
        Stop(voice);
        if (loop)
        {
            PlayStream(voice, clip, volume, pitch);
            return;
        }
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
        else if (streams.TryGetValue(voice, out var m))
        {
            Raylib.PauseMusicStream(m);
            pausedVoices.Add(voice);
        }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v) && pausedVoices.Remove(voice))
        {
            Raylib.ResumeSound(v.alias);
        }
        else if (streams.TryGetValue(voice, out var m) && pausedVoices.Remove(voice))
        {
            Raylib.ResumeMusicStream(m);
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
        else if (streams.Remove(voice, out var m))
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.alias, volume);
        }
        else if (streams.TryGetValue(voice, out var m))
        {
            Raylib.SetMusicVolume(m, volume);
        }
    }

    /// <summary>Once a frame: feeds the looping streams, frees one-shots that ended.</summary>
    public void Update()
    {
        foreach (var m in streams.Values)
        {
            Raylib.UpdateMusicStream(m);
        }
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
            finished.Add(id);
        }
        foreach (var id in finished)
        {
            Stop(id);
        }
    }

    private void PlayStream(int voice, AudioClip clip, float volume, float pitch)
    {
        var (data, size) = WavFor(clip);
        // Half a second in each of the stream's two buffers, so a frame that takes long (a scene loading) does
        // not leave the stream empty before the next one feeds it.
        Raylib.SetAudioStreamBufferSizeDefault(Math.Max(4096, clip.frequency / 2));
        var music = Raylib.LoadMusicStreamFromMemory((sbyte*)WavType, (byte*)data, size);
        if (!Raylib.IsMusicValid(music))
        {
            return;
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, volume);
        Raylib.SetMusicPitch(music, pitch);
        Raylib.PlayMusicStream(music);
        streams[voice] = music;
    }

    private static readonly nint WavType = Marshal.StringToHGlobalAnsi(".wav");

    private (nint data, int size) WavFor(AudioClip clip)
    {
        if (wavs.TryGetValue(clip, out var wav))
        {
            return wav;
        }
        var pcm = clip.ToPcm16();
        var bytes = pcm.Length * sizeof(short);
        var size = 44 + bytes;
        var data = (nint)Raylib.MemAlloc((uint)size);
        var span = new Span<byte>((void*)data, size);
        // A plain 16-bit mono PCM file: RIFF header, "fmt " chunk, "data" chunk.
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], size - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.frequency * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], bytes);
        MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(span[44..]);
        wav = (data, size);
        wavs[clip] = wav;
        return wav;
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
        foreach (var id in voices.Keys.Concat(streams.Keys).ToList())
        {
            Stop(id);
        }
        foreach (var (data, _) in wavs.Values)
        {
            Raylib.MemFree((void*)data);
        }
        wavs.Clear();
        foreach (var s in sounds.Values)
        {
            Raylib.UnloadSound(s);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
