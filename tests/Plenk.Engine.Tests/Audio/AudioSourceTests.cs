
/*
 * Tests AudioSource and the global AudioListener volume without a sound device, by what the
 * headless host's recorder saw. MakeSource builds a source on a new object, the test plays it and
 * steps the host by 0.02 s frames, then reads the recorder: Played gathers every start, also of
 * sounds since ended, while ActiveVoices holds just those still sounding.
 */
namespace Plenk.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private static HeadlessHost NewHost() => new(new HeadlessOptions { FrameTime = 0.02f });

    /// <summary>
    /// The samples are all silence; only their number matters, as it sets the length. At 1000 a
    /// second 0.5 s is 500 samples, and a fraction of a sample is cut off.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int rate = 1000) => new(name, new float[(int)(seconds * rate)], rate);

    /// <summary>
    /// playOnAwake is set after AddComponent yet still counts, since the source starts only once
    /// the callback has run. It is off by default so that a test's own Play is the first entry in
    /// the record.
    /// </summary>
    private static AudioSource MakeSource(HeadlessHost host, AudioClip? clip = null, bool playOnAwake = false)
    {
        AudioSource? s = null;
        host.Build(() =>
        {
            s = new SceneObject("speaker").AddComponent<AudioSource>();
            s.clip = clip;
            s.playOnAwake = playOnAwake;
        });
        return s!;
    }

    /// <summary>
    /// The volume heard is the product of both, 0.5 * 0.4 = 0.2, and a sound at volume 0 is
    /// recorded all the same. The recorded time is the clock at Play: 3 frames, 0.06 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.4f, 0.2f)]
    [InlineData(1f, 0f, 0f)]
    public void APlayedClipIsRecordedWithTheGlobalVolumeApplied(float sourceVolume, float global, float heard)
    {
        using var host = NewHost();
        var s = MakeSource(host, Clip("spikeUp", 0.5f));
        s.volume = sourceVolume;
        AudioListener.volume = global;
        host.Step(3);
        s.Play();
        var played = Assert.Single(host.Engine.Audio.Recorder!.Played);
        Assert.Equal("spikeUp", played.clipName);
        Assert.Equal(s.sceneObject.name, played.sourceName);
        Assert.Equal(heard, played.volume, 5);
        Assert.Equal(0.06f, played.time, 4);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void ChangingTheGlobalVolumeReachesSoundsAlreadyPlaying()
    {
        using var host = NewHost();
        var s = MakeSource(host, Clip("loop", 0.2f));
        s.loop = true;
        s.volume = 0.8f;
        s.Play();
        // Fetched once and read again after each change, so it must be a live view and not a
        // snapshot.
        var voices = host.Engine.Audio.Recorder!.ActiveVoices;
        AudioListener.volume = 0.25f;
        // 0.8 * 0.25, with no step since the change: the global volume reaches the voice at once.
        // The source's own volume is read a frame later, as 0.4 * 0.25.
        Assert.Equal(0.2f, Assert.Single(voices).Value, 5);
        s.volume = 0.4f;
        host.Step();
        Assert.Equal(0.1f, Assert.Single(voices).Value, 5);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void TheGlobalVolumeStaysWithinZeroToOne(float set, float read)
    {
        using var host = NewHost();
        AudioListener.volume = set;
        Assert.Equal(read, AudioListener.volume);
    }

    [Fact]
    public void IsPlayingEndsWhenAOneShotClipRunsOutButNotWhenItLoops()
    {
        using var host = NewHost();
        var once = MakeSource(host, Clip("once", 0.1f));
        var looped = MakeSource(host, Clip("looped", 0.1f));
        looped.loop = true;
        once.Play();
        looped.Play();
        // Four frames are 0.08 s of the 0.1 s clip; the fifth reaches its length and ends it,
        // while the looped one plays on for several passes.
        host.Step(4);
        Assert.True(once.isPlaying);
        Assert.Equal(0.08f, once.time, 4);
        host.Step(1);
        Assert.False(once.isPlaying);
        host.Step(20);
        Assert.True(looped.isPlaying);
        looped.Stop();
        Assert.False(looped.isPlaying);
        Assert.Empty(host.Engine.Audio.Recorder!.ActiveVoices);
    }

    /// <summary>
    /// The scale multiplies the source's volume, giving 0.5 and 0.5 * 0.5. isPlaying speaks only
    /// for the voice started by Play, so it stays false here even with two voices sounding.
    /// </summary>
    [Fact]
    public void OneShotsOverlapScaleTheirVolumeAndLeaveIsPlayingAlone()
    {
        using var host = NewHost();
        var s = MakeSource(host);
        s.volume = 0.5f;
        var hit = Clip("hit", 0.2f);
        s.PlayOneShot(hit);
        s.PlayOneShot(hit, 0.5f);
        Assert.False(s.isPlaying);
        var rec = host.Engine.Audio.Recorder!;
        Assert.Equal(new[] { 0.5f, 0.25f }, rec.Played.Select(p => p.volume));
        Assert.Equal(2, rec.ActiveVoices.Count);
        host.Step(10);
        Assert.Empty(rec.ActiveVoices);
    }

    [Fact]
    public void PlayRestartsTheClipAndStopEndsOneShotsToo()
    {
        using var host = NewHost();
        var s = MakeSource(host, Clip("arrive", 0.5f));
        s.Play();
        host.Step(10);
        s.Play();
        Assert.Equal(0f, s.time);
        s.PlayOneShot(Clip("coin", 0.5f));
        var rec = host.Engine.Audio.Recorder!;
        // The second Play replaced the first voice instead of adding one, which leaves one
        // "arrive" and one "coin"; the record still counts all three starts.
        Assert.Equal(2, rec.ActiveVoices.Count);
        s.Stop();
        Assert.Empty(rec.ActiveVoices);
        Assert.Equal(3, rec.Played.Count);
    }

    /// <summary>
    /// Voices advance by the unscaled frame time, so 5 frames finish the 0.1 s clip even at a time
    /// scale of 0.
    /// </summary>
    [Fact]
    public void SoundsRunOnInRealTimeWhileTheGameIsPaused()
    {
        using var host = NewHost();
        var s = MakeSource(host, Clip("once", 0.1f));
        Time.timeScale = 0f;
        s.Play();
        host.Step(5);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void PlayOnAwakePlaysOnCreationAndDestroyingTheSourceStopsIt()
    {
        using var host = NewHost();
        var s = MakeSource(host, Clip("fire", 1f), playOnAwake: true);
        // Looping rules out the clip running out, so only the destruction can end the voice.
        s.loop = true;
        var rec = host.Engine.Audio.Recorder!;
        Assert.Equal("fire", Assert.Single(rec.Played).clipName);
        Component.Destroy(s.sceneObject);
        host.Step();
        Assert.Empty(rec.ActiveVoices);
        Assert.Equal(0, host.Engine.Audio.VoiceCount);
    }

    [Fact]
    public void ADisabledSourceDoesNotPlay()
    {
        using var host = NewHost();
        var s = MakeSource(host, Clip("x", 1f));
        s.enabled = false;
        s.Play();
        Assert.Empty(host.Engine.Audio.Recorder!.Played);
        Assert.Contains(host.Log.Captured, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The clone is made from a source in the middle of its clip, and playOnAwake is off, so a
    /// playing clone could only have copied the voice.
    /// </summary>
    [Fact]
    public void AClonedSourceSharesTheClipButNotThePlayback()
    {
        using var host = NewHost();
        var clip = Clip("walk", 1f);
        var s = MakeSource(host, clip);
        s.Play();
        host.Step(5);
        AudioSource? clone = null;
        host.Build(() => clone = Component.Instantiate(s));
        Assert.Same(clip, clone!.clip);
        Assert.False(clone.isPlaying);
    }

    /// <summary>
    /// Gives 2, 4, 8 and so on, a different rate for each call, so the recorded pitches show which
    /// play asked first. It also notes the clock time it was asked at.
    /// </summary>
    private sealed class Doubling : IPitchVariation
    {
        public readonly List<double> times = new();
        private float rate = 1f;

        public float Next(double time)
        {
            times.Add(time);
            rate *= 2f;
            return rate;
        }
    }

    [Theory]
    // source pitch, one-shot scale: the first play doubles, the second quadruples
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1.5f)]
    public void TheClipsPitchVariationAndTheOneShotScaleReachTheBackendAndTheVoicesClock(float sourcePitch, float scale)
    {
        using var host = NewHost();
        var clip = Clip("coin", 0.4f);
        var variation = new Doubling();
        clip.pitchVariation = variation;
        var s = MakeSource(host, clip);
        s.pitch = sourcePitch;
        host.Step(5);
        // The order matters: the one-shot takes the rate 2 and Play takes 4. With pitch 0.5 and
        // scale 1.5 that makes 0.5 * 1.5 * 2 = 1.5 and 0.5 * 4 = 2, as the scale does not touch
        // the main voice.
        s.PlayOneShot(clip, 1f, scale);
        s.Play();
        var played = host.Engine.Audio.Recorder!.Played;
        Assert.Equal(new[] { sourcePitch * scale * 2f, sourcePitch * 4f }, played.Select(p => p.pitch));
        Assert.Equal(new[] { 0.1, 0.1 }, variation.times.Select(t => Math.Round(t, 4)));
        // The main voice runs at four times its source's pitch: a 0.4 s clip ends after 0.1 / sourcePitch s.
        var frames = (int)MathF.Round(0.1f / sourcePitch / 0.02f);
        // At pitch 0.5 the main voice runs at 2, so 0.4 s of clip last 0.2 s, or 10 frames; at
        // pitch 1 it is 5.
        host.Step(frames - 1);
        Assert.True(s.isPlaying);
        host.Step();
        Assert.False(s.isPlaying);
    }
}
