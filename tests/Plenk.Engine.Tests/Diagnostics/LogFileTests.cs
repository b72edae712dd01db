
/*
 * Checks what LogHub leaves on disk: a current file and one older file under a size cap, and debug
 * lines only on request. Each test case logs into its own temporary folder and disposes the LogHub
 * before reading, so the checks see a finished file.
 */
namespace Plenk.Engine.Tests.Diagnostics;

public sealed class LogFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("plenk-logfile-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string Path0 => Path.Combine(dir, LogHub.FileName);

    // The file passes its size: it becomes the older file (replacing the one before) and a new one is begun,
    // both in one launch and at the start of the next.
    [Fact]
    public void TheLogKeepsUnderItsCapWithOneOlderFile()
    {
        // An older file is already in place, so the first changeover has to replace it and not
        // fail on the existing name or add a third file.
        File.WriteAllText(LogHub.OlderFile(Path0), "the launch before last\n");
        using (var log = new LogHub(console: false, Path0, maxFileBytes: 400))
        {
            // Each message is 32 characters, so thirty of them make at least 960 bytes against a
            // cap of 400. The file must change over more than once within this launch.
            for (var i = 0; i < 30; i++)
            {
                log.Info($"line {i:00} of a long enough message");
            }
        }
        var current = File.ReadAllText(Path0);
        var older = File.ReadAllText(LogHub.OlderFile(Path0));
        Assert.InRange(new FileInfo(Path0).Length, 1, 400);
        Assert.InRange(new FileInfo(LogHub.OlderFile(Path0)).Length, 1, 400);
        Assert.Contains("line 29 ", current, StringComparison.Ordinal);
        Assert.DoesNotContain("the launch before last", older, StringComparison.Ordinal);
        Assert.Equal(2, Directory.GetFiles(dir).Length);

        // This file is over the cap before the next launch begins. It must be moved aside whole,
        // so the older file may hold 500 bytes although the cap is 400.
        File.WriteAllText(Path0, new string('x', 500));
        using (var next = new LogHub(console: false, Path0, maxFileBytes: 400))
        {
            next.Info("next launch");
        }
        Assert.EndsWith("next launch" + Environment.NewLine, File.ReadAllText(Path0), StringComparison.Ordinal);
        Assert.Equal(new string('x', 500), File.ReadAllText(LogHub.OlderFile(Path0)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DebugLinesAreCapturedButWrittenOnlyWhenAsked(bool writeDebug)
    {
        using (var log = new LogHub(console: false, Path0) { WriteDebug = writeDebug })
        {
            log.Write(LogLevel.Debug, "Social SDK: initialised");
            log.Info("shown");
            Assert.True(log.Contains("Social SDK: initialised"));
            // The debug line can be found in the capture but adds to none of the three counts; the
            // 1 comes from the line logged as info.
            Assert.Equal((1, 0, 0), (log.InfoCount, log.WarningCount, log.ErrorCount));
        }
        // Comparing with the flag checks both ways: the line must be in the file when asked for
        // and absent otherwise.
        Assert.Equal(writeDebug, File.ReadAllText(Path0).Contains("debug: Social SDK: initialised", StringComparison.Ordinal));
    }
}
