using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Plenk.Desktop.Tests.Harness;

/// <summary>
/// Where no display is set and Xvfb is installed, the window tests start a virtual display of their own, once
/// per test run, so the plain test command runs them all; it ends with the test process.
/// </summary>
internal static class PrivateDisplay
{
    /// <summary>The file the skipped window tests are listed in; the test project's build prints how many and why.</summary>
    public static string SkipList => Path.Combine(AppContext.BaseDirectory, "window-tests-skipped.txt");

    private static readonly object Gate = new();
    private static bool tried;
    private static string? problem;
    private static Process? server;

    /// <summary>Starts the private display when there is none and it can be had; says why not otherwise (null: started or not needed).</summary>
    public static string? Ensure()
    {
        lock (Gate)
        {
            if (!tried)
            {
                tried = true;
                problem = Start();
            }
            return problem;
        }
    }

    private static string? Start()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        return StartServer("1920x1080");
    }

    /// <summary>
    /// A display of this process's own, whatever display there is: for a scenario that types into its window through
    /// the X server, so its keys and clicks reach no other test's window and no other window takes its focus. Says
    /// why not where it cannot be had (null: started).
    /// </summary>
    public static string? Own()
    {
        lock (Gate)
        {
            if (!OperatingSystem.IsLinux())
            {
                return "a display of its own needs Linux and Xvfb";
            }
            tried = true;
            // Room for the largest window the tests open (2000×1000).
            problem = StartServer("2100x1100");
            return problem;
        }
    }

    private static string? StartServer(string screen)
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            return "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb, or run under xvfb-run)";
        }
        var displayFile = Path.Combine(Path.GetTempPath(), $"plenk-xvfb-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            // -displayfd picks a free display number and writes it: no race with other servers for a number. The shell
            // stays beside the server and ends it once this process is gone, even when this one is killed outright.
            var info = new ProcessStartInfo("/bin/sh") { RedirectStandardError = true, RedirectStandardOutput = true };
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add("\"$0\" -displayfd 3 -screen 0 \"$3\"x24 -nolisten tcp 3>\"$1\" & x=$!; "
                + "while kill -0 \"$2\" 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null");
            info.ArgumentList.Add(xvfb);
            info.ArgumentList.Add(displayFile);
            info.ArgumentList.Add(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            info.ArgumentList.Add(screen);
            server = Process.Start(info);
            if (server == null)
            {
                return "Xvfb could not be started";
            }
            server.OutputDataReceived += (_, _) => { };
            server.ErrorDataReceived += (_, _) => { };
            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            var number = "";
            while (clock.Elapsed < TimeSpan.FromSeconds(20) && !server.HasExited)
            {
                number = File.Exists(displayFile) ? File.ReadAllText(displayFile).Trim() : "";
                if (number.Length > 0)
                {
                    break;
                }
                Thread.Sleep(50);
            }
            if (number.Length == 0)
            {
                Stop();
                return "the private Xvfb did not start within 20 s";
            }
            // The children get it from .NET's copy; this process's own display check reads the C library's.
            Environment.SetEnvironmentVariable("DISPLAY", ":" + number);
            _ = SetEnv("DISPLAY", ":" + number, 1);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return null;
        }
        finally
        {
            File.Delete(displayFile);
        }
    }

    /// <summary>Notes a window test skipped, for the count printed after the run.</summary>
    public static void NoteSkipped(string test, string reason)
    {
        lock (Gate)
        {
            File.AppendAllText(SkipList, $"{test}\t{reason}{Environment.NewLine}");
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    private static void Stop()
    {
        try
        {
            if (server is { HasExited: false })
            {
                server.Kill(entireProcessTree: true);
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
