namespace Plenk.Game.Tests.Content.Patterns;

/// <summary>A short, seeded fuzz round; the long one is the benchmark "patternfuzz".</summary>
public class PatternFuzzTests
{
    [Fact]
    public void ThreeThousandMutatedPatternFilesAreCheckedWithoutACrashAndEveryMessageHasItsPlace()
    {
        var f = PatternFuzz.Check(seed: 20261224, cases: 3000);

        Assert.True(f.Crashes == 0 && f.Unlocated == 0, f.FirstFailure);
        Assert.True(f.Problems > f.Cases / 2, $"only {f.Problems} problems: the mutations are too gentle");
        Assert.True(f.MaxCaseMs < 2000, $"a case took {f.MaxCaseMs:F0} ms");
    }

    [Fact]
    public void FloorModePlaysOverMutatedContentWithoutAnExceptionInTimeProportionalToItsFrames()
    {
        var f = PatternFuzz.Sim(seed: 20261224, runs: 12, frames: 1200);

        Assert.True(f.Exceptions == 0, f.FirstFailure);
        // A frame of floor mode takes well under a millisecond headless; a run that hangs or grows shows here.
        Assert.True(f.MaxMsPerFrame < 20, $"{f.MaxMsPerFrame:F2} ms per frame");
    }
}
