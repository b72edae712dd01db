/*
 * Starts plenk as a child process, waits until it is at work, sends it a signal through kill and
 * checks that it exits with 0 and cleans up. Start points the child's temporary folder at Temp,
 * which lies inside this test's own dir, so Leftovers sees what that child made and not what other
 * programs did. The order matters: Start creates Temp, which Leftovers needs, and a test that
 * expects a folder to vanish first waits for it with WhileNoFolder.
 */
using System.Diagnostics;
using System.Text.Json;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Cli;

/// <summary>A signal ends the sim and the replay window as their own ends do: figures printed, the run saved, temporary folders gone.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
[Trait(TestCategory.Trait, TestCategory.Slow)]
public sealed class SignalTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases do not share this folder, and
    /// Dispose removes it along with Temp inside it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("plenk-signals-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string Temp => Path.Combine(dir, "tmp");

    /// <summary>
    /// env replaces itself with dotnet instead of staying on as its parent, so the process returned
    /// here has the id that Send must signal.
    /// </summary>
    private Process Start(params string[] args)
    {
        Directory.CreateDirectory(Temp);
        // A job started in the background of a script ignores Ctrl+C, and its children would too: give INT back.
        var info = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("--default-signal=INT");
        info.ArgumentList.Add("dotnet");
        info.ArgumentList.Add(PlenkProcess.PlenkDll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        // Its own temporary folder, so what it leaves there can be seen.
        info.Environment["TMPDIR"] = Temp;
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        return Process.Start(info)!;
    }

    /// <summary>
    /// Waits for kill to finish, not for the signalled process; callers wait for that one
    /// themselves.
    /// </summary>
    private static void Send(Process p, string signal) => Process.Start("kill", new[] { "-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })!.WaitForExit();

    private string[] Leftovers() => Directory.GetDirectories(Temp, "plenk-*").Select(Path.GetFileName).ToArray()!;

    /// <summary>
    /// Returns when a folder appears, when the child exits or after 60 seconds, and does not say
    /// which. Callers therefore assert on Leftovers afterwards.
    /// </summary>
    private async Task WhileNoFolder(Process p)
    {
        var clock = Stopwatch.StartNew();
        while (Leftovers().Length == 0 && !p.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            await Task.Delay(50);
        }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task ASignalEndsTheSimWithItsFiguresItsBestSavedAndNoFolderLeft(string signal)
    {
        var data = Path.Combine(dir, "data");
        // Far more frames than can be played within the waits below, so that the signal is what
        // ends the run; stoppedBy confirms it.
        using var p = Start("sim", "--scene", "Game3", "--bot", "seeker", "--frames", "100000000", "--data-dir", data);
        // The first line of the game's log: it is playing, its handlers are in place.
        var first = await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        // ReadLineAsync gives null at the end of the stream, which means the child quit before
        // printing anything.
        Assert.NotNull(first);
        await Task.Delay(1500);
        Send(p, signal);
        // Output is read to its end before waiting for the exit, because a child blocked on a full
        // pipe would not exit.
        var output = await p.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        var error = await p.StandardError.ReadToEndAsync();

        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {error}");
        using var report = JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]);
        Assert.Equal("SIG" + signal, report.RootElement.GetProperty("stoppedBy").GetString());
        // The run may be stopped in a later game than its best one. With floor 3 and bestFloor 8
        // the store must hold 8; with floor 9 and bestFloor 8 it must hold 9.
        var reached = Math.Max(report.RootElement.GetProperty("floor").GetInt32(), report.RootElement.GetProperty("bestFloor").GetInt32());
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        Assert.Equal(reached, stored.RootElement.GetProperty("Highscore").GetInt32());
        Assert.Empty(Leftovers());
    }

    [Fact]
    public async Task ASimOnATemporaryFolderRemovesItOnASignal()
    {
        using var p = Start("sim", "--scene", "Zombies", "--bot", "seeker", "--frames", "100000000");
        Assert.NotNull(await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)));
        await WhileNoFolder(p);
        // Proves that there was a folder to remove; without this the final check would also pass
        // for a child that made none.
        Assert.NotEmpty(Leftovers());
        Send(p, "TERM");
        await p.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(0, p.ExitCode);
        Assert.Empty(Leftovers());
    }

    [Theory]
    [Trait(TestCategory.Trait, TestCategory.Window)]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task ASignalClosesTheReplayWindowAndItsFolderGoes(string signal)
    {
        PlenkProcess.RequireDisplay();
        var replay = Path.Combine(dir, "run.plkreplay");
        // Recorded in the test's own process with its data beside Temp, not in it, so the folders
        // counted below belong to the replay window.
        Simulation.Run("Game3", 3600, BotRegistry.Create("seeker")!, "seeker", 1, Path.Combine(dir, "sim-data"), consoleLog: false, replay);
        using var p = Start("replay", replay);
        await WhileNoFolder(p);
        Assert.NotEmpty(Leftovers());
        await Task.Delay(1000);
        Send(p, signal);
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await p.StandardError.ReadToEndAsync()}");
        Assert.Empty(Leftovers());
    }
}
