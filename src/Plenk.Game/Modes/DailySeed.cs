using System.Globalization;

namespace Plenk.Game.Modes;

/// <summary>
/// The daily run's numbers: one seed for each calendar day in UTC, the same for every player and every version of the
/// game (it is our own mix of the day's number, not the runtime's hash), and from it one seed for each board of the run,
/// so the boards are the day's whatever happened on the boards before them.
/// </summary>
public static class DailySeed
{
    /// <summary>The seed of the UTC day <paramref name="day"/> (<see cref="DateOnly.DayNumber"/>).</summary>
    public static int ForDay(int day) => (int)(uint)Mix(0x504C454E4B444159UL ^ (ulong)(uint)day);

    /// <summary>The seed of the UTC day a moment falls on; a local time is taken to UTC first.</summary>
    public static int ForMoment(DateTimeOffset moment) => ForDay(DateOnly.FromDateTime(moment.UtcDateTime).DayNumber);

    /// <summary>The seed board <paramref name="board"/> of a daily run is built from (a floor's number, an endless pattern's place in the road).</summary>
    public static int ForBoard(int daySeed, int board) => (int)(uint)Mix(((ulong)(uint)daySeed << 32) | (uint)board);

    /// <summary>The day as the daily screen and the files name it: 2031-12-31.</summary>
    public static string Label(int day) => DateOnly.FromDayNumber(day).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    // splitmix64's finaliser: neighbouring days give unrelated seeds.
    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
