namespace Plenk.Game.Core;

/// <summary>An integer finaliser for looks and sounds that must vary without drawing from the game's random source.</summary>
public static class IntHash
{
    /// <summary>Neighbouring inputs give unrelated outputs.</summary>
    public static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }
}
