using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Hazards;

/// <summary>Each life the player loses is counted under what took it, as the simulator reports it.</summary>
public class DeathCauseTests
{
    [Theory]
    // what stands by the player on p, seconds waited, the cause counted
    [InlineData(". . . M . . .\n. . . . . . .", 3, 0, 2.3f, DeathCauses.Cause.Spikes)]
    [InlineData(". . . F . . .\n. . . . . . .", 3, 0, 2.2f, DeathCauses.Cause.Fire)]
    [InlineData(". . . . . . .\n. . . 1 . . .", 2, 1, 1f, DeathCauses.Cause.Axe)]
    [InlineData(". . . . . . .\n. . . 1 . . .", 3, 0, 1.6f, DeathCauses.Cause.Bullet)]
    public void AHitIsCountedUnderTheHazardItCameFrom(string grid, int column, int row, float seconds, DeathCauses.Cause cause)
    {
        using var s = new BoardSandbox();
        // An axe chopping to the left as drawn, a turret shooting up.
        s.Place(grid, cells: grid.Contains('1') ? (cause == DeathCauses.Cause.Axe ? "1: axe standCycle=FRONT" : "1: turret standCycle=RIGHT") : "");
        var player = s.Character<PlenkPlayerController>(s.StandingPoint(column, row), PrefabPaths.Player, c => c.lives = 3);

        s.Seconds(seconds);

        Assert.Equal(2, player.lives);
        foreach (var c in Enum.GetValues<DeathCauses.Cause>())
        {
            Assert.Equal(c == cause ? 1 : 0, DeathCauses.Count(c));
        }
    }

    [Fact]
    public void AnEnemyBladeAndAFallAreCountedToo()
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . a . . .
            . . . b . . .
            . . . e . . _
            . . . . . p .
            """);
        var enemy = s.Enemy('e', PrefabPaths.Skeleton, c => c.activate = false);
        s.Player('b', c => { c.lives = 3; c.activate = false; });
        var faller = s.Player('p', c => c.activate = false);
        s.Step();
        // Awake (a sleeping enemy's blade is off) but with no one to chase, so it stands and strikes in front.
        enemy.target = null;
        enemy.activate = true;
        s.Seconds(0.5f);
        Assert.Equal(1, DeathCauses.Count(DeathCauses.Cause.Enemy));

        // Right as drawn, then up into the gap.
        s.Host.Build(() => faller.activate = true);
        s.Swipe(new Vector2(1f, 0f));
        s.Seconds(1f);
        s.Swipe(new Vector2(0f, 1f));
        s.Seconds(6f);

        Assert.Equal(1, DeathCauses.Count(DeathCauses.Cause.Fall));
    }
}

/// <summary>The simulator's table of lives lost on each floor or level.</summary>
public class LivesLostTallyTests
{
    [Fact]
    public void EachLossCountsOnTheStageInPlayAndStagesWithoutOneShowZero()
    {
        using var s = new BoardSandbox();
        s.Place(". . . M . . .\n. . . . . . .");
        var player = s.Character<PlenkPlayerController>(s.StandingPoint(3, 0), PrefabPaths.Player, c => c.lives = 3);
        LivesLostTally.Begin(2);
        s.Seconds(2.3f);
        Assert.Equal(2, player.lives);
        LivesLostTally.Begin(4);
        LivesLostTally.Begin(4);
        s.Seconds(6f);
        Assert.Equal(1, player.lives);

        var stats = new Dictionary<string, object>();
        LivesLostTally.Report(stats, "lost", "plays");

        Assert.Equal(new Dictionary<int, int> { [1] = 0, [2] = 1, [3] = 0, [4] = 1 }, (IDictionary<int, int>)stats["lost"]);
        Assert.Equal(new Dictionary<int, int> { [1] = 0, [2] = 1, [3] = 0, [4] = 2 }, (IDictionary<int, int>)stats["plays"]);
    }
}
