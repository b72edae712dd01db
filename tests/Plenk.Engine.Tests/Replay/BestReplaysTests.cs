/*
 * Offers runs to BestReplays in a new temporary folder and reads back what was stored. Run gives a
 * replay its seed as a mark, so a check on the seed tells which offer is on disk, both in the
 * index entry and in the replay file. One test shows that a tie or a lower score leaves the stored
 * best in place; the other overwrites the index with damaged text and expects the next read to
 * rebuild it. Cleanup sits in finally blocks, so it also runs after a failed check.
 */
namespace Plenk.Engine.Tests.Replay;

/// <summary>The best runs' files and their index: only a higher best replaces one, and a damaged index loses nothing.</summary>
public sealed class BestReplaysTests
{
    private static ReplayFile Run(int seed) => new()
    {
        GameVersion = "1.0",
        ContentHash = "content",
        Seed = seed,
        StartScene = "Floors",
        ScreenWidth = 540,
        ScreenHeight = 960,
        RecordedUtc = new DateTime(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc),
        EndSummary = "frame=0",
    };

    /// <summary>
    /// The caller owns both and has to dispose the log and delete the folder.
    /// </summary>
    private static (DirectoryInfo dir, LogHub log) Folder() => (Directory.CreateTempSubdirectory("plenk-bests-"), new LogHub(false, null));

    [Theory]
    [InlineData(null, 3, true)]
    [InlineData(5, 3, false)]
    [InlineData(5, 5, false)] // a tie is no new best
    [InlineData(5, 7, true)]
    public void ABestIsReplacedOnlyByAHigherOne(int? stored, int offered, bool replaced)
    {
        var (dir, log) = Folder();
        try
        {
            if (stored is { } s)
            {
                // Seed 1 goes in first and must be taken, as nothing is stored yet; with a null
                // score the next offer meets an empty folder instead.
                Assert.True(BestReplays.Offer(dir.FullName, "Floors", s, Run(1), cut: true, log));
            }
            Assert.Equal(replaced, BestReplays.Offer(dir.FullName, "Floors", offered, Run(2), cut: true, log));

            var entry = BestReplays.Index(dir.FullName)["Floors"];
            Assert.Equal(replaced ? offered : stored, entry.Score);
            Assert.Equal(replaced ? 2 : 1, ReplayFile.Load(BestReplays.PathOf(dir.FullName, "Floors")).Seed);
            Assert.Equal(replaced ? 2 : 1, entry.Seed);
            // Only the one file and the index: no temporary file is left behind.
            Assert.Equal(new[] { "best-Floors.plkreplay", "best-index.json" }, new DirectoryInfo(BestReplays.Folder(dir.FullName)).GetFiles().Select(f => f.Name).Where(n => !n.EndsWith(".lock", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        }
        finally
        {
            log.Dispose();
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData("{ \"bests\": [ { \"scene\": \"Floors\", \"score\": 9")]
    [InlineData("not json at all")]
    [InlineData("{ \"bests\": [ { \"scene\": \"Floors\", \"score\": 9, \"date\": \"2027-01-01T00:00:00Z\", \"frames\": 1, \"seconds\": 0, \"file\": \"../settings.json\", \"cut\": true, \"seed\": 1 } ] }")]
    public void ADamagedIndexIsMadeAgainFromTheBestFilesWithTheStoredBests(string damaged)
    {
        var (dir, log) = Folder();
        try
        {
            Assert.True(BestReplays.Offer(dir.FullName, "Floors", 6, Run(1), cut: false, log));
            Assert.True(BestReplays.Offer(dir.FullName, "Endless", 40, Run(2), cut: false, log));
            var index = Path.Combine(dir.FullName, "replays", BestReplays.IndexName);
            File.WriteAllText(index, damaged);

            // The callback supplies the stored score by scene, 6 for Floors and 40 for Endless.
            // Seed 2 stands in none of the damaged texts, so it has to come from the replay file.
            var read = BestReplays.Index(dir.FullName, log, scene => scene == "Floors" ? 6 : 40);
            Assert.Equal(new[] { ("Endless", 40, 2), ("Floors", 6, 1) },
                read.Values.OrderBy(e => e.Scene, StringComparer.Ordinal).Select(e => (e.Scene, e.Score, e.Seed)));
            Assert.Contains(log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains(index, StringComparison.Ordinal));
            // The stored best still stands against a lower run, and the index is whole again after the next offer.
            Assert.False(BestReplays.Offer(dir.FullName, "Floors", 5, Run(3), cut: true, log, scene => 6));
            // 41 beats the stored 40, so this offer is taken; the read after it gets no callback
            // and must still find Floors at 6.
            Assert.True(BestReplays.Offer(dir.FullName, "Endless", 41, Run(4), cut: true, log, scene => scene == "Floors" ? 6 : 40));
            Assert.Equal(6, BestReplays.Index(dir.FullName)["Floors"].Score);
        }
        finally
        {
            log.Dispose();
            dir.Delete(true);
        }
    }
}
