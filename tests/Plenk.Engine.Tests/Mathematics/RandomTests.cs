
/*
 * Checks the static Random class and the SeededGenerator for bounds, repeatability, exact outputs
 * and evenness. Tests of the static class open a HeadlessHost before they draw, and its Seed
 * option or Random.InitState fixes the sequence. Tests of SeededGenerator build it directly from a
 * seed and need no host.
 */
namespace Plenk.Engine.Tests.Mathematics;

public sealed class RandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void IntRangeExcludesTheMaximumAndReachesEveryOtherValue(int min, int max)
    {
        using var host = new HeadlessHost();
        // Distinct and Order reduce the draws to the sorted set of values seen, so one comparison
        // proves both bounds and full coverage: (-2, 2) must give exactly -2, -1, 0, 1.
        var seen = Enumerable.Range(0, 2000).Select(_ => Random.Range(min, max)).Distinct().Order();
        Assert.Equal(Enumerable.Range(min, max - min), seen);
    }

    [Fact]
    public void AnEmptyIntRangeGivesItsMinimum()
    {
        using var host = new HeadlessHost();
        Assert.Equal(4, Random.Range(4, 4));
        // A reversed range counts as empty too and gives its first argument, not the smaller one.
        Assert.Equal(4, Random.Range(4, 1));
    }

    [Fact]
    public void FloatsStayInsideTheirRangeAndTheCircleInsideTheUnitDisc()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 5000; i++)
        {
            Assert.InRange(Random.Range(-1.5f, 2.5f), -1.5f, 2.5f);
            Assert.InRange(Random.value, 0f, 1f);
            Assert.InRange(Random.insideUnitCircle.Length(), 0f, 1f);
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        int[] Draw(int seed)
        {
            using var host = new HeadlessHost(new HeadlessOptions { Seed = seed });
            // ToArray forces the draws while this host is still alive; a lazy sequence would draw
            // after its disposal.
            return Enumerable.Range(0, 20).Select(_ => Random.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
        using var h = new HeadlessHost();
        Random.InitState(7);
        // Draw(7) is evaluated first and opens and disposes a host of its own, so h's engine is
        // made current again before each draw.
        Assert.Equal(Draw(7).Take(5), Enumerable.Range(0, 5).Select(_ => { h.Engine.MakeCurrent(); return Random.Range(0, 1000); }));
    }

    // Printed by the generator's reference C code (xoshiro256**, state filled by splitmix64 from the seed).
    [Theory]
    [InlineData(0, 0x99EC5F36CB75F2B4UL, 0xBF6E1F784956452AUL, 0x1A5F849D4933E6E0UL, 0x6AA594F1262D2D2CUL)]
    [InlineData(1, 0xB3F2AF6D0FC710C5UL, 0x853B559647364CEAUL, 0x92F89756082A4514UL, 0x642E1C7BC266A3A7UL)]
    [InlineData(42, 0x15780B2E0C2EC716UL, 0x6104D9866D113A7EUL, 0xAE17533239E499A1UL, 0xECB8AD4703B360A1UL)]
    [InlineData(-7, 0x5DAD2E94DBEBFFFDUL, 0x052E792FB18017B4UL, 0x756187A780450CFDUL, 0xBF804B3FCE54AC87UL)]
    public void TheGeneratorsFirstOutputsArePinned(int seed, ulong a, ulong b, ulong c, ulong d)
    {
        var g = new SeededGenerator(seed);
        Assert.Equal(new[] { a, b, c, d }, new[] { g.NextUInt64(), g.NextUInt64(), g.NextUInt64(), g.NextUInt64() });
    }

    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(-1, 0)]
    [InlineData(0, 7)]
    public void BoundedDrawsStayInRangeForEveryWidth(int min, int max)
    {
        var g = new SeededGenerator(5);
        for (var i = 0; i < 10000; i++)
        {
            // InRange includes both ends, hence max - 1. The widest case spans 4294967295 values,
            // more than an int can hold.
            Assert.InRange(g.Next(min, max), min, max - 1);
        }
        Assert.InRange(g.NextSingle(), 0f, 0.99999994f);
    }

    [Fact]
    public void SmallRangesComeOutEvenly()
    {
        var g = new SeededGenerator(11);
        var counts = new int[3];
        for (var i = 0; i < 30000; i++)
        {
            counts[g.Next(3)]++;
        }
        // Each count should be near 30000 / 3 = 10000, and the fixed seed makes the result
        // repeatable.
        Assert.All(counts, n => Assert.InRange(n, 9500, 10500));
    }
}
