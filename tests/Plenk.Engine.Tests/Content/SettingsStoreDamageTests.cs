/*
 * Puts files that are oddly written, damaged, unreadable or shared in the place of the settings
 * file and checks what SettingsStore reads, warns of and leaves on disk. Each test case has its
 * own temporary folder, and each call to Open stands for a launch of the game on the same path.
 * Many checks look at the folder by name pattern: settings.json.bad-* are the copies of damaged
 * files and *.tmp the files of unfinished writes.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Plenk.Engine.Tests.Content;

/// <summary>Stores a person edited, a crash left, or something else took over: the game starts and keeps what it can.</summary>
public sealed class SettingsStoreDamageTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("plenk-store-").FullName;

    private string FilePath => Path.Combine(dir, "settings.json");

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Each call makes a new log as well, so the warnings counted belong to this one launch.
    /// </summary>
    private (SettingsStore store, LogHub log) Open()
    {
        var log = new LogHub(false, null);
        return (new SettingsStore(FilePath, log), log);
    }

    /// <summary>
    /// The columns are the content, the expected Highscore and the expected Volume, where null
    /// means that Volume is not checked. 11.0 and 1.1e1 are whole in value and must read as the
    /// integer 11.
    /// </summary>
    public static TheoryData<string, int, float?> Lenient => new()
    {
        { "{\"Highscore\": 11.0}", 11, null },
        { "\uFEFF{\"Highscore\": 11}", 11, null },
        { "{\"Highscore\": 11,}", 11, null },
        { "// my best\n{\"Highscore\": 11 /* floor */, \"Volume\": 0.5}", 11, 0.5f },
        { "{\n  \"Volume\": 0.25,\n  \"Highscore\": 1.1e1,\n}", 11, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Lenient))]
    public void WhatAPersonMayWriteIsReadAsMeantAndNothingIsSetAside(string content, int highscore, float? volume)
    {
        File.WriteAllText(FilePath, content);
        var (store, log) = Open();

        Assert.Equal(highscore, store.GetInt("Highscore"));
        if (volume != null)
        {
            Assert.Equal(volume.Value, store.GetFloat("Volume"));
        }
        // Comments, a trailing comma or a byte order mark are not damage, so they must give
        // neither a warning nor a copy.
        Assert.Equal(0, log.WarningCount);
        Assert.Empty(Directory.GetFiles(dir, "*.bad*"));
    }

    // Damaged files: what must be kept, and the keys whose loss must be told by name.
    public static TheoryData<string, string, string> Damaged => new()
    {
        { "{\"Highscore\": 11, \"Name\": \"ten\"}", "Highscore=11", "Name" },
        { "{\"Highscore\": 11, \"On\": true, \"Big\": 1e999}", "Highscore=11", "On Big" },
        { "{\"Nested\": {\"a\": 1}, \"Highscore\": 11, \"Gone\": null}", "Highscore=11", "Nested Gone" },
        { "{\"EndlessBest\": 40, \"Volume\": NaN, \"LevelBest\": 4}", "EndlessBest=40 LevelBest=4", "Volume" },
        { "{\"EndlessBest\": 40,\n \"Volume\": Infinity,\n \"LevelBest\": 4}", "EndlessBest=40 LevelBest=4", "Volume" },
        { "{\"EndlessBest\": 40, \"Volume\": , \"ZombiesBest\": 789}", "EndlessBest=40 ZombiesBest=789", "Volume" },
        { "{\"EndlessBest\": 40, \"Volume\": %#!x, \"ZombiesBest\": 789}", "EndlessBest=40 ZombiesBest=789", "Volume" },
        { "{\"Volume\": \"loud\", \"LevelBest\": 4}", "LevelBest=4", "Volume" },
        { "{\"Highscore\": 19, \"ZombiesBest\": 78", "Highscore=19", "ZombiesBest" },
        { "{\"Highscore\": 19, \"Zomb", "Highscore=19", "" },
        { "{\"Highscore\": 19} and more", "Highscore=19", "" },
        { "{ not json", "", "" },
        { "[1, 2]", "", "" },
        { "null", "", "" },
        { "\u0000\u0001binary", "", "" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileKeepsEveryKeyItCanReadAndTellsEachLostOneByName(string content, string kept, string lost)
    {
        File.WriteAllText(FilePath, content);
        var (store, log) = Open();

        // The whole store is compared as one sorted string, such as "EndlessBest=40 LevelBest=4",
        // so a key too many fails as surely as one missing. The kept column must therefore list
        // its keys in ordinal order.
        Assert.Equal(kept, string.Join(' ', store.Values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}")));
        foreach (var key in lost.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Exactly one message may hold the key in its quotes. Rows with an empty lost column
            // skip this loop and need just the one warning checked below.
            Assert.Single(log.Captured, e => e.Message.Contains($"\"{key}\"", StringComparison.Ordinal));
        }
        Assert.True(log.WarningCount >= 1);
        Assert.Equal(0, log.ErrorCount);
        var copy = Assert.Single(Directory.GetFiles(dir, "settings.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(copy));
        // Each message must give the full path of the copy, so that whoever reads it can find what
        // was not kept.
        Assert.All(log.Captured, e => Assert.Contains(copy, e.Message, StringComparison.Ordinal));

        // The next save writes the good keys (and this run's) over it; the copy keeps the rest.
        store.SetInt("Saved", 1);
        store.Save();
        // Reading with the default options also proves that the save wrote strict JSON, with no
        // comment or trailing comma carried over from the damaged text.
        var written = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(FilePath))!;
        var expected = kept.Split(' ', StringSplitOptions.RemoveEmptyEntries).Append("Saved=1").Order(StringComparer.Ordinal);
        Assert.Equal(string.Join(' ', expected), string.Join(' ', written.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}")));
    }

    /// <summary>
    /// The same damaged text is put back before each of five launches, and one copy at the end
    /// shows that known damage is not copied again. The hundred old names, .bad and .bad.1 to
    /// .bad.99, do not match settings.json.bad-*, so they stay out of that count.
    /// </summary>
    [Fact]
    public void TheSameDamageSeenAtEveryLaunchIsCopiedOnceAndSavingGoesOnPastOldBadNames()
    {
        // What an older store left behind: every .bad name it would have tried.
        File.WriteAllText(FilePath + ".bad", "old");
        for (var i = 1; i < 100; i++)
        {
            File.WriteAllText($"{FilePath}.bad.{i}", "old");
        }
        const string damaged = "{\"Volume\": \"loud\", \"Highscore\": 2}";
        for (var launch = 0; launch < 5; launch++)
        {
            File.WriteAllText(FilePath, damaged);
            var (store, log) = Open();
            Assert.Equal(2, store.GetInt("Highscore"));
            Assert.Contains("\"Volume\"", Assert.Single(log.Captured).Message, StringComparison.Ordinal);
            store.SetInt("Launches", launch + 1);
            store.Save();
            Assert.False(store.ReadOnly);
            // A newly opened store has to get this value from disk, and the damaged text holds no
            // Launches, so it proves that the save went through.
            Assert.Equal(launch + 1, Open().store.GetInt("Launches"));
        }
        Assert.Single(Directory.GetFiles(dir, "settings.json.bad-*"));
    }

    /// <summary>
    /// Each round damages the file in a different way, so each makes a copy of its own. Four rounds
    /// more than the cap must push out the four oldest copies.
    /// </summary>
    [Fact]
    public void CopiesOfDistinctDamageAreCappedTheOldestGoingFirst()
    {
        var copies = new List<string>();
        for (var i = 0; i < DamagedCopies.Cap + 4; i++)
        {
            File.WriteAllText(FilePath, $"{{\"Highscore\": {i}, \"Volume\": \"loud {i}\"}}");
            var (store, _) = Open();
            // Single fails if this round made no copy, even with the cap already reached. The text
            // "loud 1" cannot be mistaken for "loud 10", because the copy of round 10 does not
            // exist yet in round 1.
            copies.Add(Directory.GetFiles(dir, "settings.json.bad-*").Single(f => File.ReadAllText(f).Contains($"loud {i}", StringComparison.Ordinal)));
            // Copies made within one tick of the clock must still go oldest first.
            File.SetLastWriteTimeUtc(copies[^1], DateTime.UtcNow.AddMinutes(i - 100));
            store.SetInt("Highscore", i + 100);
            store.Save();
            Assert.Equal(i + 100, Open().store.GetInt("Highscore"));
        }
        Assert.Equal(copies.TakeLast(DamagedCopies.Cap).Order(StringComparer.Ordinal), Directory.GetFiles(dir, "settings.json.bad-*").Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// These are one above the largest int, a fraction, and one below the smallest int. All are
    /// valid JSON numbers, yet none fits a best.
    /// </summary>
    [Theory]
    [InlineData("2147483648")]
    [InlineData("19.5")]
    [InlineData("-2147483649")]
    public void ABestThatIsNoWholeNumberInRangeIsToldAndKeptInTheCopy(string stored)
    {
        var content = $"{{\"Highscore\": {stored}, \"Volume\": 0.5}}";
        File.WriteAllText(FilePath, content);
        var (store, log) = Open();
        // This call makes Highscore a best, so the checks come after it. Volume is not marked and
        // must keep its fraction.
        store.KeepHighest("Highscore");

        Assert.False(store.HasKey("Highscore"));
        Assert.Equal(0.5f, store.GetFloat("Volume"));
        var warning = Assert.Single(log.Captured);
        Assert.Contains("\"Highscore\"", warning.Message, StringComparison.Ordinal);
        Assert.Contains(stored, warning.Message, StringComparison.Ordinal);
        // The copy holds the whole file as it was, so the refused number can still be found there
        // after the save below replaces it in the store.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "settings.json.bad-*"))));
        store.SetInt("Highscore", 3);
        store.Save();
        Assert.Equal(3, Open().store.GetInt("Highscore"));
    }

    public static TheoryData<string> Unreadable => new() { "zero", "fifo", "folder", "huge" };

    /// <summary>
    /// The four kinds are a link to an endless device, a pipe with no writer, a folder and a file
    /// over the size limit. The device path and mkfifo tie the test to Unix-like systems.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task AStoreThatCannotBeReadIsPlayedWithoutAndNeverWrittenOver(string kind)
    {
        switch (kind)
        {
            case "zero": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case "fifo": Process.Start("mkfifo", FilePath)!.WaitForExit(); break;
            case "folder": Directory.CreateDirectory(FilePath); break;
            // This is valid JSON, but the text around the spaces makes it 16 bytes longer than
            // MaxBytes, so its size is the one ground for refusing it.
            case "huge": File.WriteAllText(FilePath, "{\"Highscore\": 1" + new string(' ', SettingsStore.MaxBytes) + "}"); break;
        }
        var before = Describe();

        // Opening a pipe without a writer can block, and the device has no end, so the store is
        // opened on another thread. A hang then fails the test after 20 seconds instead of
        // stopping the run.
        var (store, log) = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(20));
        store.SetInt("Highscore", 9);
        store.Save();
        store.Save();

        Assert.True(store.ReadOnly);
        Assert.Equal(9, store.GetInt("Highscore"));
        // One warning at start and one for the saves held back, however many there are.
        Assert.Equal(2, log.WarningCount);
        Assert.Equal(0, log.ErrorCount);
        Assert.Equal(before, Describe());
        Assert.Empty(Directory.GetFiles(dir, "*.bad*"));
    }

    // What the store's place holds, without reading a pipe or a device.
    private string Describe()
    {
        var info = new FileInfo(FilePath);
        // The link target is looked at first, so the device is not followed. The folder check has
        // to come before Length, which throws for a directory.
        return info.LinkTarget ?? (Directory.Exists(FilePath) ? "folder" : $"{info.Length} {info.LastWriteTimeUtc.Ticks}");
    }

    [Fact]
    public void AnUnwritableFolderIsToldOnceAndTheGamePlaysOn()
    {
        // A plain file stands where the parent folder should be, so nothing can be created beneath
        // it, whatever rights the test runs with.
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var log = new LogHub(false, null);
        var store = new SettingsStore(Path.Combine(blocker, "settings.json"), log);

        for (var i = 0; i < 5; i++)
        {
            store.SetInt("Highscore", i + 1);
            store.Save();
        }

        Assert.Equal(5, store.GetInt("Highscore"));
        Assert.Equal(1, log.WarningCount);
        Assert.Equal(0, log.ErrorCount);
    }

    /// <summary>
    /// All three files hold the same half-written JSON, so the store can go only by name and age.
    /// The killed file is as fresh as the live one and differs in the process id in its name, which
    /// for the live one is that of this test process.
    /// </summary>
    [Fact]
    public void TemporaryFilesLeftByKilledRunsAreClearedAtStartAndALiveWriteIsNot()
    {
        var old = FilePath + ".tmp";
        var killed = FilePath + ".999999999-3-0123abcd.tmp";
        var live = $"{FilePath}.{Environment.ProcessId}-1-4567cdef.tmp";
        foreach (var f in new[] { old, killed, live })
        {
            File.WriteAllText(f, "{\"Highscore\":");
        }
        // The plain .tmp name carries no process id, so this file is made two hours old to mark it
        // as left behind.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-2));

        Open();

        Assert.False(File.Exists(old));
        Assert.False(File.Exists(killed));
        Assert.True(File.Exists(live));
    }

    /// <summary>
    /// Two stores save 300 times each while a reader keeps parsing the file, so a save that is not
    /// seen as one step shows up as a JsonException. Lost updates are not checked here.
    /// </summary>
    [Fact]
    public async Task TwoInstancesSavingAtOnceNeverShowOrLeaveHalfAFile()
    {
        var (first, firstLog) = Open();
        var (second, secondLog) = Open();
        using var done = new CancellationTokenSource();
        var torn = 0;
        var reads = 0;
        var reader = Task.Run(() =>
        {
            while (!done.IsCancellationRequested)
            {
                try
                {
                    var text = File.ReadAllText(FilePath);
                    using var doc = JsonDocument.Parse(text);
                    // Counts whole reads, so that the check for torn ones cannot pass merely
                    // because the reader never saw the file. Both counters are changed by the
                    // reader task alone and read after it has ended, so they need no lock.
                    reads++;
                }
                catch (FileNotFoundException)
                {
                    // Not written yet.
                }
                catch (JsonException)
                {
                    torn++;
                }
            }
        });
        var writers = new[] { first, second }.Select((store, n) => Task.Run(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                // The first store writes 0 to 299 and the second 1000 to 1299, while seven padding
                // keys vary the rest of the content.
                store.SetInt("Highscore", n * 1000 + i);
                store.SetInt("Padding" + (i % 7), i);
                store.Save();
            }
        })).ToArray();
        await Task.WhenAll(writers).WaitAsync(TimeSpan.FromSeconds(60));
        // The reader is stopped after both writers are done. Awaiting it also brings out any
        // exception it did not catch.
        await done.CancelAsync();
        await reader;

        Assert.Equal(0, torn);
        Assert.True(reads > 0);
        Assert.Equal(0, firstLog.WarningCount + firstLog.ErrorCount + secondLog.WarningCount + secondLog.ErrorCount);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }
}
