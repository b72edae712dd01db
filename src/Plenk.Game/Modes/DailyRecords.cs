using System.Globalization;

namespace Plenk.Game.Modes;

/// <summary>
/// The daily runs' bests, one a mode a UTC day (<c>Game3.2027-01-03</c> holds that day's best floor), in the data folder's
/// <c>daily.json</c>. It is a settings store of its own, so it is kept as the settings are: a damaged file costs only
/// what cannot be read (told in the log, the file kept aside), two instances' saves merge keeping the higher best, and a
/// write is whole or not at all. Only the 30 days up to today are kept; older ones go at the next save.
/// </summary>
public sealed class DailyRecords
{
    public const string FileName = "daily.json";

    /// <summary>Today and the 29 days before it.</summary>
    public const int HistoryDays = 30;

    private static DailyRecords? current;
    private static GameEngine? currentFor;
    private static readonly List<(string scene, int day)> SetThisLaunch = new();

    static DailyRecords() => GameStatics.RegisterReset(static () =>
    {
        current = null;
        currentFor = null;
        SetThisLaunch.Clear();
    });

    private DailyRecords(SettingsStore store) => Store = store;

    public SettingsStore Store { get; }

    /// <summary>The records of the engine's data folder (read once per engine).</summary>
    public static DailyRecords For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (current == null || currentFor != engine)
        {
            current = new DailyRecords(new SettingsStore(Path.Combine(engine.DataDirectory, FileName), engine.Logger));
            currentFor = engine;
        }
        return current;
    }

    /// <summary>The days and modes whose best a run of this launch raised, for the replay kept with each.</summary>
    public static IReadOnlyList<(string scene, int day)> BestsSetThisLaunch => SetThisLaunch;

    public static string Key(string scene, int day) => scene + "." + DailySeed.Label(day);

    /// <summary>The scene and day a key names, or false for a key that names none.</summary>
    public static bool TryParseKey(string key, out string scene, out int day)
    {
        scene = "";
        day = 0;
        var dot = key.LastIndexOf('.');
        if (dot <= 0 || !DateOnly.TryParseExact(key.AsSpan(dot + 1), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            return false;
        }
        scene = key[..dot];
        day = date.DayNumber;
        return true;
    }

    public int Best(string scene, int day) => Store.GetInt(Key(scene, day), 0);

    /// <summary>The day's best as a run keeps it (<see cref="RunBest"/>): it only rises, and a rise is remembered for the replay.</summary>
    public RunBest BestOf(string scene, int day, int start)
    {
        var key = Key(scene, day);
        Store.KeepHighest(key);
        return new RunBest(key, start)
        {
            Store = Store,
            Raised = _ =>
            {
                if (!SetThisLaunch.Contains((scene, day)))
                {
                    SetThisLaunch.Add((scene, day));
                }
            },
        };
    }

    /// <summary>Forgets every day before the 30 up to <paramref name="today"/>; returns how many records went.</summary>
    public int Trim(int today)
    {
        var dropped = 0;
        foreach (var key in Store.Values.Keys)
        {
            if (TryParseKey(key, out _, out var day) && day <= today - HistoryDays)
            {
                Store.DeleteKey(key);
                dropped++;
            }
        }
        if (dropped > 0)
        {
            Store.Save();
        }
        return dropped;
    }

    /// <summary>The days played among the 30 up to <paramref name="today"/>, newest first, each with its best in every mode (0 where unplayed).</summary>
    public IReadOnlyList<DailyDay> History(int today)
    {
        var days = new SortedDictionary<int, int[]>(Comparer<int>.Create(static (a, b) => b.CompareTo(a)));
        foreach (var (key, value) in Store.Values)
        {
            if (!TryParseKey(key, out var scene, out var day) || day > today || day <= today - HistoryDays)
            {
                continue;
            }
            var mode = -1;
            for (var i = 0; i < DailyRun.Modes.Count; i++)
            {
                if (DailyRun.Modes[i] == scene)
                {
                    mode = i;
                }
            }
            if (mode < 0 || value <= 0)
            {
                continue;
            }
            if (!days.TryGetValue(day, out var bests))
            {
                days[day] = bests = new int[DailyRun.Modes.Count];
            }
            bests[mode] = value;
        }
        return days.Select(static d => new DailyDay(d.Key, d.Value)).ToArray();
    }
}
