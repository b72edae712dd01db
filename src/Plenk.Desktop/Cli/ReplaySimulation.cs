using System.Diagnostics;
using Plenk.Engine;
using Plenk.Game;
using Plenk.Game.Modes;

namespace Plenk.Desktop;

/// <summary>Plays a replay file headless, as <c>sim</c> runs a bot, and says whether it ended where the recording did.</summary>
public static class ReplaySimulation
{
    public static SimulationResult Run(ReplayFile file, int? maxFrames, string? dataDir, bool consoleLog, string? contentRoot = null, TextWriter? problems = null)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            FrameTime = Simulation.FrameTime,
            Seed = file.Seed,
            DataDirectory = dataDir,
            ResourceRoot = contentRoot,
            ConsoleLog = consoleLog,
            FailOnException = false,
            ScreenWidth = file.ScreenWidth,
            ScreenHeight = file.ScreenHeight,
        });
        Simulation.EchoProblems(host.Log, problems);
        var warnings = Warnings(file, host.Engine);
        foreach (var w in warnings)
        {
            host.Log.Warning(w);
        }
        GameSetup.Install(host.Engine);
        var player = new ReplayPlayer(host.Engine, file);
        host.Engine.InputBackend = player;
        player.Prepare();
        var wall = Stopwatch.StartNew();
        host.LoadScene(file.StartScene);
        var limit = maxFrames ?? file.FrameCount;
        var frames = 0;
        while (frames < limit && player.TryBeginFrame(out var dt))
        {
            host.Engine.Tick(dt);
            SceneShell.AfterTick(host.Engine);
            frames++;
        }
        wall.Stop();
        var report = Simulation.CommonReport(host, file.StartScene, "replay", file.Seed, frames, wall.Elapsed, 0L);
        Simulation.AddSceneStats(host.Engine, report);
        var summary = ReplayState.Summary(host.Engine);
        var finished = player.Finished;
        var matched = finished && ReplayState.Hash(summary) == file.EndHash;
        report["replayFrames"] = file.FrameCount;
        report["replayFinished"] = finished;
        report["replayMatched"] = matched;
        report["replayDriftFrame"] = player.DriftFrame ?? -1;
        if (finished && !matched)
        {
            var where = player.DriftFrame is { } f ? $"from frame {f} ({f / 60f:0.0} s)" : "in the last seconds";
            host.Log.Warning($"The replay drifted {where}: {ReplayState.Difference(file.EndSummary, summary)}");
            report["replayDifference"] = ReplayState.Difference(file.EndSummary, summary);
        }
        report["warnings"] = host.Log.WarningCount;
        report["replayWallFramesPerSecond"] = wall.Elapsed.TotalSeconds > 0 ? Math.Round(frames / wall.Elapsed.TotalSeconds) : 0.0;
        return new SimulationResult { Report = report, Exceptions = host.Engine.CallbackExceptions.Count };
    }

    /// <summary>The one warning each for a file from another build or other content: it may drift.</summary>
    public static List<string> Warnings(ReplayFile file, GameEngine engine)
    {
        var list = new List<string>();
        if (file.GameVersion != GameVersion.Current)
        {
            list.Add($"The replay was recorded by version {file.GameVersion}, this is {GameVersion.Current}: it may go another way");
        }
        var content = ContentHash.Of(engine.ResourceStore.Root);
        if (file.ContentHash != content)
        {
            list.Add($"The replay was recorded on other content ({file.ContentHash}, this is {content}): it may go another way");
        }
        return list;
    }
}
