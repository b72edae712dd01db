
namespace Plenk.Game.Core;

/// <summary>
/// The lives the player lost in this process, by what took them: a fall (which takes the run), an enemy's
/// blade, or a hazard, which names its own cause (<see cref="IHazard.Cause"/>). The simulator reports them as
/// deathsBy{cause}; a new cause is one more name in <see cref="Cause"/>.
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

    private static readonly int[] Counts = new int[Enum.GetValues<Cause>().Length];

    static DeathCauses() => GameStatics.RegisterReset(static () =>
    {
        Array.Clear(Counts);
        Last = null;
    });

    internal static void Carry(CarryList c)
    {
        c.Ints("causes.counts", Counts);
        var last = Last is { } cause ? (int)cause + 1 : 0;
        c.Int("causes.last", ref last);
        Last = last > 0 && Enum.IsDefined((Cause)(last - 1)) ? (Cause)(last - 1) : null;
    }

    /// <summary>The cause of the last life lost, until the screen that names it takes it (<see cref="TakeLast"/>).</summary>
    public static Cause? Last { get; private set; }

    public static Cause? TakeLast()
    {
        var last = Last;
        Last = null;
        return last;
    }

    public static int Count(Cause cause) => Counts[(int)cause];

    public static void Record(Cause cause)
    {
        Counts[(int)cause]++;
        Last = cause;
    }

    /// <summary>
    /// What a "DungeonWeapon" collider belongs to: the nearest hazard (a bullet, a hazard tile) or enemy above it.
    /// A tile that is no hazard ends the search: a blade under it is nobody's.
    /// </summary>
    public static Cause? Of(Collider weapon)
    {
        for (var t = weapon.transform; t != null; t = t.parent)
        {
            var o = t.sceneObject;
            if (o.GetComponent<IHazard>() is { } hazard)
            {
                return hazard.Cause;
            }
            if (o.GetComponent<PlenkAIController>() != null)
            {
                return Cause.Enemy;
            }
            if (o.GetComponent<LevelTiles>() != null)
            {
                return null;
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
