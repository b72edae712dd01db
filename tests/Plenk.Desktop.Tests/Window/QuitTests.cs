using System.Diagnostics;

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
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { PlenkProcess.PlenkDll, "--scene", "Game3", "--data-dir", data })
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
            using (var kill = Process.Start("kill", new[] { "-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }))
            {
                kill.WaitForExit();
            }
            if (!p.WaitForExit(60_000))
            {
                p.Kill(true);
                Assert.Fail("no exit within a minute of the signal");
            }
            Assert.Equal(0, p.ExitCode);
            Assert.Contains($"Run saved on the way out ({named})", Read(log));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static string Read(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
