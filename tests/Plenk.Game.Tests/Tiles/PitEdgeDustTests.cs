using Plenk.Engine;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Tiles;

/// <summary>Grit trickles off a pit's edge only while the player stands in a cell beside it.</summary>
public class PitEdgeDustTests
{
    [Theory]
    // where the player stands, whether the pit (column 3, row 1) trickles
    [InlineData(". . . . . . .\n. . p _ . . .\n. . . . . . .", true)]
    [InlineData(". . . p . . .\n. . . _ . . .\n. . . . . . .", true)]
    [InlineData(". . . . . . .\n. p . _ . . .\n. . . . . . .", false)]
    [InlineData(". . p . . . .\n. . . _ . . .\n. . . . . . .", false)]
    public void GritFallsOnlyWhileThePlayerIsBesideThePit(string grid, bool trickles)
    {
        using var s = new BoardSandbox();
        s.Place(grid);
        s.Player('p', c => c.activate = false);
        var pit = Component.FindAnyObjectByType<PitEdgeDust>();
        Assert.NotNull(pit);
        s.Seconds(2f);
        Assert.Equal(trickles, pit!.Trickles > 0);
        if (trickles)
        {
            // One every interval, not every frame.
            Assert.InRange(pit.Trickles, (int)(1.5f / PitEdgeDust.Interval), (int)(2f / PitEdgeDust.Interval) + 1);
        }
    }
}
