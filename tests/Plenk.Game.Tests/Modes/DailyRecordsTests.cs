
/*
 * Checks the daily bests by playing scores into DailyRecords and then opening the same file with a
 * fresh SettingsStore, which shows what really reached the disk. Tests that need earlier content
 * write the file before the host is made. Days are passed around as day numbers and turned into
 * file keys by DailyRecords.Key.
 */
namespace Plenk.Game.Tests.Modes;

/// <summary>The daily bests on disk: one a mode a day, 30 days kept, as safe as the settings are.</summary>
public sealed class DailyRecordsTests : IDisposable
{
    /// <summary>
    /// The damaged texts below spell this date out in their keys, so the two must change together,
    /// or the surviving best of 6 would no longer be found under Today.
    /// </summary>
    private static readonly int Today = new DateOnly(2025, 1, 3).DayNumber;
    /// <summary>
    /// xUnit makes a new instance for each case, so every case has a folder of its own and Dispose
    /// removes it after the test's hosts are gone.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("plenk-daily-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string FilePath => Path.Combine(dir, DailyRecords.FileName);

    private static int Stored(GameTestHost game, string scene, int day) => DailyRecords.For(game.Engine).Best(scene, day);

    [Fact]
    public void EachDayKeepsItsOwnBestInEachModeApartFromTheModesOwn()
    {
        using var game = new GameTestHost(dataDirectory: dir);
        var records = DailyRecords.For(game.Engine);
        // (mode, day, the run's score) in the order they were played.
        (string scene, int day, int score)[] runs =
        {
            (SceneNames.Floors, Today, 4), (SceneNames.Floors, Today, 2), (SceneNames.Endless, Today, 120),
            (SceneNames.Floors, Today - 1, 7), (SceneNames.Floors, Today, 5), (SceneNames.Endless, Today - 1, 40),
        };
        foreach (var (scene, day, score) in runs)
        {
            // Every run says it started from 0, yet a lower score must not replace a higher one:
            // the floors of today go 4, then 2 (still 4), then 5.
            records.BestOf(scene, day, start: 0).Save(score);
        }
        Assert.Equal((5, 120, 7, 40), (Stored(game, SceneNames.Floors, Today), Stored(game, SceneNames.Endless, Today), Stored(game, SceneNames.Floors, Today - 1), Stored(game, SceneNames.Endless, Today - 1)));
        // A daily score must not leak into the ordinary settings, where the mode's own best lives.
        Assert.False(game.Engine.Settings.HasKey(BestKeys.Floors));
        // Pairs stand in the order they were first set, once each: today's floors are bettered
        // twice, by 4 and by 5, but appear only at the front.
        Assert.Equal(new[] { (SceneNames.Floors, Today), (SceneNames.Endless, Today), (SceneNames.Floors, Today - 1), (SceneNames.Endless, Today - 1) }, DailyRecords.BestsSetThisLaunch);

        // Read back from the file by a second launch.
        var again = new SettingsStore(FilePath, new LogHub(false, null));
        Assert.Equal(5, again.GetInt(DailyRecords.Key(SceneNames.Floors, Today)));
        // The history runs from the newest day back, with both modes' bests joined in one entry a
        // day.
        Assert.Equal(new[] { (Today, 5, 120), (Today - 1, 7, 40) }, records.History(Today).Select(d => (d.Day, d.BestIn(SceneNames.Floors), d.BestIn(SceneNames.Endless))));
    }

