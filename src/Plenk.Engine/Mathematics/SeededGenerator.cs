namespace Plenk.Engine.Mathematics;

/// <summary>
/// xoshiro256** seeded through splitmix64: our own generator, so a seed gives the same numbers on every
/// runtime and a replay stays true across .NET upgrades (System.Random's seeded stream may change).
/// </summary>
public sealed class SeededGenerator
{
    /// <summary>Recorded in replays, so a file from another generator is told apart from a drift.</summary>
    public const string Name = "xoshiro256**";

    private ulong s0, s1, s2, s3;

    public SeededGenerator(int seed)
    {
        var x = (ulong)(uint)seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
    }

    /// <summary>The four words of the generator's state, to carry a stream on from where it stood.</summary>
    public (ulong S0, ulong S1, ulong S2, ulong S3) State
    {
        get => (s0, s1, s2, s3);
        set => (s0, s1, s2, s3) = value;
    }

    public ulong NextUInt64()
    {
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 17;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 45);
        return result;
    }

    public uint NextUInt32() => (uint)(NextUInt64() >> 32);

    /// <summary>An integer in [min, max) without modulo bias; min when the range is empty.</summary>
    public int Next(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        var range = (uint)((long)max - min);
        var m = (ulong)NextUInt32() * range;
        var low = (uint)m;
        if (low < range)
        {
            var threshold = (0u - range) % range;
            while (low < threshold)
            {
                m = (ulong)NextUInt32() * range;
                low = (uint)m;
            }
        }
        return (int)(min + (long)(m >> 32));
    }

    public int Next(int max) => Next(0, max);

    /// <summary>A float in [0, 1): the top 24 bits, so every value is exact.</summary>
    public float NextSingle() => (NextUInt64() >> 40) * (1f / 16777216f);

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static ulong RotateLeft(ulong x, int k) => (x << k) | (x >> (64 - k));
}
