using System.Text.Json;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

[Trait(TestCategory.Trait, TestCategory.Window)]
public sealed class WindowMemoryTests
{
    // The player's window opens where it was left and is stored again on the way out; the log starts the launch
    // with its header and says once when the first frame was drawn.
    [SkippableTheory]
    [InlineData(0, "window 500x800")]
    [InlineData(1, "window full screen")]
    public void TheWindowOpensWhereItWasLeftAndIsStoredAgain(int fullScreen, string opened)
    {
        PlenkProcess.RequireDisplay();
        var data = Directory.CreateTempSubdirectory("plenk-window-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, "settings.json"),
                "{\"WindowX\": 300, \"WindowY\": 120, \"WindowWidth\": 500, \"WindowHeight\": 800, \"WindowFullScreen\": " + fullScreen + ", \"FrameCap\": 30}");
            string[] log;
            using (var window = RunningWindow.Start(data, "--scene", "Menu"))
            {
                // A few frames more, so the place the window was put in is the one it tracked.
                Thread.Sleep(500);
                Assert.Equal(0, window.Signal("TERM"));
                log = RunningWindow.ReadShared(window.LogPath).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            }
            using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
            var root = stored.RootElement;
            // Full screen keeps the place the window had before it, for the way back.
            Assert.Equal((300, 120, 500, 800, fullScreen),
                (root.GetProperty("WindowX").GetInt32(), root.GetProperty("WindowY").GetInt32(), root.GetProperty("WindowWidth").GetInt32(),
                 root.GetProperty("WindowHeight").GetInt32(), root.GetProperty("WindowFullScreen").GetInt32()));
            var header = log.First(l => l.Contains(" on ", StringComparison.Ordinal) && l.Contains("GL ", StringComparison.Ordinal));
            Assert.Contains(GameVersion.Number, header, StringComparison.Ordinal);
            Assert.Contains("at most 30 frames a second", header, StringComparison.Ordinal);
            Assert.Contains(opened + " on a 1920x1080 monitor", header, StringComparison.Ordinal);
            Assert.Single(log, l => l.Contains("First frame drawn", StringComparison.Ordinal));
            Assert.EndsWith("Closed (SIGTERM)", log[^1], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
