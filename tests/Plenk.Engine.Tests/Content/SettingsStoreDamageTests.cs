/*
 * Runs SettingsStore against damaged, unreadable or contested files in a temporary folder that
 * Dispose deletes. Open builds a store on settings.json with a log of its own, so warning counts
 * belong to that one store. Readable values must be kept, damaged content must survive under a
 * .bad name, and a place that cannot be read must be left alone while values live in memory. Some
 * cases need a Unix-like system, as they use /dev/zero and mkfifo.
 */
using System.Diagnostics;
using System.Text.Json;
using Plenk.Engine;

namespace Plenk.Engine.Tests.Content;

/// <summary>Stores a person edited, a crash left, or something else took over: the game starts and keeps what it can.</summary>
public sealed class SettingsStoreDamageTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("plenk-store-").FullName;

    private string FilePath => Path.Combine(dir, "settings.json");

    public void Dispose() => Directory.Delete(dir, true);

    private (SettingsStore store, LogHub log) Open()
    {
        var log = new LogHub(false, null);
        return (new SettingsStore(FilePath, log), log);
    }

    /// <summary>
    /// Columns are the content, the expected Highscore and the expected Volume, null where it is
    /// not checked. The cases cover a whole number written as 11.0 or 1.1e1, a byte order mark,
    /// trailing commas and comments.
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
        Assert.Equal(0, log.WarningCount);
        Assert.Empty(Directory.GetFiles(dir, "*.bad*"));
    }

    [Theory]
    [InlineData("{\"Highscore\": 11, \"Name\": \"ten\"}", "\"Name\"")]
    [InlineData("{\"Highscore\": 11, \"On\": true, \"Big\": 1e999}", "\"On\", \"Big\"")]
    [InlineData("{\"Nested\": {\"a\": 1}, \"Highscore\": 11, \"Gone\": null}", "\"Nested\", \"Gone\"")]
    public void ABadKeyBesideGoodOnesKeepsTheGoodOnesAndACopyOfTheFile(string content, string named)
    {
        File.WriteAllText(FilePath, content);
        var (store, log) = Open();

        Assert.Equal(11, store.GetInt("Highscore"));
        // One warning names the rejected keys together, in file order.
        var warning = Assert.Single(log.Captured);
        Assert.Contains(named, warning.Message, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));

        store.Save();
        // Reading into int values would throw on a string, true, null, an object or 1e999, so this
        // also shows that the save dropped the rejected keys.
        Assert.Equal(11, JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(FilePath))!["Highscore"]);
    }

    [Fact]
    public void ADamagedFileGoesToTheFirstFreeBadNameEvenWhenAFolderOrAnOlderOneHasTheFirst()
    {
        // A folder holds .bad and an older file holds .bad.1, so the search goes on to .bad.2 and
        // disturbs neither.
        Directory.CreateDirectory(FilePath + ".bad");
        File.WriteAllText(FilePath + ".bad.1", "an older damaged file");
        File.WriteAllText(FilePath, "{ not json");

        var (store, log) = Open();

        Assert.False(store.HasKey("Highscore"));
        Assert.Equal("{ not json", File.ReadAllText(FilePath + ".bad.2"));
        Assert.Equal("an older damaged file", File.ReadAllText(FilePath + ".bad.1"));
        Assert.Contains(".bad.2", Assert.Single(log.Captured).Message, StringComparison.Ordinal);
        store.SetInt("Highscore", 4);
        store.Save();
        // A fresh store reads the 4 back, so setting the file aside left the store writable.
        Assert.Equal(4, Open().store.GetInt("Highscore"));
    }

    public static TheoryData<string> Unreadable => new() { "zero", "fifo", "folder", "huge" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task AStoreThatCannotBeReadIsPlayedWithoutAndNeverWrittenOver(string kind)
    {
        switch (kind)
        {
            // This device has no end, and opening the pipe below would wait for a writer, so
            // neither can simply be read whole.
            case "zero": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case "fifo": Process.Start("mkfifo", FilePath)!.WaitForExit(); break;
            case "folder": Directory.CreateDirectory(FilePath); break;
            // Valid JSON padded with spaces to MaxBytes + 16 characters, so only its size can rule
            // it out.
            case "huge": File.WriteAllText(FilePath, "{\"Highscore\": 1" + new string(' ', SettingsStore.MaxBytes) + "}"); break;
        }
        var before = Describe();

        // Run on another thread with a limit, so an open that hangs fails the test after 20 s
        // instead of blocking the run.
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
        // The link is asked for first, so its target is not measured. For a plain file, length and
        // write time would show a save that wrote here.
        return info.LinkTarget ?? (Directory.Exists(FilePath) ? "folder" : $"{info.Length} {info.LastWriteTimeUtc.Ticks}");
    }

    [Fact]
    public void AnUnwritableFolderIsToldOnceAndTheGamePlaysOn()
    {
        // A path below a plain file cannot be created, so writes fail even for root, whom
        // permission bits would not stop.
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
        // Five failed saves give one warning between them, and the last value stays readable in
        // memory.
        Assert.Equal(1, log.WarningCount);
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void TemporaryFilesLeftByKilledRunsAreClearedAtStartAndALiveWriteIsNot()
    {
        var old = FilePath + ".tmp";
        // The name carries a process id that no running process is expected to have, so the file
        // goes although it is new. The live name has the id of the test's own process and must
        // stay.
        var killed = FilePath + ".999999999-3-0123abcd.tmp";
        var live = $"{FilePath}.{Environment.ProcessId}-1-4567cdef.tmp";
        foreach (var f in new[] { old, killed, live })
        {
            File.WriteAllText(f, "{\"Highscore\":");
        }
        // A bare .tmp name has no process id to go by, so this file is made two hours old.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-2));

        Open();

        Assert.False(File.Exists(old));
        Assert.False(File.Exists(killed));
        Assert.True(File.Exists(live));
    }

    [Fact]
    public async Task TwoInstancesSavingAtOnceNeverShowOrLeaveHalfAFile()
    {
        var (first, firstLog) = Open();
        var (second, secondLog) = Open();
        using var done = new CancellationTokenSource();
        // Plain ints are enough: only the reader task changes them, and they are checked after it
        // has been awaited.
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
                    reads++;
                }
                catch (FileNotFoundException)
                {
                    // Not written yet.
                }
                catch (JsonException)
                {
                    // A parse failure means a half-written file was seen. Other I/O errors would
                    // end the task and surface at its await.
                    torn++;
                }
            }
        });
        var writers = new[] { first, second }.Select((store, n) => Task.Run(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                store.SetInt("Highscore", n * 1000 + i);
                // Seven rotating keys with changing values vary the file's length, which makes a
                // partly written file likelier to show.
                store.SetInt("Padding" + (i % 7), i);
                store.Save();
            }
        })).ToArray();
        // The writers finish before the reader is told to stop, so it watches through the last
        // save.
        await Task.WhenAll(writers).WaitAsync(TimeSpan.FromSeconds(60));
        await done.CancelAsync();
        await reader;

        Assert.Equal(0, torn);
        Assert.True(reads > 0);
        Assert.Equal(0, firstLog.WarningCount + firstLog.ErrorCount + secondLog.WarningCount + secondLog.ErrorCount);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }
}
