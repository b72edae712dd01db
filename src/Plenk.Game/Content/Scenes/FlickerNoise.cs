namespace Plenk.Game.Content.Scenes;

/// <summary>
/// Smooth noise from a clock for looks that must not touch the game's random (flames, glows): the same time
/// always gives the same value, so replays and sims are untouched.
/// </summary>
public static class FlickerNoise
{
    /// <summary>A well-mixed value in [0, 1) for an integer.</summary>
    public static float Hash(int n)
    {
        var h = (uint)n * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        h *= 0xC2B2AE3Du;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Value noise in [0, 1]: hashed values at whole numbers, eased between.</summary>
    public static float Value(float t)
    {
        var floor = MathF.Floor(t);
        var i = (int)floor;
        var f = t - floor;
        f = f * f * (3f - 2f * f);
        var a = Hash(i);
        return a + (Hash(i + 1) - a) * f;
    }
}
