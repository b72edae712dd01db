
/*
 * Checks how files from one old data folder are moved into separate settings, data and log
 * folders. Most tests lay out files with Write, call DataMigration.Run with the old folder and the
 * Split folders, then look at the disk and at the log lines it returns. The last test goes through
 * GameEngine instead, with the environment pointed at the temporary folder. xUnit makes a new
 * instance for each test, so each has its own root, which Dispose deletes.
 */
namespace Plenk.Engine.Tests.Hosting;

public sealed class DataMigrationTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("plenk-move-").FullName;
    /// <summary>
    /// A fixed base time, so the offset in minutes alone decides which of two files is newer.
    /// </summary>
    private static readonly DateTime Then = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public void Dispose() => Directory.Delete(root, true);

    private string Old => Path.Combine(root, "old");

    /// <summary>
    /// Only names the three folders; where a test writes nothing into them first, Run has to create
    /// them.
    /// </summary>
    private DataFolders Split => new(Path.Combine(root, "config"), Path.Combine(root, "data"), Path.Combine(root, "state"));

    private void Write(string path, string text, int minutes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        // Must come after the write, which sets the time to now.
        File.SetLastWriteTimeUtc(path, Then.AddMinutes(minutes));
    }

    [Fact]
    public void EachFileGoesToItsFolderAndNothingIsLeftBehind()
    {
        // One file of each kind: settings and their damaged copy go to config, the log to state,
        // and the replay to data with its subfolder kept.
        Write(Path.Combine(Old, "settings.json"), "{\"Highscore\":19}", 0);
        Write(Path.Combine(Old, "settings.json.bad"), "x", 0);
        Write(Path.Combine(Old, "plenk.log"), "log", 0);
        Write(Path.Combine(Old, "replays", "best-Game3.plkreplay"), "run", 0);
        var lines = DataMigration.Run(Old, Split);
        Assert.Equal("{\"Highscore\":19}", File.ReadAllText(Path.Combine(root, "config", "settings.json")));
        Assert.True(File.Exists(Path.Combine(root, "config", "settings.json.bad")));
        Assert.Equal("log", File.ReadAllText(Path.Combine(root, "state", "plenk.log")));
        Assert.Equal("run", File.ReadAllText(Path.Combine(root, "data", "replays", "best-Game3.plkreplay")));
        // Looks for files only, so empty folders may remain. Old itself must still exist, or
        // GetFiles would throw.
        Assert.Empty(Directory.GetFiles(Old, "*", SearchOption.AllDirectories));
        Assert.Equal(4, lines.Count(l => l.level == LogLevel.Info && l.message.StartsWith("Moved ", StringComparison.Ordinal)));
    }

    // The file already at the new place was written by this version: an older one never replaces it, a newer one
    // does and the one it replaces is kept aside.
    [Theory]
    [InlineData(10, 0, "new", "old")]
    [InlineData(0, 0, "new", "old")]
    [InlineData(0, 10, "old", null)]
    public void TheNewerSettingsWinAndTheOtherIsKept(int newMinutes, int oldMinutes, string expected, string? leftInOld)
    {
        // With equal times, as in the second row, the old file does not count as newer: the one in
        // config stays and the old one is left where it was.
        Write(Path.Combine(Old, "settings.json"), "old", oldMinutes);
        Write(Path.Combine(root, "config", "settings.json"), "new", newMinutes);
        DataMigration.Run(Old, Split);
        Assert.Equal(expected, File.ReadAllText(Path.Combine(root, "config", "settings.json")));
        var oldPath = Path.Combine(Old, "settings.json");
        // Null stands for a file that is gone, which happens only when the old settings won and
        // were moved.
        Assert.Equal(leftInOld, File.Exists(oldPath) ? File.ReadAllText(oldPath) : null);
        if (leftInOld == null)
        {
            Assert.Equal("new", File.ReadAllText(Path.Combine(root, "config", "settings.json.older")));
        }
    }

    [Fact]
    public void FilesAlreadyInTheirPlaceStayAndAMissingOldFolderIsNothingToDo()
    {
        // On Linux the old folder is the new data folder: the replays are where they belong.
        var data = Path.Combine(root, "data");
        Write(Path.Combine(data, "replays", "run-1.plkreplay"), "run", 0);
        Write(Path.Combine(data, "settings.json"), "{}", 0);
        var lines = DataMigration.Run(data, Split);
        Assert.True(File.Exists(Path.Combine(data, "replays", "run-1.plkreplay")));
        Assert.True(File.Exists(Path.Combine(root, "config", "settings.json")));
        // The single line is for the settings; a replay that stays where it is gets none.
        Assert.Single(lines);
        // A missing folder gives an empty list, not an exception.
        Assert.Empty(DataMigration.Run(Path.Combine(root, "nowhere"), Split));
    }

    [Fact]
    public void AnEngineOnTheSystemFoldersMovesTheOldFilesBeforeReadingTheSettings()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // the XDG folders are Linux's
        }
        var home = Path.Combine(root, "home");
        Write(Path.Combine(home, "share", "plenk", "settings.json"), "{\"Highscore\": 19}", 0);
        // The variables belong to the whole process, so their values are kept for the finally
        // block. An unset one is kept as null, and setting null removes it again.
        var saved = new[] { "XDG_DATA_HOME", "XDG_CONFIG_HOME", "XDG_STATE_HOME", DataPaths.OverrideVariableFor("Plenk") }.ToDictionary(n => n, System.Environment.GetEnvironmentVariable);
        try
        {
            System.Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(home, "share"));
            System.Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(home, "config"));
            System.Environment.SetEnvironmentVariable("XDG_STATE_HOME", Path.Combine(home, "state"));
            // A value left in the override would send all files to one folder and bypass the three
            // set above.
            System.Environment.SetEnvironmentVariable(DataPaths.OverrideVariableFor("Plenk"), null);
            // Disposed at the end of the try block, before the variables are put back and the
            // folder is deleted.
            using var engine = new GameEngine(new EngineOptions { ProductName = "Plenk", FileLog = true });
            // The file was written only under share, so reading 19 from the settings means the
            // move came first.
            Assert.Equal(19, engine.Settings.GetInt("Highscore"));
            Assert.Equal(Path.Combine(home, "state", "plenk", "plenk.log"), engine.Logger.FilePath);
            Assert.Contains(engine.Logger.Captured, e => e.Message.StartsWith("Moved ", StringComparison.Ordinal));
        }
        finally
        {
            foreach (var (name, value) in saved)
            {
                System.Environment.SetEnvironmentVariable(name, value);
            }
        }
    }
}
