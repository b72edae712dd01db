
/*
 * Plays daily runs through the real scenes under a fixed UTC clock and compares the boards laid,
 * the files written, the texts shown and a replay. A run is made daily by DailyRun.Begin before
 * its scene is loaded, or by tapping the play button on the daily screen, and it stays daily until
 * the menu is loaded. The day is handled as a day number throughout, with 0 for no daily run.
 */
namespace Plenk.Game.Tests.Modes;

/// <summary>
/// The daily run: every player meets the same boards on a day whatever happened before them, its best is the day's,
/// the daily screen shows today and the last 30 days, and a recorded daily run plays back the same on any later day.
/// </summary>
public sealed class DailyRunTests : IDisposable
{
    /// <summary>
    /// Midday leaves room on both sides: the 11.9 hours added further down reach 23:54 of the same
    /// UTC day. The daily screen test spells this date out in its texts.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc);
    private static int DayOf(DateTime t) => DateOnly.FromDateTime(t).DayNumber;
    private readonly string dir = Directory.CreateTempSubdirectory("plenk-dailyrun-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Goes through real input: it taps the centre of the named object's rectangle and then steps
    /// as many frames as the gesture needs. The object must be in the loaded scene, or the lookup
    /// fails.
    /// </summary>
    private static void Tap(GameTestHost game, string name)
    {
        var rect = SceneObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();
        var input = new GestureInjector(game.Host.Input);
        input.Tap(rect.center);
        game.Step(input.QueuedFrames);
    }

    // The names of the patterns of the first boards of a daily run, with numbers drawn (as enemies would) before each.
    private static List<string> Boards(string scene, DateTime day, int launchSeed, int drawsBetween)
    {
        // The launch seed and the extra draws both disturb the shared random numbers; the boards
        // may depend on neither, only on the day.
        using var game = new GameTestHost(seed: launchSeed, clock: () => day);
        for (var i = 0; i < drawsBetween; i++)
        {
            Plenk.Engine.Mathematics.Random.Range(0, 100);
        }
        // Begin comes before the load, so the day is already set when the scene builds its first
        // board.
        DailyRun.Begin(scene, DayOf(day));
        game.Host.LoadScene(scene);
        var names = new List<string>();
        if (scene == SceneNames.Floors)
        {
            game.Host.RunSeconds(3.5f);
            var floors = Component.FindAnyObjectByType<Game3>()!;
            floors.StartGame();
            for (var floor = 1; floor <= 3; floor++)
            {
                // Only patterns under the current container are taken, so what is left of an
                // earlier floor is not counted again. The floor number in front, as in 1:name,
                // makes the order of floors part of the comparison.
                names.AddRange(floors.spawnedPatterns.Where(p => p.transform.parent == floors.CurrentContainer!.transform).Select(p => floor + ":" + p.name));
                // The number of draws grows with the floor: 13, 26 and 39 for a drawsBetween of
                // 13, so the disturbance is not the same before each floor.
                for (var i = 0; i < drawsBetween * floor; i++)
                {
                    Plenk.Engine.Mathematics.Random.Range(0, 100);
                }
                floors.NextLevel();
                game.Host.RunSeconds(1.5f);
            }
        }
        else
        {
            var road = Component.FindAnyObjectByType<Game1>()!;
            // The road is laid as the game goes on, so the draws are mixed in before every frame:
            // 13 × 120 = 1560 in all for the disturbed player.
            for (var f = 0; f < 120; f++)
            {
                for (var i = 0; i < drawsBetween; i++)
                {
                    Plenk.Engine.Mathematics.Random.Range(0, 100);
                }
                game.Step();
            }
            names.AddRange(road.Builder.Patterns.Select(p => p.name));
        }
        return names;
    }

    [Theory]
    [InlineData(SceneNames.Floors)]
    [InlineData(SceneNames.Endless)]
    public void EveryPlayerMeetsTheSameBoardsOnADayWhateverCameBeforeThem(string scene)
    {
        var mine = Boards(scene, Noon, launchSeed: 5, drawsBetween: 0);
        var theirs = Boards(scene, Noon.AddHours(11.9), launchSeed: 9071, drawsBetween: 13);
        // It has the same launch seed and draws as the first, so a difference can come only from
        // the day.
        var tomorrow = Boards(scene, Noon.AddDays(1), launchSeed: 5, drawsBetween: 0);
        // Two empty lists would be equal, so a minimum is asked for before the comparison means
        // anything.
        Assert.True(mine.Count >= 6, $"only {mine.Count} patterns were laid");
        Assert.Equal(mine, theirs);
        Assert.NotEqual(mine, tomorrow);
    }

    [Fact]
    public void ADailyRunKeepsTheDaysBestAndGhostAndLeavesTheModesOwn()
    {
        // The block ends the host before the ghost file is read, so the check rests on what was
        // left on disk.
        using (var game = new GameTestHost(dataDirectory: dir, clock: () => Noon))
        {
            DailyRun.Begin(SceneNames.Floors, DayOf(Noon));
            game.Host.LoadScene(SceneNames.Floors);
            game.Host.RunSeconds(3.5f);
            var floors = Component.FindAnyObjectByType<Game3>()!;
            floors.StartGame();
            game.Step(30);
            floors.SetFloorForTest(4);
            // The run is still going when it is saved, so the day's best and the ghost do not need
            // a game over.
            RunSavers.SaveAll(game.Engine);
            Assert.Equal(4, DailyRecords.For(game.Engine).Best(SceneNames.Floors, DayOf(Noon)));
            Assert.False(game.Engine.Settings.HasKey(BestKeys.Floors));
        }
        var ghost = GhostFiles.Load(Path.Combine(dir, "ghosts", GhostRun.SlotFor(SceneNames.Floors, DayOf(Noon)) + GhostFiles.Extension), new LogHub(false, null))!;
        Assert.Equal((4, DayOf(Noon)), (ghost.Score, ghost.Day));
        // The mode's own ghost sits under the plain scene name, without a day; a daily run must
        // not write it.
        Assert.False(File.Exists(Path.Combine(dir, "ghosts", SceneNames.Floors + GhostFiles.Extension)));
    }

    [Fact]
    public void TheDailyScreenShowsTodayAndTheLastThirtyDaysAndStartsTheDaysRun()
    {
        var today = DayOf(Noon);
        // Written before the host starts. It holds one best for today, one for yesterday in the
        // other mode, and one from 40 days back that is too old to keep.
        File.WriteAllText(Path.Combine(dir, DailyRecords.FileName),
            $"{{\"{DailyRecords.Key(SceneNames.Floors, today)}\": 6, \"{DailyRecords.Key(SceneNames.Endless, today - 1)}\": 210, \"{DailyRecords.Key(SceneNames.Floors, today - 40)}\": 9}}");
        using var game = new GameTestHost(dataDirectory: dir, clock: () => Noon);
        game.Host.LoadScene(SceneNames.Menu);
        game.Host.RunSeconds(1f);
        Tap(game, DailyScene.MenuButtonName);
        game.Host.RunSeconds(1.5f);
        Assert.Equal(SceneNames.Daily, game.Engine.Scenes.ActiveSceneName);
        var screen = Component.FindAnyObjectByType<DailyScreen>()!;
        Assert.Equal("SUNDAY 3 JANUARY 2027", screen.dateText!.text);
        // The first text is for the floors and the second for the endless mode, whose 210 is
        // yesterday's and so does not count as played today.
        Assert.Equal(new[] { "TODAY'S BEST 6", "NOT PLAYED TODAY" }, screen.todayTexts.Select(t => t!.text));
        // Only days with a best get a row: two are left in the file, so the third row is blank.
        Assert.Equal(new[] { "TODAY", "2 JAN", "" }, screen.dayTexts.Take(3).Select(t => t!.text));
        Assert.Equal(new[] { "6", "–" }, screen.floorTexts.Take(2).Select(t => t!.text));
        Assert.Equal(new[] { "–", "210" }, screen.endlessTexts.Take(2).Select(t => t!.text));
        // The day 40 days back has gone from the file too.
        Assert.False(new SettingsStore(Path.Combine(dir, DailyRecords.FileName), new LogHub(false, null)).HasKey(DailyRecords.Key(SceneNames.Floors, today - 40)));

        Tap(game, SceneNames.Floors + DailyScene.PlaySuffix);
        game.Host.RunSeconds(1.5f);
        Assert.Equal((SceneNames.Floors, SceneNames.Floors, today), (game.Engine.Scenes.ActiveSceneName, DailyRun.Scene, DailyRun.Day));
        // RESTART plays the day again; the menu ends the daily run.
        Component.FindAnyObjectByType<Game3>()!.RestartGame();
        game.Host.RunSeconds(2f);
        Assert.Equal(today, DailyRun.DayIn(SceneNames.Floors));
        game.Engine.Scenes.RequestLoad(SceneNames.Menu);
        // RequestLoad only asks for the scene; the load happens in the frames that follow, so the
        // day is checked after them.
        game.Step(2);
        Assert.Equal(0, DailyRun.DayIn(SceneNames.Floors));
    }

    [Fact]
    public void ARecordedDailyRunPlaysBackTheSameOnALaterDay()
    {
        ReplayFile file;
        using (var game = new GameTestHost(clock: () => Noon))
        {
            // The recorder takes the place of the input backend before the first scene loads, so
            // the tap that starts the daily run is part of the recording too.
            var recorder = new ReplayRecorder(game.Engine, game.Host.Input, SceneNames.Daily, "1.0", "content");
            game.Engine.InputBackend = recorder;
            game.Host.LoadScene(SceneNames.Daily);
            game.Host.RunSeconds(1f);
            Tap(game, SceneNames.Floors + DailyScene.PlaySuffix);
            var bot = BotRegistry.CreateForScene(SceneNames.Floors, "seeker")!;
            // 2400 frames are 40 seconds at 60 a second, with the bot choosing its input before
            // each one.
            for (var f = 0; f < 2400; f++)
            {
                bot.BeforeFrame(game.Host.Input);
                game.Step();
            }
            // Going through bytes and back means the playback uses what a saved file would hold,
            // not objects still in memory.
            file = ReplayFile.Parse(recorder.Finish().ToBytes());
        }
        // Shows that the recording really reached the floors; a tap that missed would otherwise
        // replay just as faithfully.
        Assert.Contains("stat.floor=", file.EndSummary, StringComparison.Ordinal);
        // Both the seed and the clock differ from the recording, so the boards match only if the
        // player takes the day from the file and not from the clock.
        using var later = new GameTestHost(seed: 77, clock: () => Noon.AddDays(12));
        var player = new ReplayPlayer(later.Engine, file);
        later.Engine.InputBackend = player;
        player.Prepare();
        player.LoadFirstScene();
        // Step does the work and returns false at the end of the recording, hence the empty body.
        while (player.Step())
        {
        }
        // Null means that no frame drifted from the recording; the summaries then compare the
        // state at the end.
        Assert.Null(player.DriftFrame);
        Assert.Equal(file.EndSummary, ReplayState.Summary(later.Engine));
    }
}
