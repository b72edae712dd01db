
/*
 * Checks the clips that SoundSynth.CreateBank makes, from one static bank built once and only read
 * by the tests. A theory runs over the listed names and tests each clip's length, range, loudness
 * and last sample, and a fact builds a second bank to show that the synthesis repeats itself
 * exactly.
 */
namespace Plenk.Game.Tests.Audio;

public sealed class SoundSynthTests
{
    public static TheoryData<string> Names => new()
    {
        SoundNames.Jump, SoundNames.Walk, SoundNames.SpikeUp, SoundNames.SpikeDown, SoundNames.Chop,
        SoundNames.PlatformArrival, SoundNames.Coin, SoundNames.Pot, SoundNames.ButtonClick, SoundNames.Hit, SoundNames.Death,
    };

    private static readonly SoundBank Bank = SoundSynth.CreateBank();

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySoundIsAShortAudibleBoundedClip(string name)
    {
        Assert.True(Bank.TryGet(name, out var clip));
        Assert.Equal(name, clip.name);
        Assert.True(clip.frequency is 22050 or 44100);
        Assert.InRange(clip.length, 0.03f, 1.5f);
        double sum = 0;
        foreach (var v in clip.samples)
        {
            Assert.InRange(v, -1f, 1f);
            Assert.False(float.IsNaN(v));
            sum += v * v;
        }
        // Root mean square over the whole clip, so long quiet tails pull it down; 0.02 is about
        // -34 dB of full scale.
        var rms = Math.Sqrt(sum / clip.sampleCount);
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms})");
        // Ends at rest, so it does not click when cut off.
        Assert.InRange(clip.samples[^1], -0.01f, 0.01f);
    }

    [Fact]
    public void TheBankHoldsEighteenDistinctSoundsAndIsTheSameEachTime()
    {
        Assert.Equal(18, Bank.Count);
        var again = SoundSynth.CreateBank();
        foreach (var name in Bank.Names)
        {
            Assert.True(again.TryGet(name, out var other));
            // Compared sample by sample, so any unseeded randomness in the synthesis would fail
            // here.
            Assert.Equal(Bank.Get(name)!.samples.ToArray(), other.samples.ToArray());
        }
        Assert.NotEqual(Bank.Get(SoundNames.SpikeUp)!.samples.ToArray(), Bank.Get(SoundNames.SpikeDown)!.samples.ToArray());
    }
}
