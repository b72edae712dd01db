/*
 * Takes all permissions from a file and runs plenk in a child process to see that it copes:
 * `check` must report the file and go on, `sim` must play without its settings. RunPlenk picks the
 * user the child runs as and returns its exit code and joined output. The folder and the other
 * files are opened to all users first, because the child may not be the user who created them.
 */
using System.Diagnostics;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Cli;

/// <summary>
/// Files the player cannot read (mode 0000): a pattern file and the settings store. Root reads anything, so
/// there the child runs as "nobody"; elsewhere as the user running the tests.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnreadableFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("plenk-unreadable-").FullName;

    /// <summary>
    /// 0x1FF is octal 777. A new temporary subdirectory is open to its owner alone, so "nobody"
    /// could not enter it otherwise.
    /// </summary>
    public UnreadableFileTests() => File.SetUnixFileMode(dir, (UnixFileMode)0x1FF);

    public void Dispose() => Directory.Delete(dir, true);

    private static (int code, string output) RunPlenk(params string[] args)
    {
        var root = Environment.UserName == "root";
        // Skip.If works by throwing, which is why the tests calling this are marked SkippableFact:
        // under a plain Fact it would count as a failure.
        Skip.If(root && !File.Exists("/usr/sbin/runuser") && !File.Exists("/sbin/runuser"), "running as root without runuser to drop to nobody");
        var info = new ProcessStartInfo(root ? "runuser" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (root)
        {
            foreach (var a in new[] { "-u", "nobody", "--", "dotnet" })
            {
                info.ArgumentList.Add(a);
            }
        }
        info.ArgumentList.Add(PlenkProcess.PlenkDll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        info.Environment["HOME"] = Path.GetTempPath();
        info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var p = Process.Start(info)!;
        // Both streams are read from the start, so the child cannot block on one full pipe while
        // the other is being read.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            // Kills the whole process tree, since under root the dotnet process is a child of
            // runuser.
            p.Kill(true);
            Assert.Fail("plenk did not exit");
        }
        return (p.ExitCode, output.Result + error.Result);
    }

    /// <summary>
    /// 0x1B6 is octal 666, reading and writing for all. A folder needs 777 because entering it
    /// takes the execute bit.
    /// </summary>
    private static void MakeReadable(string path, bool folder = false) =>
        File.SetUnixFileMode(path, folder ? (UnixFileMode)0x1FF : (UnixFileMode)0x1B6);

    [SkippableFact]
    public void AnUnreadablePatternFileIsOneLocatedMessageAndTheRestIsChecked()
    {
        foreach (var sub in new[] { "Patterns", "XML" })
        {
            MakeReadable(Directory.CreateDirectory(Path.Combine(dir, sub)).FullName, folder: true);
        }
        File.Copy(Path.Combine(ContentCheck.DefaultFolder, "XML", "patternSettings.xml"), Path.Combine(dir, "XML", "patternSettings.xml"));
        MakeReadable(Path.Combine(dir, "XML", "patternSettings.xml"));
        var locked = Path.Combine(dir, "Patterns", "locked.pattern");
        var broken = Path.Combine(dir, "Patterns", "broken.pattern");
        // This text is valid, so a child that could read the file would find one problem, not two.
        File.WriteAllText(locked, "type: Easy\ngrid:\n. . . . . . .\n");
        File.WriteAllText(broken, "type: Easy\ngrid:\n. . . Q . . .\n");
        MakeReadable(broken);
        // Done after the text is written, since an ordinary user could not open the file for
        // writing any more.
        File.SetUnixFileMode(locked, UnixFileMode.None);

        var (code, output) = RunPlenk("check", dir);

        Assert.Equal(1, code);
        Assert.Contains($"{broken}:3:7: unknown symbol 'Q'", output, StringComparison.Ordinal);
        Assert.Contains($"{locked}:1:1: pattern file left out: it cannot be read", output, StringComparison.Ordinal);
        // The two patterns and patternSettings.xml make 3 files; the unknown symbol and the locked
        // file make 2 problems.
        Assert.Contains(": 3 files checked, 2 problems", output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void AnUnreadableSettingsStoreIsPlayedWithoutAndLeftAsItWas()
    {
        var store = Path.Combine(dir, "settings.json");
        File.WriteAllText(store, "{\"Highscore\": 7}");
        File.SetUnixFileMode(store, UnixFileMode.None);

        var (code, output) = RunPlenk("sim", "--scene", "Game3", "--frames", "600", "--bot", "seeker", "--data-dir", dir, "--json");

        Assert.True(code == 0, output);
        Assert.Contains("\"exceptions\":0", output, StringComparison.Ordinal);
        // The test itself may run as an ordinary user, who has to restore the permissions before
        // reading the file back. The owner may do so without being able to read it.
        File.SetUnixFileMode(store, (UnixFileMode)0x1B6);
        Assert.Equal("{\"Highscore\": 7}", File.ReadAllText(store));
    }
}
