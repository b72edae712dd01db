namespace Plenk.Desktop.Tests.Cli;

/// <summary>What the game window takes from the settings file before it opens.</summary>
public sealed class StoredWindowChoiceTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("plenk-window-choice-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    [InlineData(null, false)]
    [InlineData("{\"Msaa\": 1}", true)]
    [InlineData("{\"Msaa\": 0, \"Volume\": 0.5}", false)]
    // A damaged file or value opens the window as by default.
    [InlineData("{\"Msaa\": \"yes\"}", false)]
    [InlineData("{ not json", false)]
    public void MultisamplingIsTakenFromTheStoreAsTheWindowOpens(string? json, bool msaa)
    {
        if (json != null)
        {
            File.WriteAllText(Path.Combine(dir, "settings.json"), json);
        }
        Assert.Equal(msaa, WindowCommand.StoredMsaa(dir));
    }
}
