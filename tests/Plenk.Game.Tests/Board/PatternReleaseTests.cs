namespace Plenk.Game.Tests.Board;

/// <summary>A pattern given back to the pool mid-frame: its tiles must not go on working the parts they gave back.</summary>
public class PatternReleaseTests
{
    [Theory]
    [InlineData(". . . 1 . . .", "1: axe standCycle=FRONT,BACK")]
    [InlineData(". . . 1 . . .", "1: spikes phaseTime=0.5")]
    [InlineData(". 1 _ . . . .", "1: platform negativeMoves=1")]
    public void TilesOfAReleasedPatternStaySilentUntilItIsGone(string grid, string cells)
    {
        using var s = new BoardSandbox();
        s.Place(grid, cells: cells);
        s.Seconds(0.3f);

        PatternRelease.CellsAndTiles(s.Board!, s.Pool, new List<GroundCollider>(), new List<LevelTiles>());
        s.Seconds(5f);

        Assert.Empty(s.Warnings);
        Assert.Empty(s.Host.Engine.CallbackExceptions);
    }
}
