/*
 * Runs `plenk try` on a pattern file in a temporary folder and judges it by what it prints. One
 * test keeps a window open, saves a good, a broken and another good pattern in turn, and waits on
 * the log after each save before making the next. The other starts with a broken pattern and
 * expects the process to end by itself with an error.
 */
using System.Diagnostics;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

/// <summary>`plenk try` in its own window: a change saved to the pattern file is played while the window runs.</summary>
[Trait(TestCategory.Trait, TestCategory.Window)]
[Trait(TestCategory.Trait, TestCategory.Slow)]
[Collection(nameof(TryWindowTests))]
public sealed class TryWindowTests
{
    private const string Drawn = "tried again: the new board was drawn";

    [SkippableFact]
    public void ASavedEditIsPlayedAndABrokenOneIsToldWhileTheLastGoodBoardPlaysOn()
    {
        PlenkProcess.RequireDisplay();
        var data = Directory.CreateTempSubdirectory("plenk-try-").FullName;
        var file = Path.Combine(data, "tried.pattern");
        try
        {
            File.WriteAllText(file, "type: Easy\ngrid:\n. . . . . . .\n. . $ . $ . .\n");
            using var window = RunningWindow.Start(data, "try", file, "--mode", "levels", "--bot", "seeker");

            File.WriteAllText(file, "type: Easy\ngrid:\n. . . . . . .\n. o . o . o .\n. . . . . . .\n");
            // Waiting here keeps the next save from replacing this pattern before it has been
            // played.
            var log = WaitForLog(window, l => Count(l, Drawn) == 1);

            // A broken save is told at its place, as plenk check tells it; the board it would replace plays on.
            File.WriteAllText(file, "type: Easy\ngrid:\n. . . . . . .\n. . K . . . .\n");
            log = WaitForLog(window, l => l.Contains("not tried", StringComparison.Ordinal));
            Assert.Contains($"{file}:4:5: unknown symbol 'K'", log, StringComparison.Ordinal);
            Assert.Equal(1, Count(log, Drawn));

            File.WriteAllText(file, "type: Easy\ngrid:\n. . $ . $ . .\n");
            // The log keeps its earlier lines, so the second good save brings the total to 2.
            log = WaitForLog(window, l => Count(l, Drawn) == 2);
            Assert.Equal(0, window.Signal("TERM"));
            // Read after the signal, so an exception logged while closing counts too.
            Assert.DoesNotContain("exception", RunningWindow.ReadShared(window.LogPath), StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            // The window is disposed as the try block ends, before its folder is deleted.
            Directory.Delete(data, true);
        }
    }

    [SkippableFact]
    public void APatternWithErrorsAtLaunchIsToldAndNothingIsTried()
    {
        PlenkProcess.RequireDisplay();
        var data = Directory.CreateTempSubdirectory("plenk-try-").FullName;
        var file = Path.Combine(data, "tried.pattern");
        try
        {
            File.WriteAllText(file, "type: Easy\ngrid:\n. . . . . . .\n. . . . . . . .\n");

            var run = PlenkProcess.Run("try", file, "--data-dir", data);

            Assert.Equal(1, run.ExitCode);
            Assert.Contains($"{file}:4:", run.Stderr, StringComparison.Ordinal);
            Assert.Contains("nothing to try", run.Stderr, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static int Count(string text, string part)
    {
        var n = 0;
        // Each search resumes past the last match, so matches never overlap; an empty part would
        // loop forever.
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            n++;
        }
        return n;
    }

    // The window's log once it says what is waited for; fails after a minute.
    private static string WaitForLog(RunningWindow window, Func<string, bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var log = RunningWindow.ReadShared(window.LogPath);
            if (done(log))
            {
                return log;
            }
            // Checked only after the log, so text found on a late read still passes.
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), "the window's log never said so:\n" + log);
            Thread.Sleep(100);
        }
    }
}
