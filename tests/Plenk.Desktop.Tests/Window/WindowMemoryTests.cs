using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

public sealed class WindowMemoryTests
{
    // The player's window opens where it was left and is stored again on the way out; the log starts the launch
    // with its header and says once when the first frame was drawn.
    [SkippableFact]
    public void TheWindowOpensWhereItWasLeftAndIsStoredAgain()
    {
        PlenkProcess.RequireDisplay();
        var data = Directory.CreateTempSubdirectory("plenk-window-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, "settings.json"),
                """{"WindowX": 300, "WindowY": 120, "WindowWidth": 500, "WindowHeight": 800, "WindowFullScreen": 0, "FrameCap": 30}""");
            var log = RunUntilFirstFrameThenStop(data);
            using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
            var root = stored.RootElement;
            Assert.Equal((300, 120, 500, 800, 0),
                (root.GetProperty("WindowX").GetInt32(), root.GetProperty("WindowY").GetInt32(), root.GetProperty("WindowWidth").GetInt32(),
                 root.GetProperty("WindowHeight").GetInt32(), root.GetProperty("WindowFullScreen").GetInt32()));
            var header = log.First(l => l.Contains(" on ", StringComparison.Ordinal) && l.Contains("GL ", StringComparison.Ordinal));
            Assert.Contains(GameVersion.Number, header, StringComparison.Ordinal);
            Assert.Contains("at most 30 frames a second", header, StringComparison.Ordinal);
            Assert.Single(log, l => l.Contains("First frame drawn", StringComparison.Ordinal));
            Assert.EndsWith("Closed (SIGTERM)", log[^1], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static string[] RunUntilFirstFrameThenStop(string data)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { PlenkProcess.PlenkDll, "--scene", "Menu", "--data-dir", data })
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var log = Path.Combine(data, "plenk.log");
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(log) && Read(log).Contains("First frame drawn", StringComparison.Ordinal)) && clock.Elapsed < PlenkProcess.DefaultTimeout && !p.HasExited)
        {
            Thread.Sleep(100);
        }
        Assert.False(p.HasExited, "the window ended by itself");
        // A few frames more, so the place the window was put in is the one it tracked.
        Thread.Sleep(500);
        using (var kill = Process.Start("kill", new[] { "-TERM", p.Id.ToString(CultureInfo.InvariantCulture) }))
        {
            kill.WaitForExit();
        }
        if (!p.WaitForExit(60_000))
        {
            p.Kill(true);
            Assert.Fail("no exit within a minute of the signal");
        }
        Assert.Equal(0, p.ExitCode);
        return Read(log).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private static string Read(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