    [Theory]
    // Days before today: the 30 up to today are kept, the ones before go; a day after today (a clock set wrong) stays in the file, unshown.
    [InlineData(0, true, true)]
    [InlineData(29, true, true)]
    [InlineData(30, false, false)]
    [InlineData(400, false, false)]
    [InlineData(-1, true, false)]
    public void TheHistoryKeepsTheThirtyDaysUpToTodayAndDropsOlderOnes(int daysAgo, bool kept, bool shown)
    {
        var day = Today - daysAgo;
        // The second key belongs to the other mode, so it does not clash with the first even when
        // daysAgo is 0.
        File.WriteAllText(FilePath, $"{{\"{DailyRecords.Key(SceneNames.Floors, day)}\": 3, \"{DailyRecords.Key(SceneNames.Endless, Today)}\": 9, \"Note\": 1}}");
        using var game = new GameTestHost(dataDirectory: dir);
        var records = DailyRecords.For(game.Engine);
        // Trim returns how many values it removed. With 29 days ago the window from Today - 29 to
        // Today is exactly 30 days long, so nothing goes; 30 days ago is the first to fall outside
        // it.
        Assert.Equal(kept ? 0 : 1, records.Trim(Today));
        // A new store reads the disk, so this passes only if Trim has also written its result
        // back.
        var onFile = new SettingsStore(FilePath, new LogHub(false, null));
        Assert.Equal(kept, onFile.HasKey(DailyRecords.Key(SceneNames.Floors, day)));
        // Today's and what the file holds besides days stay.
        Assert.Equal((9, 1), (onFile.GetInt(DailyRecords.Key(SceneNames.Endless, Today)), onFile.GetInt("Note")));
        Assert.Equal(shown, records.History(Today).Any(d => d.Day == day && d.BestIn(SceneNames.Floors) == 3));
    }

    /// <summary>
    /// Each row damages the file in another way; the last number is 0 where the floors' value
    /// itself cannot be used, and 6 where it comes before the break and can still be read.
    /// </summary>
    public static TheoryData<string, string, string, int> Damage() => new()
    {
        // (what, the file's bytes, what the warning says, today's floor best that survives)
        { "one value that no best holds", "{\"Game3.2025-01-03\": 4.5, \"Game1.2025-01-03\": 30}", "no whole number a best can hold", 0 },
        { "a broken end", "{\"Game3.2025-01-03\": 6, \"Game1.2025-01-03\": 30", "", 6 },
        { "not text at all", "\u0001\u0002\u00ff{{{", "", 0 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedDailyFileIsToldKeptAsideAndTheGamePlaysOn(string what, string content, string told, int floorsLeft)
    {
        File.WriteAllText(FilePath, content);
        using var game = new GameTestHost(dataDirectory: dir);
        var records = DailyRecords.For(game.Engine);
        records.BestOf(SceneNames.Floors, Today, start: 0);
        Assert.Equal(floorsLeft, records.Best(SceneNames.Floors, Today));
        // First throws when nothing matches, so a missing warning fails here; the message has to
        // name the full path of the file.
        var warning = game.Log.Captured.First(e => e.Level == LogLevel.Warning && e.Message.Contains(FilePath, StringComparison.Ordinal));
        Assert.Contains(told, warning.Message, StringComparison.Ordinal);
        // The damaged file is kept under its own name with a .bad- suffix, so writing a new one
        // does not lose it.
        Assert.NotEmpty(Directory.GetFiles(dir, DailyRecords.FileName + ".bad-*"));
        // It plays on: a run's best is kept and the file written back reads clean.
        records.BestOf(SceneNames.Floors, Today, start: 0).Save(8);
        var log = new LogHub(false, null);
        var again = new SettingsStore(FilePath, log);
        Assert.Equal(8, again.GetInt(DailyRecords.Key(SceneNames.Floors, Today)));
        Assert.Equal(0, log.WarningCount);
        // The label only tells the cases apart in the test results; this is its one use in the
        // body.
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void TwoGamesOpenAtOnceKeepTheHigherBestOfADay()
    {
        var log = new LogHub(false, null);
        // Both stores are opened before either one saves, so the second does not know of the 9
        // when it writes its 3. KeepHighest marks the key so that saving compares with what is on
        // disk; a plain last write would leave 3.
        var first = new SettingsStore(FilePath, log);
        var second = new SettingsStore(FilePath, log);
        var key = DailyRecords.Key(SceneNames.Floors, Today);
        first.KeepHighest(key);
        second.KeepHighest(key);
        first.SetInt(key, 9);
        first.Save();
        second.SetInt(key, 3);
        second.Save();
        Assert.Equal(9, new SettingsStore(FilePath, log).GetInt(key));
    }
}
