using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Characters;

/// <summary>A melee enemy's "DungeonWeapon" reaches into the cell it faces: it hurts the player there and no enemy.</summary>
public class MeleeWeaponTests
{
    // The enemy e faces world +z: b is the cell in front, a the one beyond, c the one beside.
    private const string Grid = """
        . . . a . . .
        . . . b . . .
        . . . e c . .
        . . . . . . .
        """;

    [Theory]
    [InlineData(PrefabPaths.Skeleton, 'b', true, true, true)]
    [InlineData(PrefabPaths.Ghoul, 'b', true, true, true)]
    [InlineData(PrefabPaths.Skeleton, 'a', true, true, false)]
    [InlineData(PrefabPaths.Skeleton, 'c', true, true, false)]
    [InlineData(PrefabPaths.Skeleton, 'b', false, true, false)]
    [InlineData(PrefabPaths.Ghoul, 'b', false, true, false)]
    [InlineData(PrefabPaths.Skeleton, 'b', true, false, false)] // asleep, as on its rising spawn lift
    [InlineData(PrefabPaths.Ghoul, 'b', true, false, false)]
    public void TheWeaponOfAnAwakeEnemyHurtsThePlayerInTheCellInFrontAndNeverAnEnemy(string attacker, char at, bool player, bool awake, bool hurt)
    {
        using var s = new BoardSandbox();
        s.Place(Grid);
        PlenkCharacterController victim = player
            ? s.Player(at, c => c.lives = 3)
            : s.Enemy(at, PrefabPaths.Skeleton, c => { c.activate = false; c.lives = 3; });
        var enemy = s.Enemy('e', attacker, c => c.activate = false);
        s.Step();
        // Nobody moves: the attacker has no one to chase and no touch reaches the player.
        enemy.target = null;
        enemy.activate = awake;
        s.Seconds(0.5f);

        Assert.Equal(hurt ? 2 : 3, victim.lives);
        Assert.Equal(hurt, victim.IsInvincible);
    }
}
