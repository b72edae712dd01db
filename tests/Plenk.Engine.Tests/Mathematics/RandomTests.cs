/*
 * Checks the ranges of the engine's random numbers and that a seed fixes their sequence. The
 * generator is reached through static members that work on the current engine, so each test
 * creates a host before drawing.
 */
using Plenk.Engine;
using Random = Plenk.Engine.Random;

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
        // With at most four possible values, 2000 draws leave practically no chance of missing
        // one; sorting the distinct values lets them be compared with the full range.
        var seen = Enumerable.Range(0, 2000).Select(_ => Random.Range(min, max)).Distinct().Order();
        Assert.Equal(Enumerable.Range(min, max - min), seen);
    }

    [Fact]
    public void AnEmptyIntRangeGivesItsMinimum()
    {
        using var host = new HeadlessHost();
        Assert.Equal(4, Random.Range(4, 4));
        // A maximum below the minimum counts as empty too.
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
            return Enumerable.Range(0, 20).Select(_ => Random.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
        using var h = new HeadlessHost();
        Random.InitState(7);
        // Draw builds a host of its own and runs before the lazy sequence does, so the outer
        // engine, seeded by InitState, is made current again before each number is drawn.
        Assert.Equal(Draw(7).Take(5), Enumerable.Range(0, 5).Select(_ => { h.Engine.MakeCurrent(); return Random.Range(0, 1000); }));
    }
}
