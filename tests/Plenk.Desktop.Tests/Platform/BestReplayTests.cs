
/*
 * Plays a scene headless with a bot, records the whole session, and checks that the best run cut
 * from it stands alone. Play returns the recording with its loads, its marks and the settings as
 * they stood at the end. The theory hands these to ReplayArchive.SaveBests, reads the kept file
 * and its index entry back from a temporary folder, then replays the file and expects a match.
 */
namespace Plenk.Desktop.Tests.Platform;

/// <summary>The best runs kept from a session: each cut from its session, checked, and named in the index.</summary>
public class BestReplayTests
{
    /// <summary>A session played headless as the window plays one: recorded from its first scene, saved on the way out.</summary>
    internal sealed record Session(ReplayFile Whole, List<ReplayLoad> Loads, List<ReplayMark> Marks, Dictionary<string, int> EndStore);

    internal static Session Play(string scene, string botName, int seed, int frames)
    {
        // Statics are shared by the games run in one process, so they are cleared before this host
        // is built; otherwise an earlier game's values could colour the recording.
        GameStatics.Reset();
        using var host = new HeadlessHost(new HeadlessOptions { Seed = seed, FailOnException = false, ScreenWidth = 1080, ScreenHeight = 1920 });
        GameSetup.Install(host.Engine);
        var recorder = new ReplayRecorder(host.Engine, host.Input, scene, GameVersion.Current, ContentHash.Of(host.Engine.ResourceStore.Root));
        // The recorder becomes the input backend before LoadScene, so it is in place for the first
        // load as well as the first frame.
        host.Engine.InputBackend = recorder;
        var bot = BotRegistry.Create(botName)!;
        host.LoadScene(scene);
        for (var i = 0; i < frames; i++)
        {
            bot.BeforeFrame(host.Input);
            host.Step();
            SceneShell.AfterTick(host.Engine);
        }
        // Runs before the settings are copied, because the theory compares the kept score with
        // EndStore.
        RunSavers.SaveAll(host.Engine);
        return new Session(recorder.Finish(savedAtEnd: true), recorder.Loads.ToList(), recorder.Marks.ToList(),
            new Dictionary<string, int>(host.Engine.Settings.Values, StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("Game3", "random", 2, 12000)]
    [InlineData("Game1", "random", 2, 12000)]
    [InlineData("Game2", "random", 2, 12000)]
    [InlineData("Zombies", "random", 2, 6000)]
    public void TheBestRunIsKeptAloneFromItsLoadAndPlaysToTheStateTheSessionWasInThere(string scene, string bot, int seed, int frames)
    {
        var session = Play(scene, bot, seed, frames);
        var key = ModeBests.Keys.Single(k => k.scene == scene).key;
        var dir = Directory.CreateTempSubdirectory("plenk-bests-");
        try
        {
            using var log = new LogHub(false, null);
            var kept = ReplayArchive.SaveBests(session.Whole, session.Loads, session.Marks, session.EndStore, dir.FullName, log);

            Assert.Equal(new[] { scene }, kept);
            var entry = BestReplays.Index(dir.FullName)[scene];
            Assert.Equal(session.EndStore[key], entry.Score);
            Assert.True(entry.Cut, "the best was kept as the whole session");
            var best = ReplayFile.Load(BestReplays.PathOf(dir.FullName, scene));
            Assert.Equal(entry.Frames, best.FrameCount);
            // Not from the session's start, and not to its end: the run alone.
            Assert.NotNull(best.Start);
            // The cut covers Start.Frame up to but not including Start.Frame + FrameCount. With a
            // 12000-frame session, a cut at 3000 of 2000 frames passes (3000 > 0, 5000 < 12000);
            // one reaching 12000 fails.
            Assert.True(best.Start!.Frame > 0 && best.Start.Frame + best.FrameCount < session.Whole.FrameCount,
                $"frames {best.Start.Frame} to {best.Start.Frame + best.FrameCount} of {session.Whole.FrameCount}");
            Assert.Equal(scene, best.StartScene);
            // One run: its mode's start mark once, at the beginning of the cut.
            var runMarks = session.Marks.Where(m => m.Name == RunBest.MarkOf(key) && m.Frame >= best.Start.Frame && m.Frame < best.Start.Frame + best.FrameCount).ToList();
            Assert.Single(runMarks);

            var replayed = ReplaySimulation.Run(best, null, null, consoleLog: false).Report;
            // The report's values are objects, so true.Equals fails the assertion on null or a
            // non-bool instead of throwing on a cast.
            Assert.True(true.Equals(replayed["replayMatched"]), $"{replayed.GetValueOrDefault("replayDifference")}");
            Assert.Equal(-1, replayed["replayDriftFrame"]);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
