/*
 * Runs a game whose overlay callback throws partway through, then checks the log it leaves in a
 * temporary folder. The test makes the folder and passes its path through PlenkProcess.Scenario,
 * so CrashWhileDrawing gets it as args[0] and uses it as the data directory. The log has to be
 * read after the scenario returns and before the finally block deletes the folder.
 */
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

[Trait(TestCategory.Trait, TestCategory.Window)]
public sealed class CrashTests
{
    // An error inside drawing ends the loop: its stack reaches the log, the floor mode's run is saved on the way
    // out, and the log's last line says how the game ended.
    [SkippableFact]
    public void AnErrorWhileDrawingIsLoggedWithItsStackAndTheRunIsSaved()
    {
        var data = Directory.CreateTempSubdirectory("plenk-crash-").FullName;
        try
        {
            PlenkProcess.Scenario(CrashWhileDrawing, data);
            var lines = File.ReadAllLines(Path.Combine(data, LogHub.FileName));
            var text = string.Join('\n', lines);
            Assert.Contains("The game stopped on an error: System.InvalidOperationException: the overlay broke", text, StringComparison.Ordinal);
            // The error's message names no method. The throwing lambda is declared inside
            // CrashWhileDrawing, so its stack frame carries that name and proves the stack was
            // logged too.
            Assert.Contains(nameof(CrashWhileDrawing), text, StringComparison.Ordinal);
            Assert.Contains("Run saved on the way out (the game stopped on an error: InvalidOperationException: the overlay broke)", text, StringComparison.Ordinal);
            Assert.EndsWith("Closed (the game stopped on an error: InvalidOperationException: the overlay broke)", lines[^1], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static void CrashWhileDrawing(string[] args)
    {
        var app = new DesktopApp(new WindowOptions { VSync = false }, new EngineOptions { DataDirectory = args[0], Seed = 1, FileLog = true });
        var frames = 0;
        app.Renderer.DrawScreenOverlay = _ =>
        {
            // The first 29 overlay calls pass and the 30th throws, so the error strikes a loop
            // that is already drawing.
            if (++frames == 30)
            {
                throw new InvalidOperationException("the overlay broke");
            }
        };
        var crash = app.RunCatching("Game3");
        Assert.IsType<InvalidOperationException>(crash);
        app.Dispose();
    }
}
