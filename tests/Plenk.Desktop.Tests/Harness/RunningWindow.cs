using System.Diagnostics;
using System.Globalization;

namespace Plenk.Desktop.Tests.Harness;

/// <summary>
/// The game's own window in a child process (<c>plenk ARGS --data-dir DIR</c>), as a player starts it, up to its
/// first drawn frame; then ended by a signal, as a desktop or a terminal ends it.
/// </summary>
public sealed class RunningWindow : IDisposable
{
    private readonly Process process;

    private RunningWindow(Process process, string dataDir)
    {
        this.process = process;
        LogPath = Path.Combine(dataDir, "plenk.log");
    }

    public string LogPath { get; }

    public int ProcessId => process.Id;

    /// <summary>Starts the window and waits for its log to say the first frame was drawn; fails if it ends first.</summary>
    public static RunningWindow Start(string dataDir, params string[] args)
    {
        var window = Launch(dataDir, args.Concat(new[] { "--data-dir", dataDir }));
        var p = window.process;
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(window.LogPath) && ReadShared(window.LogPath).Contains("First frame drawn", StringComparison.Ordinal))
            && clock.Elapsed < PlenkProcess.DefaultTimeout && !p.HasExited)
        {
            Thread.Sleep(100);
        }
        Assert.False(p.HasExited, "the window ended by itself");
        return window;
    }

    /// <summary>
    /// Starts <c>plenk ARGS</c> without waiting for anything: for a window (the replay viewer) that writes no log where
    /// the test could read it. <paramref name="dataDir"/> only names where a log would be.
    /// </summary>
    public static RunningWindow Launch(string dataDir, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { PlenkProcess.PlenkDll }.Concat(args))
        {
            info.ArgumentList.Add(a);
        }
        var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return new RunningWindow(p, dataDir);
    }

    /// <summary>Waits for the process to end by itself; its exit code, or null if it is still running.</summary>
    public int? WaitForExit(int milliseconds) => process.WaitForExit(milliseconds) ? process.ExitCode : null;

    /// <summary>Sends the signal (TERM, INT, …) and waits for the process to end; returns its exit code.</summary>
    public int Signal(string signal)
    {
        using (var kill = Process.Start("kill", new[] { "-" + signal, process.Id.ToString(CultureInfo.InvariantCulture) }))
        {
            kill.WaitForExit();
        }
        if (!process.WaitForExit(60_000))
        {
            process.Kill(true);
            Assert.Fail("no exit within a minute of the signal");
        }
        return process.ExitCode;
    }

    /// <summary>A file another process may still be writing.</summary>
    public static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(true);
        }
        process.Dispose();
    }
}
