using System.Runtime.InteropServices;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Audio;

public sealed partial class RaylibAudioTests
{
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnv(string name, string value, int overwrite);

    /// <summary>Points the sound library at a null sink, so a machine without a sound card still has a device.</summary>
    private static void UseNullSink()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the null sink is an ALSA setting");
        var config = Path.Combine(Path.GetTempPath(), "plenk-alsa-null.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        if (Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") == null)
        {
            SetNativeEnv("ALSA_CONFIG_PATH", config, 1);
            Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", config);
        }
    }

    // The device is native code: it runs in a child, so a crash there cannot take the test run down.
    [SkippableFact]
    public void SynthesisedClipsPlayStopAndLoopOnARealDevice() => PlenkProcess.ScenarioWithoutWindow(PlayOnANullSink);

    private static void PlayOnANullSink(string[] args)
    {
        UseNullSink();
        var log = new LogHub(false, null);
        using var audio = new RaylibAudio(log);
        Skip.IfNot(audio.Ready, "no sound device came up, even with the ALSA null sink");
        Assert.Contains(log.Captured, e => e.Message == "Sound device ready");

        var coin = SoundSynth.Coin();
        audio.Play(1, coin, null, 0.8f, 1f, false);
        audio.Play(2, coin, null, 0.5f, 1.2f, true);
        audio.Play(3, coin, null, 0.5f, 1f, false);
        // One sound per clip; each voice plays its own alias of it.
        Assert.Equal(1, audio.LoadedSounds);
        Assert.Equal(3, audio.PlayingVoices);

        audio.Stop(3);
        Assert.False(audio.IsPlaying(3));
        Assert.Equal(2, audio.PlayingVoices);

        // A null sink may drain faster than real time; by now the clip has ended either way.
        Thread.Sleep((int)(coin.length * 1000) + 200);
        audio.Update();
        // The one-shot is freed, the looping voice was started again.
        Assert.Equal(1, audio.PlayingVoices);
        Assert.False(audio.IsPlaying(1));
        audio.Stop(2);
        Assert.Equal(0, audio.PlayingVoices);
    }

    [SkippableFact]
    public void ALoopingClipIsStreamedAndHeardLoopAfterLoop() => PlenkProcess.ScenarioWithoutWindow(LoopOnANullSink);

    // What the device mixed, as the device's own float frames (two channels).
    private static readonly float[] Mixed = new float[48000 * 2 * 4];
    private static int mixedCount;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static unsafe void Capture(void* buffer, uint frames)
    {
        var samples = (float*)buffer;
        for (var i = 0; i < frames * 2 && mixedCount < Mixed.Length; i++)
        {
            Mixed[mixedCount++] = samples[i];
        }
    }

    private static unsafe void LoopOnANullSink(string[] args)
    {
        UseNullSink();
        using var audio = new RaylibAudio(new LogHub(false, null));
        Skip.IfNot(audio.Ready, "no sound device came up, even with the ALSA null sink");
        // A tenth of a second of a steady level.
        var samples = new float[2205];
        Array.Fill(samples, 0.5f);
        var clip = new AudioClip("steady", samples, 22050);
        audio.Play(1, clip, null, 1f, 1f, true);
        audio.Play(2, clip, null, 1f, 1f, false);
        Assert.Equal(1, audio.StreamedVoices);
        Assert.Equal(2, audio.PlayingVoices);
        audio.Stop(2);
        audio.Update();
        Raylib_cs.Raylib.AttachAudioMixedProcessor(&Capture);
        // The null sink drains faster than real time: feed the stream as often as it can be fed, for many loops.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < 1000 && Volatile.Read(ref mixedCount) < Mixed.Length)
        {
            audio.Update();
            Thread.Sleep(1);
        }
        Raylib_cs.Raylib.DetachAudioMixedProcessor(&Capture);
        var count = Volatile.Read(ref mixedCount);
        var heard = 0;
        for (var i = 0; i < count; i++)
        {
            heard += Mixed[i] > 0.1f ? 1 : 0;
        }
        // The clip was heard for more than ten of its lengths: the stream went round its end again and again.
        Assert.True(heard > 10 * 2205 * 2, $"the clip was heard in {heard} of {count} mixed samples");
        Assert.True(audio.IsPlaying(1));

        audio.Pause(1);
        Assert.False(audio.IsPlaying(1));
        audio.Resume(1);
        Assert.True(audio.IsPlaying(1));
        audio.Stop(1);
        Assert.Equal(0, audio.PlayingVoices);
    }

    [Fact]
    public void WithoutADeviceEverythingIsSilentAndSaidOnce()
    {
        var log = new LogHub(false, null);
        using var audio = new RaylibAudio(log, openDevice: false);
        Assert.False(audio.Ready);
        audio.Play(1, SoundSynth.Coin(), null, 1f, 1f, false);
        audio.Update();
        Assert.False(audio.IsPlaying(1));
        Assert.Equal(0, audio.PlayingVoices);
        Assert.Single(log.Captured, e => e.Message == "No sound device: the game runs silent");
    }
}
