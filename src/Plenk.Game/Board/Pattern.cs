using Plenk.Engine;

namespace Plenk.Game;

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
}
