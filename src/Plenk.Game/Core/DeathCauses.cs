using Plenk.Engine;

namespace Plenk.Game;

/// <summary>
/// The lives the player lost in this process, by what took them: a fall (which takes the run), an enemy's
/// blade, a bullet, spikes, fire or an axe. The simulator reports them as deathsBy{cause}.
/// </summary>
public static class DeathCauses
{
    public enum Cause
    {
        Fall,
        Enemy,
        Bullet,
        Spikes,
        Fire,
        Axe,
    }

    private static readonly int[] Counts = new int[6];

    static DeathCauses() => GameStatics.RegisterReset(static () => Array.Clear(Counts));

    public static int Count(Cause cause) => Counts[(int)cause];

    public static void Record(Cause cause) => Counts[(int)cause]++;

    /// <summary>What a "DungeonWeapon" collider belongs to: its bullet, its enemy, or the hazard tile above it.</summary>
    public static Cause? Of(Collider weapon)
    {
        for (var t = weapon.transform; t != null; t = t.parent)
        {
            var o = t.sceneObject;
            if (o.GetComponent<Bullet>() != null)
            {
                return Cause.Bullet;
            }
            if (o.GetComponent<PlenkAIController>() != null)
            {
                return Cause.Enemy;
            }
            if (o.GetComponent<LevelTiles>() is { } tile)
            {
                return tile switch
                {
                    Spikes => Cause.Spikes,
                    FireTile => Cause.Fire,
                    ChoppingBlock => Cause.Axe,
                    _ => null,
                };
            }
        }
        return null;
    }

    /// <summary>Adds the counts as flat figures: deathsByFall, deathsByEnemy, …</summary>
    public static void Report(IDictionary<string, object> stats)
    {
        foreach (var cause in Enum.GetValues<Cause>())
        {
            stats["deathsBy" + cause] = Counts[(int)cause];
        }
    }
}
