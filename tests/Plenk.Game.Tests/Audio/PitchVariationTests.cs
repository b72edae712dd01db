
namespace Plenk.Game.Tests.Audio;

public sealed class PitchVariationTests
{
    private static float Semitones(float ratio) => 12f * MathF.Log2(ratio);

    [Theory]
    // times of the plays (s), the semitones each is raised by
    [InlineData(new[] { 0.0, 0.45, 0.9, 1.35 }, new[] { 0f, 2f, 4f, 5f })]
    // A pause longer than a second starts the run again.
    [InlineData(new[] { 0.0, 0.5, 2.0, 2.4, 4.0 }, new[] { 0f, 2f, 0f, 2f, 0f })]
    // A long quick run holds at the octave.
    [InlineData(new[] { 0.0, 0.3, 0.6, 0.9, 1.2, 1.5, 1.8, 2.1, 2.4, 2.7 }, new[] { 0f, 2f, 4f, 5f, 7f, 9f, 11f, 12f, 12f, 12f })]
    public void AQuickRunClimbsTheScaleAndAPauseStartsItAgain(double[] times, float[] semitones)
    {
        var run = new ClimbingRunPitch();
        var heard = times.Select(t => Semitones(run.Next(t))).ToArray();
        Assert.Equal(semitones, heard, (a, b) => MathF.Abs(a - b) < 1e-3f);
    }

    [Fact]
    public void HopsVaryALittleTheSameWayEveryRun()
    {
        var a = new JitterPitch();
        var b = new JitterPitch();
        var first = Enumerable.Range(0, 200).Select(i => a.Next(i * 0.4)).ToArray();
        var second = Enumerable.Range(0, 200).Select(i => b.Next(i * 0.4)).ToArray();
        Assert.Equal(first, second);
        Assert.All(first, p => Assert.InRange(p, 0.96f, 1.04f));
        // Spread over the range, not stuck: some well above and some well below, and no two plays in a row alike.
        Assert.Contains(first, p => p > 1.025f);
        Assert.Contains(first, p => p < 0.975f);
        Assert.All(first.Zip(first.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.InRange(first.Average(), 0.995, 1.005);
    }

    [Fact]
    public void TheGamesCoinsAndHopsReachTheBackendWithTheirPitchesAndOtherSoundsDoNot()
    {
        using var game = new GameTestHost(runStartup: false);
        AudioSource? speaker = null;
        game.Build(() => speaker = new SceneObject("speaker").AddComponent<AudioSource>());
        var sounds = game.Engine.Audio.Sounds;
        var coin = sounds.Get(SoundNames.Coin);
        var pot = sounds.Get(SoundNames.Pot);
        var jump = sounds.Get(SoundNames.Jump);
        // Coins half a second apart, then one after a pause; a pot between them does not break the run.
        foreach (var (clip, frames) in new[] { (coin, 30), (coin, 15), (pot, 15), (coin, 120), (coin, 30) })
        {
            speaker!.clip = clip;
            speaker.Play();
            game.Step(frames);
        }
        for (var i = 0; i < 6; i++)
        {
            speaker!.PlayOneShot(jump);
            game.Step(24);
        }
        var played = game.Engine.Audio.Recorder!.Played;
        Assert.Equal(new[] { 0f, 2f, 4f, 0f }, played.Where(p => p.clipName == SoundNames.Coin).Select(p => MathF.Round(Semitones(p.pitch), 3)));
        Assert.Equal(1f, played.Single(p => p.clipName == SoundNames.Pot).pitch);
        var hops = played.Where(p => p.clipName == SoundNames.Jump).Select(p => p.pitch).ToArray();
        Assert.Equal(6, hops.Length);
        Assert.All(hops, p => Assert.InRange(p, 0.96f, 1.04f));
        Assert.True(hops.Distinct().Count() > 1, "every hop at the same pitch");
    }
}
