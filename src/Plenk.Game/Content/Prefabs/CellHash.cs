using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// A fixed scramble of a board cell's position, for looks that vary from cell to cell (slab variants, a coin's
/// phase, how shards fly). It never draws from the game's random numbers, so looks cannot change a run.
/// </summary>
internal static class CellHash
{
    /// <summary>The hash of the cell (two units square) holding a world position.</summary>
    public static uint Of(Vector3 position)
    {
        var x = (uint)(int)MathF.Round(position.X * 0.5f);
        var z = (uint)(int)MathF.Round(position.Z * 0.5f);
        var h = x * 0x9E3779B1u ^ z * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    /// <summary>A value in [0, 1) drawn from a hash, different for each <paramref name="k"/>.</summary>
    public static float Unit(uint hash, int k)
    {
        var h = IntHash.Mix(hash + (uint)k * 0x9E3779B9u);
        return (h >> 8) * (1f / 16777216f);
    }
}
