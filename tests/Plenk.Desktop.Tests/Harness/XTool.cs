using System.Diagnostics;

namespace Plenk.Desktop.Tests.Harness;

/// <summary>xdotool, which finds windows and types into them through the X server as a player's keyboard does.</summary>
public static class XTool
{
    public static bool Installed => OnPath("xdotool");

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    /// <summary>Runs xdotool with these arguments and returns what it printed; fails the test unless it exits 0.</summary>
    public static string Run(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var run = Process.Start(info)!;
        var error = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEnd();
        Assert.True(run.WaitForExit(60_000), "xdotool did not finish");
        Assert.True(run.ExitCode == 0, "xdotool: " + error.Result);
        return output;
    }
}
