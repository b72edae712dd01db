namespace Plenk.Desktop.Cli;

/// <summary>
/// Per-frame times for the median and 95th percentile of a run, in bounded memory: every frame up to
/// <see cref="Capacity"/> (over an hour of play at 60 frames a second, so ordinary runs are exact), then a uniform
/// sample of that size (reservoir sampling on a fixed generator of its own, never the game's random numbers), so a
/// run of any length costs the same few megabytes.
/// </summary>
internal sealed class FrameTimes
{
    public const int Capacity = 1 << 18;

    private readonly float[] kept;
    private ulong state = 0x9E3779B97F4A7C15UL;

    public FrameTimes(int expectedFrames) => kept = new float[Math.Clamp(expectedFrames, 1, Capacity)];

    /// <summary>Frames seen, kept or not.</summary>
    public long Count { get; private set; }

    private int Kept => (int)Math.Min(Count, kept.Length);

    public void Add(float ms)
    {
        if (Count < kept.Length)
        {
            kept[Count] = ms;
        }
        else
        {
            // Keeps each frame seen so far with the same chance.
            var slot = (long)(Next() % (ulong)(Count + 1));
            if (slot < kept.Length)
            {
                kept[slot] = ms;
            }
        }
        Count++;
    }

    /// <summary>The kept times in order (the median and percentiles are read from them).</summary>
    public float[] Sorted()
    {
        var sorted = kept.AsSpan(0, Kept).ToArray();
        Array.Sort(sorted);
        return sorted;
    }

    private ulong Next()
    {
        // xorshift64*
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }
}
