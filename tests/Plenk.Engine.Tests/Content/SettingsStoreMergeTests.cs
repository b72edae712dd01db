/*
 * Plays two SettingsStore instances against one file to pin down what a save writes, keeps and
 * reads back. Open marks Best with KeepHighest, so Best follows the rising rule while other keys
 * take the value of the last store that changed and saved them. The step table covers the orders
 * of set, delete and save; the last test holds the lock itself to show that a save waits for it.
 */
using System.Text.Json;

namespace Plenk.Engine.Tests.Content;

/// <summary>Two stores on one file, as two instances of the game have: a save merges into what is on file.</summary>
public sealed class SettingsStoreMergeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("plenk-merge-").FullName;

    private string FilePath => Path.Combine(dir, "settings.json");

    public void Dispose() => Directory.Delete(dir, true);

    private SettingsStore Open()
    {
        var store = new SettingsStore(FilePath, new LogHub(false, null));
        store.KeepHighest("Best");
        return store;
    }

    /// <summary>
    /// Reads the file past the stores and lists its keys in sorted order, so the expected strings
    /// must be sorted too.
    /// </summary>
    private string OnFile() => string.Join(' ', JsonSerializer.Deserialize<SortedDictionary<string, double>>(File.ReadAllText(FilePath))!.Select(p => $"{p.Key}={p.Value}"));

    // Steps by store a or b: "set K V", "delete K", "save". The file starts as {"Best": 19, "Volume": 0.5}.
    [Theory]
    [InlineData("a set Own 1|b set Other 2|a save|b save", "Best=19 Other=2 Own=1 Volume=0.5")]
    [InlineData("a set Best 30|b set Best 25|a save|b save", "Best=30 Volume=0.5")]
    [InlineData("a set Best 25|b set Best 30|a save|b save", "Best=30 Volume=0.5")]
    [InlineData("b set Best 30|b save|a set Best 25|a save", "Best=30 Volume=0.5")]
    [InlineData("a set Volume 0.3|b set Volume 0.9|a save|b save", "Best=19 Volume=0.9")]
    [InlineData("b set Volume 0.9|b save|a set Own 1|a save", "Best=19 Own=1 Volume=0.9")]
    [InlineData("b set Best 30|b save|a delete Best|a set Best 3|a save", "Best=3 Volume=0.5")]
    [InlineData("b set Best 30|b save|a delete Best|a save", "Volume=0.5")]
    [InlineData("a delete Best|a save|a set Best 4|b set Best 2|b save|a save", "Best=4 Volume=0.5")]
    [InlineData("a set Best 30|a save|b save|b set Best 20|b save", "Best=30 Volume=0.5")]
    public void ASaveWritesOnlyWhatThisRunChangedAndABestOnlyRises(string steps, string expected)
    {
        File.WriteAllText(FilePath, "{\"Best\": 19, \"Volume\": 0.5}");
        // Both stores open before the first step, so each starts from Best 19 and does not know
        // what the other saves later.
        var stores = new Dictionary<string, SettingsStore> { ["a"] = Open(), ["b"] = Open() };
        foreach (var step in steps.Split('|'))
        {
            var w = step.Split(' ');
            var store = stores[w[0]];
            switch (w[1])
            {
                // A dot in the value picks SetFloat, and this case must come first because
                // int.Parse would throw on 0.3. The guard runs for set alone, so the shorter
                // delete and save steps are not indexed past their end.
                case "set" when w[3].Contains('.', StringComparison.Ordinal):
                    store.SetFloat(w[2], float.Parse(w[3], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "set":
                    store.SetInt(w[2], int.Parse(w[3], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "delete":
                    store.DeleteKey(w[2]);
                    break;
                default:
                    store.Save();
                    break;
            }
        }
        // When b has saved 30, a later 25 from a does not lower it. If a deletes Best before
        // setting 3, the file ends at 3, since a delete lifts the floor.
        Assert.Equal(expected, OnFile());
    }

    [Fact]
    public void AfterASaveAStoreReadsWhatTheOtherSaved()
    {
        File.WriteAllText(FilePath, "{\"Best\": 19}");
        var a = Open();
        var b = Open();
        b.SetInt("Best", 30);
        b.SetInt("Other", 2);
        b.Save();
        // Store a changes just its own key, so the 30 and the 2 it reads below can only have come
        // from the file during its save.
        a.SetInt("Own", 1);
        a.Save();
        Assert.Equal(30, a.GetInt("Best"));
        Assert.Equal(2, a.GetInt("Other"));
    }

    [Fact]
    public async Task ASaveWaitsWhileAnotherHoldsTheLock()
    {
        var store = Open();
        store.SetInt("Best", 5);
        var held = SettingsLock.Take(store.LockPath, TimeSpan.FromSeconds(1), out _);
        Assert.NotNull(held);
        // The save runs on another thread, because on this one it would wait for a lock that the
        // test itself holds.
        var saving = Task.Run(store.Save);
        // The pause gives the save time to write too early. No file existed at the start, so its
        // mere presence would betray that.
        await Task.Delay(300);
        Assert.False(File.Exists(FilePath), "the store was written while another held its lock");
        held!.Dispose();
        await saving.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal("Best=5", OnFile());
    }
}
