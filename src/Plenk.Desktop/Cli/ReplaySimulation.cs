using System.Diagnostics;

namespace Plenk.Desktop.Cli;

/// <summary>Plays a replay file headless, as <c>sim</c> runs a bot, and says whether it ended where the recording did.</summary>
public static class ReplaySimulation
{
    /// <param name="stopAtDrift">Stop at the first checkpoint that differs (a check that only wants to know whether it matches).</param>
    public static SimulationResult Run(ReplayFile file, int? maxFrames, string? dataDir, bool consoleLog, string? contentOption = null, TextWriter? problems = null, bool stopAtDrift = false)
    {
        var early = new List<string>();
        var contentRoot = ContentFor(file, contentOption, early);
        using var host = new HeadlessHost(new HeadlessOptions
        {
            FrameTime = Simulation.FrameTime,
            Seed = file.Seed,
            ProductName = GameVersion.Product,
            DataDirectory = dataDir,
            ResourceRoot = contentRoot,
            ConsoleLog = consoleLog,
            FailOnException = false,
            ScreenWidth = file.ScreenWidth,
            ScreenHeight = file.ScreenHeight,
        });
        Simulation.EchoProblems(host.Log, problems);
        var warnings = early.Concat(Warnings(file, host.Engine));
        foreach (var w in warnings)
        {
            host.Log.Warning(w);
        }
        GameSetup.Install(host.Engine);
        var player = new ReplayPlayer(host.Engine, file);
        host.Engine.InputBackend = player;
        player.Prepare();
        var wall = Stopwatch.StartNew();
        player.LoadFirstScene();
        var limit = maxFrames ?? file.FrameCount;
        var frames = 0;
        while (frames < limit && !(stopAtDrift && player.DriftFrame != null) && player.TryBeginFrame(out var dt))
        {
            host.Engine.Tick(dt);
            SceneShell.AfterTick(host.Engine);
            frames++;
        }
        wall.Stop();
        // A run left mid-play saved its best on the way out before its end state was taken: so does its replay,
        // into the replay's own data.
        if (player.Finished && file.SavedAtEnd)
        {
            RunSavers.SaveAll(host.Engine);
        }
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

    /// <summary>
    /// The content a replay plays on: <paramref name="contentOption"/> when given (over what the file says, with a
    /// warning), else the folder the run was recorded on while it still holds the same content, else the shipped one.
    /// </summary>
    public static string? ContentFor(ReplayFile file, string? contentOption, List<string> warnings)
    {
        var recorded = file.ContentFolder.Length > 0 ? file.ContentFolder : null;
        if (contentOption != null)
        {
            var full = Path.GetFullPath(contentOption);
            if (!string.Equals(full, recorded, StringComparison.Ordinal))
            {
                warnings.Add($"--content {full} overrides the content the replay was recorded on ({recorded ?? "the shipped content"})");
            }
            return full;
        }
        if (recorded == null)
        {
            return null;
        }
        // Read again only when it is the very content the run saw; anything else would play another game.
        if (Directory.Exists(recorded) && ContentHash.Of(recorded) == file.ContentHash)
        {
            return recorded;
        }
        var why = Directory.Exists(recorded) ? "has changed since" : "is not there";
        warnings.Add($"The replay was recorded on the content in {recorded}, which {why}: playing the shipped content (--content DIR chooses)");
        return null;
    }

    /// <summary>The one warning each for a file from another build, other content or another ads switch: it may drift.</summary>
    public static List<string> Warnings(ReplayFile file, GameEngine engine)
    {
        var list = new List<string>();
        if (engine.RewardedVideo.NoFill && !file.NoAds)
        {
            list.Add("--no-ads overrides the recording, which offered rewarded videos: it may go another way");
        }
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
