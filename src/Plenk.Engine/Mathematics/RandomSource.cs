using System.Numerics;

namespace Plenk.Engine.Mathematics;

/// <summary>The engine's one seedable random source.</summary>
public sealed class RandomSource
{
    private SeededGenerator rng;

    public RandomSource(int? seed)
    {
        Seed = seed ?? System.Random.Shared.Next();
        rng = new SeededGenerator(Seed);
    }

    /// <summary>The seed of the stream now running; a run without one picks one, so it can still be replayed.</summary>
    public int Seed { get; private set; }

    /// <summary>Numbers drawn since the last seeding: with the seed, it says where the stream stands.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        Draws = 0;
        rng = new SeededGenerator(seed);
    }

    /// <summary>Where the stream stands now; <see cref="Restore"/> carries it on from there.</summary>
    public RandomState State
    {
        get
        {
            var (s0, s1, s2, s3) = rng.State;
            return new RandomState(Seed, Draws, s0, s1, s2, s3);
        }
    }

    public void Restore(RandomState state)
    {
        // All zeros is the one state the generator never leaves: every draw would be 0 and a ranged draw would never end.
        if ((state.S0 | state.S1 | state.S2 | state.S3) == 0)
        {
            throw new ArgumentException("a generator state of all zeros is no state the generator reaches", nameof(state));
        }
        Seed = state.Seed;
        Draws = state.Draws;
        rng = new SeededGenerator(state.Seed) { State = (state.S0, state.S1, state.S2, state.S3) };
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        Draws++;
        return rng.Next(min, max);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        Draws++;
        var t = (float)(rng.Next(0, 16777217) / 16777216.0);
        return min + (max - min) * t;
    }

    public float Value => Range(0f, 1f);

    public Vector2 InsideUnitCircle()
    {
        var angle = Range(0f, MathF.Tau);
        var r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}
