using System.Runtime.InteropServices;
using Plenk.Desktop.Tests.Harness;
using Plenk.Engine;
using Plenk.Game;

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
