
namespace Plenk.Game.Board;

/// <summary>On the root of every pattern template: its kind, depth and the crossing points of its two edges.</summary>
public sealed class Pattern : Behaviour
{
    public enum Type
    {
        Start = 0,
        Connector = 1,
        Easy = 2,
        Medium = 3,
        Hard = 4,
        Enemy = 5,
        End = 6,
        Introductory = 7,
    }

    public enum EnemyType
    {
        Easy = 0,
        Easy_Boss = 1,
        Medium = 2,
        Medium_Boss = 3,
        Hard = 4,
        Hard_Boss = 5,
    }

    /// <summary>The header's count of enemy lifts; what the budget pays is <see cref="EnemiesKeptAlive"/>.</summary>
    public int enemyCount;
    public Type type = Type.Start;
    public EnemyType enemyType = EnemyType.Easy;
    public int gridZ = 7;

    // Part of a pattern's settings; nothing reads it.
    public float zOffset;

    /// <summary>Crossing points on the far edge, which the next pattern joins.</summary>
    public int topEntrances;

    /// <summary>Crossing points on the near edge, which joins the previous pattern.</summary>
    public int bottomEntrances;

    /// <summary>
    /// How many enemies the pattern keeps on the board at once: each spawn lift keeps its own number alive, so a
    /// pattern of two lifts that raise two each is four enemies, not two. A pattern with no lift (enemies of its
    /// own, or a test's template) counts its header's enemyCount.
    /// </summary>
    public int EnemiesKeptAlive()
    {
        var alive = 0;
        var lifts = 0;
        foreach (var spawn in GetComponentsInChildren<EnemySpawnPoint>(true))
        {
            lifts++;
            alive += Math.Max(spawn.numberOfEnemiesToSpawn, 0);
        }
        return lifts > 0 ? alive : enemyCount;
    }
}
