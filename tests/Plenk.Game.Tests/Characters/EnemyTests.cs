using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Characters;

/// <summary>Enemy decisions: the neighbour order, the no-way-back rule, the cells never chosen, the target types.</summary>
public class EnemyTests
{
    // The board is laid turned (as floor mode does), so world steps become board steps through the flips.
    [Theory]
    // the player straight ahead: the enemy steps toward it
    [InlineData(". . . p . . .\n. . . . . . .\n. . . e . . .\n. . . . . . .", 'x', 3, 1)]
    // the player diagonally up-left: world −x and world +z are as close; −x comes first
    [InlineData(". . . . . . .\n. . p . . . .\n. . . e . . .\n. . . . . . .", 'x', 2, 2)]
    // the closest neighbour is a wall, a gap, a claimed cell or a moving platform: the next best is taken
    [InlineData(". . . p . . .\n. . . # . . .\n. . . e . . .\n. . . . . . .", 'x', 2, 2)]
    [InlineData(". . . p . . .\n. . . _ . . .\n. . . e . . .\n. . . . . . .", 'x', 2, 2)]
    [InlineData(". . . p . . .\n. . . c . . .\n. . . e . . .\n. . . . . . .", 'c', 2, 2)]
    [InlineData(". . . p . . .\n. . . m . . .\n. . . e . . .\n. . . . . . .", 'm', 2, 2)]
    public void AnEnemyStepsToTheFreeReachableNeighbourClosestToThePlayer(string grid, char special, int column, int row)
    {
        using var s = new BoardSandbox();
        s.Place(grid);
        if (special == 'c')
        {
            s.Mover('c');
        }
        if (special == 'm')
        {
            s.Cell('m').sceneObject.tag = Tags.MovingPlatform;
        }
        s.Player('p', c => c.activate = false);
        var enemy = s.Enemy('e');
        s.Step(2);

        Assert.False(enemy.idle);
        Assert.Equal(s.Cell(column, row).levelTile!.name, enemy.TargetCell?.levelTile?.name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterAMoveAlongXAnEnemyDoesNotTurnStraightBackAndStaysWhenNothingElseIsOpen(bool turned)
    {
        using var s = new BoardSandbox();
        // Laid as drawn or turned as floor mode lays boards (with the input flips): either way, from b the only
        // way open is to e, a dead end whose only way out is straight back.
        var grid = """
            . . # # . . .
            . # e b p . .
            . . # # . . .
            """;
        if (turned)
        {
            s.Place(grid);
        }
        else
        {
            s.Place(grid, rotation: Quaternion.Identity);
        }
        s.Player('p', c => c.activate = false);
        var enemy = s.Enemy('b', setup: c => c.movementDelay = 0.3f);
        s.Step(2);
        Assert.Same(s.Cell('e'), enemy.TargetCell);
        s.StepUntil(() => enemy.idle);

        // The first decision on e finds nothing: it stays with an empty request ...
        s.Seconds(0.4f);
        Assert.True(enemy.idle);
        Assert.Same(s.Cell('e'), enemy.HeldCell);
        Assert.Equal((0, 0), enemy.Request);
        // ... and at the next one the way back is allowed again.
        s.StepUntil(() => !enemy.idle, 30);
        Assert.Same(s.Cell('b'), enemy.TargetCell);
    }

    [Fact]
    public void TheFirstDecisionComesInTheFirstFrameAfterWakingAndLaterOnesAMovementDelayAfterEachLanding()
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . p . . .
            . . . . . . .
            . . . . . . .
            . . . . . . .
            . . . e . . .
            """);
        s.Player('p', c => c.activate = false);
        var enemy = s.Enemy('e', setup: c => c.activate = false);
        s.Step(5);
        Assert.True(enemy.idle);

        enemy.activate = true;
        s.Step();
        Assert.False(enemy.idle);
        s.StepUntil(() => enemy.idle);
        var wait = s.StepUntil(() => !enemy.idle);

        Assert.InRange(wait, 47, 50); // 0.8 s
    }

    [Fact]
    public void TargetTypesAimAtThePlayerFourCellsAheadOfItsFacingOrNearItAtRandom()
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . p . . .
            . . . . . . .
            . a . b . c .
            """);
        var player = s.Player('p', c => c.activate = false);
        var type1 = s.Enemy('a', setup: c => c.targetType = TargetType.Type1);
        var type2 = s.Enemy('b', setup: c => c.targetType = TargetType.Type2);
        var type3 = s.Enemy('c', setup: c => c.targetType = TargetType.Type3);
        s.Step(2);

        var p = player.transform.position;
        var t = PatternSettings.tiledSize;
        Assert.Equal(p, type1.TargetPosition);
        Assert.Equal(p + player.transform.forward * 4f * t, type2.TargetPosition);
        var d = type3.TargetPosition - p;
        Assert.True(d.X * d.X + d.Z * d.Z <= 64f * t * t + 1e-3f && d.Y == 0f);
    }

    [Fact]
    public void AType3EnemyFarOffAlongBothAxesHeadsForThePlayerItself()
    {
        using var s = new BoardSandbox();
        s.Place(". . . . . . e");
        var enemy = s.Enemy('e', setup: c => c.targetType = TargetType.Type3);
        PlenkPlayerController player = null!;
        s.Host.Build(() =>
        {
            var obj = Component.Instantiate(s.Host.Engine.ResourceStore.LoadTemplate(PrefabPaths.Player)!, new Vector3(-40f, 1f, 40f), Quaternion.Identity);
            player = obj.GetComponent<PlenkPlayerController>()!;
        });
        s.Step(2);

        // The player is falling (nothing under it); the target point is where it was at the decision.
        Assert.Equal(new Vector2(-40f, 40f), new Vector2(enemy.TargetPosition.X, enemy.TargetPosition.Z));
    }

    [Fact]
    public void WithoutAPlayerAnEnemyStaysPut()
    {
        using var s = new BoardSandbox();
        s.Place(". . . e . . .");
        var enemy = s.Enemy('e');
        s.Seconds(2f);

        Assert.Null(enemy.target);
        Assert.True(enemy.idle);
        Assert.Same(s.Cell('e'), enemy.HeldCell);
    }
}
