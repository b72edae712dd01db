using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Plenk.Desktop.Tests.Harness;

/// <summary>
/// Drawn checks run in child processes, never in the test host: GLFW crashes natively after a few
/// init/terminate cycles in one process, and one such crash would end the whole test run.
/// <list type="bullet">
/// <item><see cref="Shot"/> runs <c>plenk shot ARGS --out TMP.png --report TMP.json</c> (with a fresh data folder
/// unless ARGS give one) and hands back the decoded pixels and the report; assert on them in the test.</item>
/// <item><see cref="Scenario"/> runs a static method of this test assembly in a child process
/// (<c>dotnet Plenk.Desktop.Tests.dll scenario …</c>), where it may open a window with <see cref="ChildWindow.Open"/>
/// and assert as usual; its failure (or a native crash, or a time-out) fails the calling test with the child's output.</item>
/// <item><see cref="Run"/> runs <c>plenk ARGS</c> and returns its exit code and output.</item>
/// </list>
/// Window checks call <see cref="RequireDisplay"/> first (Shot and Scenario do it) so that they report skipped,
/// with the reason, where no display exists.
/// </summary>
public static class PlenkProcess
{
    /// <summary>Generous: a loaded machine with a software renderer is slow, and a hung child must still end.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(240);

    /// <summary>Exit code a scenario uses to say it skipped; the reason is its last line of output.</summary>
    internal const int SkipExitCode = 77;

    internal const string SkipMarker = "SKIP: ";

    private static string BinFolder => AppContext.BaseDirectory;

    public static string PlenkDll => Path.Combine(BinFolder, "plenk.dll");

    public static void RequireDisplay()
    {
        var problem = PrivateDisplay.Ensure() ?? DisplayCheck.Problem();
        if (problem != null)
        {
            // Once per test: the skip ends it here.
            PrivateDisplay.NoteSkipped(CallingTest(), problem);
        }
        Skip.If(problem != null, problem);
    }

    private static string CallingTest()
    {
        foreach (var frame in new StackTrace().GetFrames())
        {
            if (frame.GetMethod() is { } m && m.IsDefined(typeof(FactAttribute), true))
            {
                return $"{m.DeclaringType?.Name}.{m.Name}";
            }
        }
        return "a window test";
    }

    /// <summary>Runs the plenk executable with these arguments (and environment changes: null removes a variable).</summary>
    public static ProcessResult Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? timeout = null) =>
        Start(new[] { PlenkDll }.Concat(args), environment, timeout ?? DefaultTimeout);

    public static ProcessResult Run(params string[] args) => Run(args, null);

    /// <summary>
    /// A screenshot by a child <c>plenk shot</c>: pass the shot options (<c>--scene</c>, <c>--frames</c>, <c>--bot</c>,
    /// <c>--tap</c>, <c>--size</c>, …) but not <c>--out</c> or <c>--report</c>. Fails the test when the child fails.
    /// </summary>
    public static ShotResult Shot(params string[] args) => Shot(null, args);

    /// <summary>As <see cref="Shot(string[])"/>, with these changes to the child's environment (null removes a variable).</summary>
    public static ShotResult Shot(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("plenk-shot-").FullName;
        try
        {
            var png = Path.Combine(dir, "shot.png");
            var json = Path.Combine(dir, "shot.json");
            var full = new List<string> { "shot" };
            full.AddRange(args);
            full.AddRange(new[] { "--out", png, "--report", json });
            if (!args.Contains("--data-dir"))
            {
                full.AddRange(new[] { "--data-dir", Path.Combine(dir, "data") });
            }
            var run = Run(full, environment);
            run.AssertSucceeded("plenk " + string.Join(' ', full));
            using var report = JsonDocument.Parse(File.ReadAllText(json));
            return new ShotResult(PngReader.Read(png), report.RootElement.Clone(), run);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Runs <paramref name="body"/> (a static method of this test assembly) in a child process with these
    /// arguments; it sees them as its <c>string[]</c>. Numbers are passed in the invariant culture.
    /// </summary>
    public static void Scenario(Action<string[]> body, params object[] args)
    {
        RequireDisplay();
        RunScenario(body, args);
    }

    /// <summary>As <see cref="Scenario"/>, for a child that needs no display (a sound device, say).</summary>
    public static void ScenarioWithoutWindow(Action<string[]> body, params object[] args) => RunScenario(body, args);

    private static void RunScenario(Action<string[]> body, object[] args)
    {
        var method = body.Method;
        if (!method.IsStatic || method.DeclaringType == null)
        {
            throw new ArgumentException("a scenario is a static method", nameof(body));
        }
        var full = new List<string>
        {
            Path.Combine(BinFolder, typeof(PlenkProcess).Assembly.GetName().Name + ".dll"),
            ScenarioProgram.Command, method.DeclaringType.FullName!, method.Name,
        };
        full.AddRange(args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture) ?? ""));
        var run = Start(full, null, DefaultTimeout);
        if (run.ExitCode == SkipExitCode)
        {
            var reason = run.Stdout.TrimEnd().Split('\n').LastOrDefault(l => l.StartsWith(SkipMarker, StringComparison.Ordinal));
            Skip.If(true, reason?[SkipMarker.Length..] ?? "the scenario skipped");
        }
        run.AssertSucceeded($"scenario {method.DeclaringType.Name}.{method.Name}");
    }

    private static ProcessResult Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment, TimeSpan timeout)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                if (value == null)
                {
                    info.Environment.Remove(key);
                }
                else
                {
                    info.Environment[key] = value;
                }
            }
        }
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var p = new Process { StartInfo = info };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) { lock (stdout) { stdout.Append(e.Data).Append('\n'); } } };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) { lock (stderr) { stderr.Append(e.Data).Append('\n'); } } };
        var clock = Stopwatch.StartNew();
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var timedOut = !p.WaitForExit(timeout);
        if (timedOut)
        {
            try
            {
                p.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // It ended on its own just now.
            }
            p.WaitForExit();
        }
        else
        {
            // Drain the redirected streams.
            p.WaitForExit();
        }
        lock (stdout)
        {
            lock (stderr)
            {
                return new ProcessResult(timedOut ? -1 : p.ExitCode, stdout.ToString(), stderr.ToString(), timedOut, clock.Elapsed);
            }
        }
    }
}
