/*
 * Puts several writers on one settings.json and checks that no saved value is lost. One test races
 * writers through StoreRace and kills some of them; the other runs two sims as child processes,
 * first in separate folders, then in a shared one. The folders lie under one temporary directory,
 * made for each test's instance and deleted by Dispose.
 */
using System.Text.Json;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Platform;

/// <summary>Two instances of the game on one data folder: neither may cost the other a value.</summary>
[Trait(TestCategory.Trait, TestCategory.Slow)]
public sealed class SharedStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("plenk-shared-store-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void TwoProcessesSavingOneStoreWithKillsAmongThemNeverLoseAValue()
    {
        var r = StoreRace.Run(Path.Combine(dir, "settings.json"), savesPerWriter: 120, kills: 6, seed: 1);

        Assert.Empty(r.Losses);
        Assert.Equal(0, r.TornReads);
        Assert.Equal(0, r.WriterWarnings);
        // Without a kill and a read during the race, the zero counts above would prove nothing.
        Assert.True(r.Kills > 0, "no writer was killed");
        Assert.True(r.Reads > 0, "the file was never read while saving");
    }

    [Theory]
    [InlineData("Game3", 1, "Zombies", 1)]
    [InlineData("Game3", 1, "Game3", 3)]
    public async Task TwoSimsOnOneDataFolderKeepTheBetterBestOfEachKey(string sceneA, int seedA, string sceneB, int seedB)
    {
        // What each run leaves on its own, then both at once on one folder.
        var alone = new[] { (sceneA, seedA, "a"), (sceneB, seedB, "b") }.AsParallel().Select(r => Stored(Sim(r.Item1, r.Item2, r.Item3))).ToArray();
        var together = Path.Combine(dir, "together");
        await Task.WhenAll(Task.Run(() => Sim(sceneA, seedA, "together")), Task.Run(() => Sim(sceneB, seedB, "together")));

        var expected = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, v) in alone.SelectMany(d => d))
        {
            // A key missing so far counts as 0. If one run stored 40 and the other 55, 55 is
            // expected; a positive value only one run stored is kept as it is.
            expected[key] = Math.Max(expected.GetValueOrDefault(key), v);
        }
        Assert.True(expected.Values.All(v => v > 0), "a run alone saved no best");
        Assert.Equal(expected, Stored(together));
    }

    private string Sim(string scene, int seed, string folder)
    {
        var data = Path.Combine(dir, folder);
        // The seed is the same alone and together, so the separate runs can predict what the
        // shared folder should hold.
        PlenkProcess.Run("sim", "--scene", scene, "--bot", "seeker", "--frames", "36000", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data)
            .AssertSucceeded($"sim {scene} seed {seed}");
        return data;
    }

    private static SortedDictionary<string, int> Stored(string data) =>
        new(JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(data, "settings.json")))!, StringComparer.Ordinal);
}
