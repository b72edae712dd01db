
namespace Plenk.Game.Tests.Modes;

/// <summary>The daily run's seed: one per UTC day, the same everywhere, and one per board of the day.</summary>
public class DailySeedTests
{
    private static int Day(string date) => DateOnly.ParseExact(date, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture).DayNumber;

    [Theory]
    // The last instant of a day and the first of the next.
    [InlineData("2027-01-03T23:59:59.9999999+00:00", "2027-01-03")]
    [InlineData("2027-01-04T00:00:00.0000000+00:00", "2027-01-04")]
    // Local times elsewhere play the day it is in UTC: a morning at +14 is still the day before, an afternoon at −12 the day after.
    [InlineData("2027-01-04T09:30:00+14:00", "2027-01-03")]
    [InlineData("2027-01-03T13:00:00-12:00", "2027-01-04")]
    [InlineData("2027-12-31T23:30:00-01:00", "2028-01-01")]
    [InlineData("2028-02-29T00:00:00+00:00", "2028-02-29")]
    public void AMomentPlaysTheSeedOfItsUtcDay(string moment, string utcDay)
    {
        var at = DateTimeOffset.Parse(moment, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Day(utcDay), GameEngine.DayOf(at.UtcDateTime));
        Assert.Equal(DailySeed.ForDay(Day(utcDay)), DailySeed.ForMoment(at));
        Assert.NotEqual(DailySeed.ForDay(Day(utcDay) - 1), DailySeed.ForMoment(at));
    }

    [Fact]
    public void TheFrameKnowsItsDayAndMidnightTurnsIt()
    {
        var now = new DateTime(2027, 1, 3, 23, 59, 59, 990, DateTimeKind.Utc);
        using var host = new HeadlessHost(new HeadlessOptions { UtcClock = () => now });
        host.Step();
        Assert.Equal(Day("2027-01-03"), host.Engine.InputState.utcDay);
        now = now.AddMilliseconds(10);
        host.Step();
        Assert.Equal(Day("2027-01-04"), host.Engine.InputState.utcDay);
    }

    [Theory]
    // Fixed for good: a version that changed them would split that day's players across different boards.
    [InlineData("2027-01-03", 231167939)]
    [InlineData("2000-01-01", -972159710)]
    [InlineData("2099-12-31", 535646837)]
    public void ADaysSeedIsTheSameInEveryVersion(string date, int seed) => Assert.Equal(seed, DailySeed.ForDay(Day(date)));

    [Fact]
    public void EveryDayOfTwentyYearsAndEveryBoardOfADayHasASeedOfItsOwn()
    {
        var first = Day("2027-01-01");
        var days = Enumerable.Range(first, 20 * 366).Select(DailySeed.ForDay).ToList();
        Assert.Equal(days.Count, days.Distinct().Count());
        var boards = Enumerable.Range(0, 500).Select(b => DailySeed.ForBoard(DailySeed.ForDay(first), b)).ToList();
        Assert.Equal(boards.Count, boards.Distinct().Count());
        Assert.DoesNotContain(DailySeed.ForDay(first), boards);
    }
}
