/*
 * Tests the settings through the static Prefs calls and a HeadlessHost, as the game uses them, and
 * not on a SettingsStore directly. Each host works on the same data folder and flushes when
 * disposed, so one using block stands for one run of the game and the next for a restart. Some
 * tests also read settings.json itself to check the text written.
 */
using System.Text.Json;

namespace Plenk.Engine.Tests.Content;

/// <summary>
/// xUnit makes a new instance for each test case, so the folder made by the constructor is not
/// shared between cases.
/// </summary>
public sealed class SettingsStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "plenk-settings-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(dir, "settings.json");

    public SettingsStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private HeadlessHost Host() => new(new HeadlessOptions { DataDirectory = dir });

    [Fact]
    public void ValuesSurviveARestartAndNoTemporaryFileIsLeft()
    {
        using (var host = Host())
        {
            Prefs.SetInt("Highscore", 12);
            Prefs.SetInt("Volume", 0);
            Prefs.Save();
            // This and the delete come after Save, so only the flush on dispose can carry them
            // over. Volume is on file as 0 by now, which makes its later absence proof that
            // deletes are flushed too.
            Prefs.SetInt("Unsaved", 1);
            Prefs.DeleteKey("Volume");
        }
        Assert.False(File.Exists(FilePath + ".tmp"));
        using (var host = Host())
        {
            Assert.Equal(12, Prefs.GetInt("Highscore"));
            // Disposing the engine flushes what changed after the last save.
            Assert.Equal(1, Prefs.GetInt("Unsaved"));
            Assert.False(Prefs.HasKey("Volume"));
            Assert.Equal(-1, Prefs.GetInt("Missing", -1));
            Assert.Equal(0, host.Log.WarningCount);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    public void AnEmptyFileIsAnEmptyStoreAndSavesOverIt(string content)
    {
        // Neither content is valid JSON, yet both must open as a store without keys and let the
        // next save replace them.
        File.WriteAllText(FilePath, content);
        using var host = Host();
        Assert.False(Prefs.HasKey("Highscore"));
        Prefs.SetInt("Highscore", 3);
        Prefs.Save();
        Assert.Equal(3, JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(FilePath))!["Highscore"]);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void NumbersSurviveARestartAsWrittenAndWholeNumbersReadAsNumbers()
    {
        using (Host())
        {
            Prefs.SetFloat("Volume", 0.7f);
            Prefs.SetInt("Highscore", 3);
            Prefs.Save();
        }
        using (var doc = JsonDocument.Parse(File.ReadAllText(FilePath)))
        {
            // The raw text shows that the float is written in its short form. Widened to a double
            // first, 0.7f would come out as about 0.69999999.
            Assert.Equal("0.7", doc.RootElement.GetProperty("Volume").GetRawText());
        }
        using (var host = Host())
        {
            Assert.Equal(0.7f, Prefs.GetFloat("Volume"));
            Assert.Equal(3f, Prefs.GetFloat("Highscore"));
            Assert.Equal(3, Prefs.GetInt("Highscore"));
            // A number is not a whole number: reading it as one gives the default.
            Assert.Equal(-1, Prefs.GetInt("Volume", -1));
            Assert.Equal(0, host.Log.WarningCount);
        }
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFileAndIsToldOnce()
    {
        using (Host())
        {
            Prefs.SetInt("Highscore", 5);
            Prefs.Save();
        }
        var old = File.ReadAllText(FilePath);
        var aside = dir + ".aside";
        using (var host = Host())
        {
            // The data folder is taken away and a file put in its place, so no write can happen.
            Directory.Move(dir, aside);
            File.WriteAllText(dir, "");
            Prefs.SetInt("Highscore", 6);
            Prefs.Save();
            // The second save fails like the first, but Single below allows just one warning for
            // the two.
            Prefs.Save();
            Assert.Single(host.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be saved", StringComparison.Ordinal));
            Assert.Equal(6, Prefs.GetInt("Highscore"));
            // The folder must be back before the host and the test are disposed, as both still use
            // it. The file is compared while the host is alive, because its flush on dispose could
            // write the 6.
            File.Delete(dir);
            Directory.Move(aside, dir);
            Assert.Equal(old, File.ReadAllText(FilePath));
        }
    }
}
