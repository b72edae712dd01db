namespace Plenk.Game.Tests.Replay;

/// <summary>A short, seeded fuzz round of replay files; the long one is the benchmark "replayfuzz".</summary>
public class ReplayFuzzTests
{
    [Fact]
    public void DamagedReplaysAreRefusedInOneWayOrPlayedWithoutAnExceptionInTheGame()
    {
        var f = ReplayFuzz.Run(seed: 20270103, cases: 80, frames: 300, maxFramesPlayed: 900);

        Assert.True(f.Crashes == 0 && f.GameExceptions == 0, f.FirstFailure);
        // The damage must reach the player, not only the reader.
        Assert.True(f.StoppedInPlay + f.PlayedThrough > f.Cases / 3, $"only {f.StoppedInPlay + f.PlayedThrough} of {f.Cases} damaged files were played");
        Assert.True(f.RefusedOnRead > 0, "no damaged file was refused on reading");
        Assert.True(f.MaxCaseMs < 20000, $"a case took {f.MaxCaseMs:F0} ms");
    }
}
