
namespace Plenk.Game.Core;

/// <summary>
/// What took the player's last life, kept for the game-over panel, and the words the panel says it in. The
/// dungeon modes note each lost life here (<see cref="Note"/>); a mode reads <see cref="Last"/> when its run ends
/// and clears it when the next begins.
/// </summary>
public static class RunEndCause
{
    static RunEndCause() => GameStatics.RegisterReset(static () => Last = EndCause.None);

    internal static void Carry(CarryList c)
    {
        var last = (int)Last;
        c.Int("runEnd.last", ref last);
        Last = Enum.IsDefined((EndCause)last) ? (EndCause)last : EndCause.None;
    }

    /// <summary>The cause of the last life lost since <see cref="Clear"/>.</summary>
    public static EndCause Last { get; private set; }

    public static void Clear() => Last = EndCause.None;

    /// <summary>A life went to <paramref name="cause"/>; <paramref name="weapon"/> is what struck, when something did.</summary>
    public static void Note(DeathCauses.Cause cause, Collider? weapon) => Last = From(cause, weapon);

    /// <summary>
    /// The one place a counted cause becomes the panel's: an enemy's blow is told by who struck it. How a hazard
    /// reports its cause may change; only this needs to follow.
    /// </summary>
    public static EndCause From(DeathCauses.Cause cause, Collider? weapon) => cause switch
    {
        DeathCauses.Cause.Fall => EndCause.Fall,
        DeathCauses.Cause.Enemy => EnemyOf(weapon),
        DeathCauses.Cause.Bullet => EndCause.Bullet,
        DeathCauses.Cause.Spikes => EndCause.Spikes,
        DeathCauses.Cause.Fire => EndCause.Fire,
        DeathCauses.Cause.Axe => EndCause.Axe,
        _ => EndCause.None,
    };

    public static string Words(EndCause cause) => cause switch
    {
        EndCause.Fall => "Fell into a pit",
        EndCause.Skeleton => "Caught by a skeleton",
        EndCause.Ghoul => "Caught by a ghoul",
        EndCause.Slime => "Caught by a slime",
        EndCause.Bullet => "Shot",
        EndCause.Spikes => "Spiked",
        EndCause.Fire => "Burnt",
        EndCause.Axe => "Chopped",
        EndCause.LeftBehind => "Left behind",
        EndCause.Zombie => "Caught by a zombie",
        EndCause.TheFire => "Caught by the fire",
        _ => "",
    };

    // The slime by its own part; the skeleton and the ghoul by their templates' names, which their clones keep.
    private static EndCause EnemyOf(Collider? weapon)
    {
        for (var t = weapon?.transform; t != null; t = t.parent)
        {
            var o = t.sceneObject;
            if (o.GetComponent<PlenkAIController>() != null)
            {
                return o.GetComponent<Slime>() != null ? EndCause.Slime
                    : o.name.StartsWith("Ghoul", StringComparison.Ordinal) ? EndCause.Ghoul
                    : EndCause.Skeleton;
            }
        }
        return EndCause.Skeleton;
    }
}
