using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Plenk.Desktop.Tests.Harness;

/// <summary>
/// A virtual display of a scenario's own, for a check that moves the mouse: on the display the other window tests share,
/// a window opened beside this one may lie over the point clicked and take the click. Without Xvfb the scenario
/// stays on the display it was given.
/// </summary>
public sealed partial class OwnDisplay : IDisposable
{
    private readonly Process? server;

    private OwnDisplay(Process? server) => this.server = server;

    /// <summary>Starts the display and makes it this process's (and its children's) DISPLAY; call before the window opens.</summary>
    public static OwnDisplay Start()
    {
        if (!OperatingSystem.IsLinux() || !XTool.OnPath("Xvfb"))
        {
            return new OwnDisplay(null);
        }
        var numberFile = Path.Combine(Path.GetTempPath(), $"plenk-own-xvfb-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var info = new ProcessStartInfo("/bin/sh") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add("-c");
        // -displayfd picks a free number and writes it; the server ends with this process, even a killed one.
        info.ArgumentList.Add("Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp 3>\"$0\" & x=$!; "
            + "while kill -0 \"$1\" 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null");
        info.ArgumentList.Add(numberFile);
        info.ArgumentList.Add(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var server = Process.Start(info)!;
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        try
        {
            var clock = Stopwatch.StartNew();
            var number = "";
            while (number.Length == 0 && clock.Elapsed < TimeSpan.FromSeconds(20) && !server.HasExited)
            {
                Thread.Sleep(50);
                number = File.Exists(numberFile) ? File.ReadAllText(numberFile).Trim() : "";
            }
            Assert.True(number.Length > 0, "the scenario's own Xvfb did not start within 20 s");
            Environment.SetEnvironmentVariable("DISPLAY", ":" + number);
            _ = SetEnv("DISPLAY", ":" + number, 1);
            return new OwnDisplay(server);
        }
        finally
        {
            File.Delete(numberFile);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            server.Kill(entireProcessTree: true);
            server.WaitForExit(5000);
        }
        server?.Dispose();
    }
}
