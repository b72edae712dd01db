namespace Plenk.Game.Core;

/// <summary>What ended a run, as its game-over panel tells it.</summary>
public enum EndCause
{
    /// <summary>Nothing that was seen: the panel says nothing.</summary>
    None,
    Fall,
    Skeleton,
    Ghoul,
    Slime,
    Bullet,
    Spikes,
    Fire,
    Axe,

    /// <summary>Endless mode's view moved on without the player.</summary>
    LeftBehind,
    Zombie,

    /// <summary>The zombie run's creeping fire.</summary>
    TheFire,
}
