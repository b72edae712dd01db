using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Tiles;

/// <summary>The enemy spawn point's countdown, lights, rise, wake-up and sinking.</summary>
public class SpawnPointTests
{
    private const string Grid = """
        . . . p . . .
        . . . . . . .
        . . . . . . .
        . . . E . . .
        """;

    [Fact]
    public void LightsAt1SAnEnemyAt2SWokenOnTheRisenLiftAt3SThenTheTopSinksOnceItHasSteppedOff()
    {
        using var s = new BoardSandbox();
        s.Place(Grid);
        // The woken enemy hunts the player; enough lives keep it (and so the spawning) going.
        s.Player('p', c => { c.activate = false; c.lives = 100; });
        var spawn = s.Tile<EnemySpawnPoint>(3, 3);
        s.Step();
        Assert.Equal(-4f, spawn.Top!.transform.localPosition.Y);

        s.Seconds(0.95f);
        Assert.Same(TilePrefabs.SpawnLightOff, spawn.CurrentLight);
        s.Seconds(0.1f);
        Assert.Same(TilePrefabs.SpawnLightOn, spawn.CurrentLight);
        s.Seconds(0.9f);
        Assert.Empty(spawn.activeSpawnedEnemies);
        s.Seconds(0.1f);
        var enemy = Assert.Single(spawn.activeSpawnedEnemies).GetComponent<PlenkAIController>()!;
        Assert.False(enemy.activate);
        Assert.Same(spawn, enemy.mySpawnPoint);

        s.StepUntil(() => enemy.activate, 70);
        Assert.Equal(0f, spawn.Top.transform.localPosition.Y, 4);
        Assert.InRange(enemy.transform.position.Y, 1.99f, 2.01f); // on the pedestal
        // It steps off at once; the top sinks in 0.3 s and the lights go out.
        s.StepUntil(() => !spawn.TopUp, 30);
        s.Seconds(0.35f);
        Assert.Equal(-4f, spawn.Top.transform.localPosition.Y, 4);
        Assert.Same(TilePrefabs.SpawnLightOff, spawn.CurrentLight);
        Assert.False(spawn.Spawning);

        // At its count (one, here) the countdown waits; destroying the enemy lets the next one come two seconds later.
        spawn.numberOfEnemiesToSpawn = 1;
        s.Seconds(4f);
        Assert.Same(enemy.sceneObject, Assert.Single(spawn.activeSpawnedEnemies));
        s.Host.Build(() => Component.Destroy(enemy.sceneObject));
        s.Step();
        Assert.Empty(spawn.activeSpawnedEnemies);
        s.Seconds(1.9f);
        Assert.Empty(spawn.activeSpawnedEnemies);
        s.Seconds(0.2f);
        Assert.NotSame(enemy.sceneObject, Assert.Single(spawn.activeSpawnedEnemies));
    }

    [Fact]
    public void NobodyHopsOntoARisenLiftTheMoveIsRefusedAsByAWall()
    {
        using var s = new BoardSandbox();
        // Walled in, the woken enemy has nowhere to go but the player's cell, so the lift stays up.
        s.Place("""
            . . . . . . .
            . . # p # . .
            . . # E # . .
            . . # # # . .
            """);
        var player = s.Player('p', c => c.lives = 100);
        var spawn = s.Tile<EnemySpawnPoint>(3, 2);
        s.Step();
        s.StepUntil(() => spawn.TopUp, 240);
        var standing = s.StandingPoint('p');

        s.Swipe(new System.Numerics.Vector2(0f, -1f));
        s.Seconds(1f);

        Assert.True(spawn.TopUp);
        Assert.True(player.idle);
        Assert.Same(s.Cell('p'), player.HeldCell);
        Assert.InRange(System.Numerics.Vector3.Distance(standing, player.transform.position), 0f, 0.01f);
        // It turned to face the lift, as in front of a wall.
        Assert.InRange(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(0f, 0f, -1f), player.transform.forward), 0f, 0.01f);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void WithoutAPlayerOrWithNothingToKeepASpawnPointNeverSpawns(bool withPlayer, int toSpawn)
    {
        using var s = new BoardSandbox();
        s.Place(Grid);
        if (withPlayer)
        {
            s.Player('p', c => c.activate = false);
        }
        var spawn = s.Tile<EnemySpawnPoint>(3, 3);
        spawn.numberOfEnemiesToSpawn = toSpawn;
        s.Seconds(5f);

        Assert.Empty(spawn.activeSpawnedEnemies);
        Assert.Equal(-4f, spawn.Top!.transform.localPosition.Y);
    }
}
