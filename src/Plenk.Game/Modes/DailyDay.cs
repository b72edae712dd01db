namespace Plenk.Game.Modes;

/// <summary>One day of the daily history: its UTC day and the best in each of <see cref="DailyRun.Modes"/> (0 where it was not played).</summary>
public sealed record DailyDay(int Day, IReadOnlyList<int> Bests)
{
    public int BestIn(string scene)
    {
        for (var i = 0; i < DailyRun.Modes.Count; i++)
        {
            if (DailyRun.Modes[i] == scene)
            {
                return Bests[i];
            }
        }
        return 0;
    }
}
