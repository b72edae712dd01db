
namespace Plenk.Desktop.Tests.Platform;

/// <summary>A daily run's session is kept with the day's best, one file a day and mode, for the 30 days the history shows.</summary>
public class DailyReplaysTests
{
    private static readonly int Today = new DateOnly(2027, 1, 3).DayNumber;

    [Theory]
    // (the best a file already keeps for today, or 0; the best this session set; the bests left on disk for today)
    [InlineData(0, 5, new[] { 5 })]
    [InlineData(3, 5, new[] { 5 })] // the lower one goes once the new one is in place
    [InlineData(7, 5, new[] { 7 })] // another game that closed first with a better run keeps its file
    public void TheSessionIsKeptForEachDailyBestItRaisedAndOnlyTheHighestStays(int keptBest, int newBest, int[] left)
    {
        var dir = Directory.CreateTempSubdirectory("plenk-dailyreplay-").FullName;
        try
        {
            GameStatics.Reset();
            using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
            var records = DailyRecords.For(host.Engine);
            var session = new ReplayFile { StartScene = "Menu", ScreenWidth = 540, ScreenHeight = 960, GameVersion = "x", ContentHash = "y" };
            var folder = ReplayArchive.Folder(dir);
            Directory.CreateDirectory(folder);
            if (keptBest > 0)
            {
                session.Save(Path.Combine(folder, DailyReplays.FileName(Today, SceneNames.Floors, keptBest)));
            }
            // Days the history still shows keep their files; older ones go.
            session.Save(Path.Combine(folder, DailyReplays.FileName(Today - 29, SceneNames.Endless, 40)));
            session.Save(Path.Combine(folder, DailyReplays.FileName(Today - 30, SceneNames.Endless, 90)));
            records.BestOf(SceneNames.Floors, Today, start: 1).Save(newBest);

            DailyReplays.Save(session, DailyRecords.BestsSetThisLaunch, records, dir, Today, host.Log);

            var onDisk = Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => n!.StartsWith(DailyReplays.Prefix, StringComparison.Ordinal)).ToList();
            var forToday = onDisk.Select(n => DailyReplays.TryParse(n!, out var day, out var scene, out var best) && day == Today && scene == SceneNames.Floors ? best : 0).Where(b => b > 0);
            Assert.Equal(left, forToday);
            Assert.Contains(DailyReplays.FileName(Today - 29, SceneNames.Endless, 40), onDisk);
            Assert.DoesNotContain(DailyReplays.FileName(Today - 30, SceneNames.Endless, 90), onDisk);
            Assert.Equal(0, host.Log.WarningCount);
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(dir, true);
        }
    }
}
