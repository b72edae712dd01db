using System.Numerics;

namespace Plenk.Game.Tests.Modes;

/// <summary>Ghosts on disk: only a better one replaces the one kept, and a damaged one is told, kept aside and played without.</summary>
public class GhostFilesTests
{
    private static GhostTrack Track(int score, int day = 0, string scene = "Game3")
    {
        var recorder = new GhostRecorder();
        recorder.BeginBoard(1);
        recorder.Sample(0f, Vector3.Zero, 0f);
        recorder.Sample(1f, new Vector3(0f, 0f, score), 0f);
        return recorder.Finish(scene, score, day);
    }

    private static (string dir, string path, LogHub log, List<string> warnings) Folder()
    {
        var dir = Directory.CreateTempSubdirectory("plenk-ghostfile-").FullName;
        var log = new LogHub(false, null);
        var warnings = new List<string>();
        log.Written += e =>
        {
            if (e.Level == LogLevel.Warning)
            {
                warnings.Add(e.Message);
            }
        };
        return (dir, Path.Combine(dir, "ghosts", "Game3" + GhostFiles.Extension), log, warnings);
    }

    [Theory]
    // (kept score, kept day, new score, new day): whether the new one takes the place.
    [InlineData(5, 0, 6, 0, true)]
    [InlineData(5, 0, 5, 0, false)] // a tie keeps the first
    [InlineData(5, 0, 3, 0, false)] // another instance's worse run never wipes the better
    [InlineData(9, 739000, 2, 739001, true)] // a new day's daily run replaces yesterday's, however far it got
    [InlineData(2, 739001, 9, 739000, false)] // and yesterday's, saved late, never replaces today's
    [InlineData(4, 739001, 5, 739001, true)]
    public void OnlyABetterGhostTakesThePlaceOfTheOneKept(int keptScore, int keptDay, int newScore, int newDay, bool replaced)
    {
        var (dir, path, log, warnings) = Folder();
        try
        {
            Assert.True(GhostFiles.SaveIfBetter(path, Track(keptScore, keptDay), log));
            Assert.Equal(replaced, GhostFiles.SaveIfBetter(path, Track(newScore, newDay), log));
            var kept = GhostFiles.Load(path, log)!;
            Assert.Equal(replaced ? (newScore, newDay) : (keptScore, keptDay), (kept.Score, kept.Day));
            Assert.Empty(warnings);
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    public static TheoryData<string, Action<string>, string> Damage() => new()
    {
        { "cut short", p => File.WriteAllBytes(p, File.ReadAllBytes(p)[..^5]), "truncated" },
        { "a flipped byte", p => { var b = File.ReadAllBytes(p); b[30] ^= 0x40; File.WriteAllBytes(p, b); }, "checksum" },
        { "not a ghost", p => File.WriteAllText(p, "{\"Highscore\": 3}"), "not a ghost file" },
        { "a newer format", p => { var b = File.ReadAllBytes(p); b[8] = 9; File.WriteAllBytes(p, b); }, "ghost format 9" },
        { "a folder in its place", p => { File.Delete(p); Directory.CreateDirectory(p); }, "is a folder" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedGhostIsToldKeptAsideAndPlayedWithout(string damage, Action<string> spoil, string told)
    {
        var (dir, path, log, warnings) = Folder();
        try
        {
            GhostFiles.SaveIfBetter(path, Track(4), log);
            spoil(path);
            Assert.Null(GhostFiles.Load(path, log));
            var line = Assert.Single(warnings);
            Assert.Contains(path, line, StringComparison.Ordinal);
            Assert.Contains(told, line, StringComparison.Ordinal);
            Assert.Contains("playing on without that ghost", line, StringComparison.Ordinal);
            var folderInTheWay = Directory.Exists(path);
            if (!folderInTheWay)
            {
                // The damaged bytes are kept aside, and the next run's ghost takes the place.
                Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".bad-*"));
            }
            Assert.Equal(!folderInTheWay, GhostFiles.SaveIfBetter(path, Track(1), log));
            Assert.Equal(folderInTheWay ? null : 1, GhostFiles.Load(path, log)?.Score);
            Assert.False(string.IsNullOrEmpty(damage));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
