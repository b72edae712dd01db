
/*
 * Checks the in-memory capture that LogHub keeps for each engine, and that its file holds that
 * engine's lines alone. The static Log calls go to the engine that is current, and creating a
 * HeadlessHost makes it current, so the order in which hosts are made decides where a line ends
 * up.
 */
namespace Plenk.Engine.Tests.Diagnostics;

public sealed class LogTests
{
    [Fact]
    public void TheCaptureKeepsTextsVerbatimWithTheirLevelsInOrder()
    {
        using var host = new HeadlessHost();
        Log.Info("Pot smashed");
        Log.Warning("There are no Start patterns");
        Log.Error("Something broke: 42");
        Assert.Equal(
            new[] { (LogLevel.Info, "Pot smashed"), (LogLevel.Warning, "There are no Start patterns"), (LogLevel.Error, "Something broke: 42") },
            host.Log.Captured.Select(e => (e.Level, e.Message)));
        Assert.Equal((1, 1, 1), (host.Log.InfoCount, host.Log.WarningCount, host.Log.ErrorCount));
        Assert.True(host.Log.Contains("Pot smashed"));
        // Count compares whole messages: "Pot smashed" was captured, yet "Pot" alone gives 0.
        Assert.Equal(0, host.Log.Count("Pot"));
        host.Step(3);
        Log.Info("later");
        // Entries carry the frame they were logged in, so the first has 0 and the one after three
        // steps has 3.
        Assert.Equal((0, 3), (host.Log.Captured[0].Frame, host.Log.Captured[^1].Frame));
    }

    [Fact]
    public void EachEngineHasItsOwnCaptureAndTheFileSinkWritesLevels()
    {
        var dir = Path.Combine(Path.GetTempPath(), "plenk-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new HeadlessHost(new HeadlessOptions { DataDirectory = dir, FileLog = true }))
            {
                Log.Warning("careful");
                // From here the second host is current, so the next line must reach its capture
                // and not that of the first.
                using var second = new HeadlessHost();
                Log.Info("second only");
                Assert.False(first.Log.Contains("second only"));
                Assert.True(second.Log.Contains("second only"));
                // Makes the first engine current again before the block ends, where the second
                // host is disposed and then the first.
                first.Engine.MakeCurrent();
            }
            // Read after the first host is disposed, when its log file is finished.
            var text = File.ReadAllText(Path.Combine(dir, "plenk.log"));
            Assert.Contains("warning: careful", text, StringComparison.Ordinal);
            Assert.DoesNotContain("second only", text, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheCaptureIsBounded()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < LogHub.CaptureLimit + 10; i++)
        {
            Log.Info("line " + i);
        }
        // Old entries may be dropped many at a time, so any size from half the limit up to the
        // limit is accepted, as long as the newest line is still last.
        Assert.InRange(host.Log.Captured.Count, LogHub.CaptureLimit / 2, LogHub.CaptureLimit);
        Assert.Equal("line " + (LogHub.CaptureLimit + 9), host.Log.Captured[^1].Message);
        // The count covers lines already dropped from the capture, so it goes past the limit by
        // the full ten.
        Assert.Equal(LogHub.CaptureLimit + 10, host.Log.InfoCount);
    }
}
