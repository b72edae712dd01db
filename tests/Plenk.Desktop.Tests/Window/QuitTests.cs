using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

[Trait(TestCategory.Trait, TestCategory.Window)]
[Collection(nameof(QuitTests))]
public sealed class QuitTests
{
    // SIGTERM only: a shell that starts jobs in the background (nohup, a CI script's "&") hands its children
    // SIGINT and SIGHUP ignored, and the game rightly keeps them so.
    [SkippableTheory]
    [InlineData("TERM", "SIGTERM")]
    public void ASignalEndsTheWindowCleanlyAndSavesTheRun(string signal, string named)
    {
        PlenkProcess.RequireDisplay();
        var data = Directory.CreateTempSubdirectory("plenk-signal-").FullName;
        try
        {
            using var window = RunningWindow.Start(data, "--scene", "Game3");
            Assert.Equal(0, window.Signal(signal));
            Assert.Contains($"Run saved on the way out ({named})", RunningWindow.ReadShared(window.LogPath));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
