using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Core;

/// <summary>What took the last life, in the words the game-over panel says it.</summary>
public class RunEndCauseTests
{
    [Theory]
    [InlineData(PrefabPaths.Skeleton, "Caught by a skeleton")]
    [InlineData(PrefabPaths.Ghoul, "Caught by a ghoul")]
    public void AnEnemysBlowIsToldByWhoStruckIt(string enemyPath, string words)
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . a . . .
            . . . b . . .
            . . . e . . .
            """);
        var enemy = s.Enemy('e', enemyPath, c => c.activate = false);
        s.Player('b', c => { c.lives = 3; c.activate = false; });
        s.Step();
        // Awake but with no one to chase: it stands and strikes in front of it.
        enemy.target = null;
        enemy.activate = true;
        s.Seconds(0.5f);

        Assert.Equal(words, RunEndCause.Words(RunEndCause.Last));
    }

    [Theory]
    // what stands by the player on p, seconds waited, the words
    [InlineData(". . . M . . .\n. . . . . . .", 3, 0, 2.3f, "Spiked")]
    [InlineData(". . . F . . .\n. . . . . . .", 3, 0, 2.2f, "Burnt")]
    [InlineData(". . . . . . .\n. . . 1 . . .", 2, 1, 1f, "Chopped")]
    [InlineData(". . . . . . .\n. . . 1 . . .", 3, 0, 1.6f, "Shot")]
    public void AHazardsHitIsToldByTheHazard(string grid, int column, int row, float seconds, string words)
    {
        using var s = new BoardSandbox();
        // An axe chopping to the left as drawn, a turret shooting up.
        s.Place(grid, cells: grid.Contains('1') ? (words == "Chopped" ? "1: axe standCycle=FRONT" : "1: turret standCycle=RIGHT") : "");
        s.Character<PlenkPlayerController>(s.StandingPoint(column, row), PrefabPaths.Player, c => c.lives = 3);
        Assert.Equal(EndCause.None, RunEndCause.Last);

        s.Seconds(seconds);

        Assert.Equal(words, RunEndCause.Words(RunEndCause.Last));
    }

    [Fact]
    public void AFallIsToldAsAPitAndAClearForgetsIt()
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . . . . _
            . . . . . p .
            """);
        var faller = s.Player('p', c => c.activate = false);
        s.Step();
        s.Host.Build(() => faller.activate = true);
        // Right as drawn, then up into the gap.
        s.Swipe(new Vector2(1f, 0f));
        s.Seconds(1f);
        s.Swipe(new Vector2(0f, 1f));
        s.Seconds(6f);
        Assert.Equal("Fell into a pit", RunEndCause.Words(RunEndCause.Last));

        RunEndCause.Clear();
        Assert.Equal("", RunEndCause.Words(RunEndCause.Last));
    }
}
