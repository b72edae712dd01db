
/*
 * Checks how a graphics quality preset is read from text, loaded from a settings file, and set on
 * a running engine. The tests that touch the disk work in a temporary directory owned by the test
 * instance, and they open a settings store on it directly to see what was saved.
 */
namespace Plenk.Engine.Tests.Rendering;

public sealed class GraphicsQualityTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's settings file.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("plenk-quality-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Digits must give null, although Enum.TryParse would accept "3".
    /// </summary>
    [Theory]
    [InlineData("low", QualityPreset.Low)]
    [InlineData(" MEDIUM ", QualityPreset.Medium)]
    [InlineData("High", QualityPreset.High)]
    [InlineData("auto", QualityPreset.Auto)]
    [InlineData("ultra", null)]
    [InlineData("", null)]
    [InlineData("3", null)]
    public void APresetIsNamedInAnyCaseAndNothingElseNamesOne(string text, QualityPreset? expected) =>
        Assert.Equal(expected, GraphicsQuality.Parse(text));

    [Theory]
    [InlineData("{}", QualityPreset.Auto)]
    [InlineData("{\"Quality\": 1}", QualityPreset.Low)]
    [InlineData("{\"Quality\": 3}", QualityPreset.High)]
    [InlineData("{\"Quality\": 9}", QualityPreset.Auto)]
    [InlineData("{\"Quality\": -1}", QualityPreset.Auto)]
    public void TheStoredPresetIsAutoUntilAKnownOneIsStored(string json, QualityPreset expected)
    {
        var path = Path.Combine(dir, "settings.json");
        // Written before the store is created, so the store has a file to load.
        File.WriteAllText(path, json);
        Assert.Equal(expected, GraphicsQuality.Stored(new SettingsStore(path, new LogHub(false, null))));
    }

    [Fact]
    public void SettingAPresetStoresItAndHandsItToTheRenderer()
    {
        using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
        var engine = host.Engine;
        GraphicsQuality.Set(engine, QualityPreset.Medium);
        Assert.Equal(QualityPreset.Medium, GraphicsQuality.Get(engine));
        engine.Settings.Save();
        // A second store on the same file shows that the preset reached the disk and not just the
        // engine's memory.
        var reopened = new SettingsStore(Path.Combine(dir, "settings.json"), new LogHub(false, null));
        Assert.Equal(QualityPreset.Medium, GraphicsQuality.Stored(reopened));

        // A number that names no preset changes nothing.
        GraphicsQuality.Set(engine, (QualityPreset)7);
        Assert.Equal(QualityPreset.Medium, GraphicsQuality.Get(engine));
        // The stored number is checked as well as the live preset, since a rejected value must not
        // be saved either.
        Assert.Equal((int)QualityPreset.Medium, engine.Settings.GetInt(GraphicsQuality.SettingsKey));
    }
}
