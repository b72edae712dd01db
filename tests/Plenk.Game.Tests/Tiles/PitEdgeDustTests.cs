using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Tiles;

/// <summary>A pit's lip shows where it meets ground, and grit trickles off its edge only while the player stands beside it.</summary>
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

    [Fact]
    public void APitsLipShowsOnlyOnTheSidesThatMeetGround()
    {
        using var s = new BoardSandbox();
        s.Place(". . . . . . .\n. . _ _ . . .\n. . . . . . .");
        s.Step(2);
        var pits = Component.FindObjectsByType<PitEdgeDust>();
        Assert.Equal(2, pits.Length);
        foreach (var pit in pits)
        {
            var other = pits.Single(p => p != pit).transform.position;
            var rims = pit.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.sceneObject.name.StartsWith("Rim", StringComparison.Ordinal)).ToList();
            Assert.Equal(4, rims.Count);
            foreach (var rim in rims)
            {
                // The side toward the other pit is open; the three toward the floor have their lip.
                var towardOther = Vector3.Distance(rim.transform.position, other) < Vector3.Distance(pit.transform.position, other);
                Assert.Equal(!towardOther, rim.enabled);
            }
        }
    }
}
