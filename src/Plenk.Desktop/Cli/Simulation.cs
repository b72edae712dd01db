using System.Diagnostics;

namespace Plenk.Desktop.Cli;

/// <summary>Runs a scene headless at 1/60 s frames and reports what happened, with the scene's own figures.</summary>
public static class Simulation
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The seed of sim and shot when none is given: the same command plays (and draws) the same run.</summary>
    public const int DefaultSeed = 1;

    /// <summary>
    /// Plays the scene. <paramref name="stopRequested"/>, when given, is asked before every frame and ends the run early
    /// with its answer as the report's <c>stoppedBy</c> (a signal's name). Either way the run is saved as a window's is
    /// on its way out, after the figures are taken. <paramref name="setup"/> sees the engine once the game is installed,
    /// before the first scene.
    /// </summary>
    public static SimulationResult Run(string scene, int frames, IBot bot, string botName, int? seed, string? dataDir, bool consoleLog, string? recordPath = null, string? contentRoot = null,
        TextWriter? problems = null, Func<string?>? stopRequested = null, Action<GameEngine>? setup = null)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            FrameTime = FrameTime,
            Seed = seed ?? DefaultSeed,
            ProductName = GameVersion.Product,
            ResourceRoot = contentRoot,
            DataDirectory = dataDir,
            ConsoleLog = consoleLog,
            FailOnException = false,
            ScreenWidth = 1080,
            ScreenHeight = 1920,
        });
        EchoProblems(host.Log, problems);
        GameSetup.Install(host.Engine);
        setup?.Invoke(host.Engine);
        ReplayRecorder? recorder = null;
        if (recordPath != null)
        {
            recorder = new ReplayRecorder(host.Engine, host.Input, scene, GameVersion.Current, ContentHash.Of(host.Engine.ResourceStore.Root));
            host.Engine.InputBackend = recorder;
        }
        var wall = Stopwatch.StartNew();
        var loadStart = Stopwatch.GetTimestamp();
        host.LoadScene(scene);
        var loadTicks = Stopwatch.GetTimestamp() - loadStart;
        var warmUp = Math.Min(frames / 4, 120);
        long allocStart = 0;
        // The game's time and the bot's are kept apart, and frames that load a scene apart from play.
        var sounds = host.Engine.Audio.Recorder;
        var playTimes = new FrameTimes(frames);
        long botTicks = 0, playTicks = 0, loadFrameTicks = 0;
        int playFrames = 0, loadFrames = 0;
        string? stoppedBy = null;
        var played = 0;
        for (var i = 0; i < frames; i++, played++)
        {
            if (stopRequested?.Invoke() is { } why)
            {
                stoppedBy = why;
                break;
            }
            if (i == warmUp)
            {
                allocStart = GC.GetAllocatedBytesForCurrentThread();
            }
            var t0 = Stopwatch.GetTimestamp();
            bot.BeforeFrame(host.Input);
            var t1 = Stopwatch.GetTimestamp();
            var loads = host.Engine.Scenes.LoadCount;
            host.Step();
            SceneShell.AfterTick(host.Engine);
            var t2 = Stopwatch.GetTimestamp();
            // Sounds are recorded for tests; nothing here reads them, and a list that grows would count as the game's.
            sounds?.Clear();
            botTicks += t1 - t0;
            if (host.Engine.Scenes.LoadCount != loads)
            {
                loadFrames++;
                loadFrameTicks += t2 - t1;
            }
            else
            {
                playTimes.Add((float)Ms(t2 - t1));
                playFrames++;
                playTicks += t2 - t1;
            }
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        wall.Stop();
        var measured = played - warmUp;

        var report = CommonReport(host, scene, botName, seed ?? DefaultSeed, played, wall.Elapsed, measured > 0 && played > warmUp ? allocated / measured : 0L);
        var play = playTimes.Sorted();
        report["loadMs"] = Math.Round(Ms(loadTicks), 2);
        report["loadFrames"] = loadFrames;
        report["loadFramesMs"] = Math.Round(Ms(loadFrameTicks), 2);
        report["playFrames"] = playFrames;
        report["playMsPerFrame"] = playFrames > 0 ? Math.Round(Ms(playTicks) / playFrames, 5) : 0.0;
        report["playMsMedian"] = play.Length > 0 ? Math.Round(play[play.Length / 2], 5) : 0.0;
        report["playMsP95"] = play.Length > 0 ? Math.Round(play[Math.Min(play.Length - 1, (int)(play.Length * 0.95))], 5) : 0.0;
        report["botMsPerFrame"] = played > 0 ? Math.Round(Ms(botTicks) / played, 5) : 0.0;
        AddSceneStats(host.Engine, report);
        if (stoppedBy != null)
        {
            report["stoppedBy"] = stoppedBy;
        }
        // The replay ends where the play did, before the way out below saves anything.
        var file = recorder?.Finish();
        // As the window does on every way out: a best reached since the last game over is kept.
        RunSavers.SaveAll(host.Engine);
        if (file != null)
        {
            // Throws IOException or UnauthorizedAccessException with the reason; the command says it in one line.
            file.Save(recordPath!);
            report["replayFile"] = Path.GetFullPath(recordPath!);
            report["replayBytes"] = new FileInfo(recordPath!).Length;
        }
        return new SimulationResult { Report = report, Exceptions = host.Engine.CallbackExceptions.Count };
    }

    /// <summary>
    /// Stopwatch ticks depend on the timer's frequency: at 10,000,000 per second, 25,000 ticks are
    /// 2.5 ms.
    /// </summary>
    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Warnings and errors to <paramref name="to"/> as they are logged (a script reading only the JSON still
    /// sees them on stderr); nothing when null.
    /// </summary>
    internal static void EchoProblems(LogHub log, TextWriter? to)
    {
        if (to == null)
        {
            return;
        }
        log.Written += e =>
        {
            if (e.Level == LogLevel.Warning)
            {
                to.WriteLine("warning: " + e.Message);
            }
            else if (e.Level == LogLevel.Error)
            {
                to.WriteLine("error: " + e.Message);
            }
        };
    }

    /// <summary>Which build and which content made a report.</summary>
    internal static void AddBuild(Dictionary<string, object> report, string contentRoot)
    {
        report["version"] = GameVersion.Current;
        report["contentHash"] = ContentHash.Of(contentRoot);
    }

    /// <summary>The fields every run reports first, in this order.</summary>
    internal static Dictionary<string, object> CommonReport(HeadlessHost host, string scene, string botName, int seed, int frames, TimeSpan wall, long bytesPerFrame)
    {
        var report = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["scene"] = scene,
            ["endScene"] = host.Engine.Scenes.ActiveSceneName,
            ["bot"] = botName,
            ["seed"] = seed,
            ["frames"] = frames,
            ["simulatedSeconds"] = Math.Round(host.Engine.TimeState.unscaledTime, 4),
            ["wallMs"] = Math.Round(wall.TotalMilliseconds, 2),
            ["msPerFrame"] = frames > 0 ? Math.Round(wall.TotalMilliseconds / frames, 4) : 0.0,
            ["bytesPerFrame"] = bytesPerFrame,
            ["warnings"] = host.Log.WarningCount,
            ["errors"] = host.Log.ErrorCount,
            ["exceptions"] = host.Engine.CallbackExceptions.Count,
        };
        AddBuild(report, host.Engine.ResourceStore.Root);
        return report;
    }

    internal static void AddSceneStats(GameEngine engine, Dictionary<string, object> report)
    {
        var sources = new List<ISceneStats>();
        foreach (var root in engine.Roots)
        {
            root.GetComponentsInChildren(false, sources);
        }
        // Figures are gathered apart from the report so that a clash can be seen when merging: a
        // scene's "frames" becomes "scene.frames".
        var stats = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var s in sources)
        {
            try
            {
                s.Report(stats);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                engine.Logger.Error($"{s.GetType().Name} could not report its figures: {ex.Message}");
                // CommonReport read the error count before this failure was logged, so it is
                // refreshed here; the remaining sources still report.
                report["errors"] = engine.Logger.ErrorCount;
            }
        }
        foreach (var (key, value) in stats)
        {
            // The run's own figures keep their names; a clashing figure goes in under a prefix.
            report[report.ContainsKey(key) ? "scene." + key : key] = value;
        }
    }
}
