using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Characters;

/// <summary>The slime's range, facing and line of fire, and the bullets it gives its range and speed.</summary>
public class SlimeTests
{
    // The slime faces world +z, which on the turned board is up the file.
    [Theory]
    [InlineData(". . . p . . .\n. . . . . . .\n. . . e . . .", 3)] // two cells straight ahead: one shot a second
    [InlineData(". . . p . . .\n. . . . . . .\n. . . . . . .\n. . . e . . .", 0)] // three cells ahead
    [InlineData(". . . . . . .\n. . . . p . .\n. . . e . . .", 0)] // on a diagonal
    [InlineData(". . . . . . .\n. . . . . . .\n. . . e . p .", 0)] // to the side
    [InlineData(". . . p . . .\n. . . o . . .\n. . . e . . .", 0)] // a pot in the way
    public void ASlimeShootsOnlyAtAPlayerStraightAheadWithinTwoCellsWithAClearLine(string grid, int shots)
    {
        using var s = new BoardSandbox();
        s.Place(grid);
        s.Player('p', c => { c.activate = false; c.lives = 100; });
        var enemy = s.Enemy('e', PrefabPaths.Slime, c => c.activate = false);
        s.Step();
        var slime = enemy.GetComponent<Slime>()!;

        Assert.Equal(shots, CountShots(s, slime, 3.05f));
    }

    [Fact]
    public void ABlockedShotFollowsInTheFirstFrameWithAClearLineAndBulletsGetTheSlimesRangeAndSpeed()
    {
        using var s = new BoardSandbox();
        s.Place(". . . p . . .\n. . . x . . .\n. . . e . . .");
        s.Player('p', c => { c.activate = false; c.lives = 100; });
        var enemy = s.Enemy('e', PrefabPaths.Slime, c => c.activate = false);
        SceneObject wall = null!;
        s.Host.Build(() =>
        {
            wall = new SceneObject("Block") { layer = Layers.Barrier };
            wall.transform.position = s.StandingPoint('x');
            wall.AddComponent<BoxCollider>().size = new Vector3(1.9f, 2f, 1.9f);
        });
        s.Step();
        var slime = enemy.GetComponent<Slime>()!;

        Assert.Equal(0, CountShots(s, slime, 2.5f));
        wall.SetActive(false);
        Assert.Equal(1, CountShots(s, slime, 2f / 60f));

        var bullet = Assert.Single(SceneObject.FindObjectsWithTag("DungeonWeapon")).GetComponent<Bullet>()!;
        Assert.Equal(3f, bullet.maxDistanceInTiles);
        Assert.Equal(10f, bullet.moveSpeed);
    }

    private static int CountShots(BoardSandbox s, Slime slime, float seconds)
    {
        var shots = 0;
        var last = slime.TimeToFire;
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            s.Step();
            if (slime.TimeToFire > last)
            {
                shots++;
            }
            last = slime.TimeToFire;
        }
        return shots;
    }
}
