namespace Plenk.Game.Audio;

/// <summary>What an effect is for, which sets how loud it sits (<see cref="SoundLevel.Target"/>).</summary>
public enum SoundKind
{
    /// <summary>Clicks and ticks of the interface: heard, never in the way.</summary>
    Interface,

    /// <summary>The player's own steps and hops: frequent, so a little back.</summary>
    Move,

    /// <summary>The board at work: spikes, platforms, blades in the air, the horde's moan.</summary>
    World,

    /// <summary>Pickups: coins and pots.</summary>
    Reward,

    /// <summary>Blows, shots and deaths.</summary>
    Hit,
}
