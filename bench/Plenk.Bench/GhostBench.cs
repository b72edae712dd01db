using System.Diagnostics;

namespace Plenk.Bench;

/// <summary>
/// The ghost's cost a frame in each dungeon mode: a run of the seeker is kept as the ghost, then the same run is played
/// beside it, and the ghost's frame (recording the player's place and moving its own look) is timed apart from the
/// rest of the frame, with what it allocates.
/// </summary>
public static class GhostBench
{
    public const double TargetMs = 0.005;

    public static void Run(int frames = 18000)
    {
        foreach (var scene in new[] { SceneNames.Floors, SceneNames.Endless, SceneNames.Levels })
        {
            var first = Directory.CreateTempSubdirectory("plenk-ghostbench-").FullName;
            var second = Directory.CreateTempSubdirectory("plenk-ghostbench-").FullName;
            try
            {
                Play(scene, first, frames, measure: false);
                Directory.CreateDirectory(Path.Combine(second, "ghosts"));
                foreach (var file in Directory.GetFiles(Path.Combine(first, "ghosts")))
                {
                    File.Copy(file, Path.Combine(second, "ghosts", Path.GetFileName(file)));
                }
                Play(scene, second, frames, measure: true);
            }
            finally
            {
                Directory.Delete(first, true);
                Directory.Delete(second, true);
            }
        }
    }

    private static void Play(string scene, string dataDir, int frames, bool measure)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1, DataDirectory = dataDir });
        GameSetup.Install(host.Engine);
        host.Engine.Scenes.RunStartupHooks();
        var bot = BotRegistry.CreateForScene(scene, "seeker")!;
        host.LoadScene(scene);
        // The first minute warms the code and is not measured.
        const int Warmup = 3600;
        var times = new List<double>(frames);
        long bytes = 0;
        var shown = 0;
        double frameMs = 0;
        for (var f = 0; f < Warmup + frames; f++)
        {
            bot.BeforeFrame(host.Input);
            var ghost = Component.FindAnyObjectByType<GhostRun>();
            if (measure && ghost != null)
            {
                // Stepped here instead of by the engine, so its time is its own.
                ghost.enabled = false;
            }
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            frameMs += f >= Warmup ? Stopwatch.GetElapsedTime(t0).TotalMilliseconds : 0;
            if (!measure || ghost == null || ghost.IsDestroyed)
            {
                continue;
            }
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t1 = Stopwatch.GetTimestamp();
            ghost.Step(host.FrameTime);
            var ms = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
            var b1 = GC.GetAllocatedBytesForCurrentThread();
            if (f >= Warmup)
            {
                times.Add(ms);
                bytes += b1 - b0;
                shown += ghost.LookShown ? 1 : 0;
            }
        }
        var last = Component.FindAnyObjectByType<GhostRun>();
        var keys = last?.Recorder.Boards.Sum(b => b.Count) ?? 0;
        var hops = last?.Recorder.Boards.Sum(b => b.HopCount) ?? 0;
        var boards = last?.Recorder.Boards.Count ?? 0;
        RunSavers.SaveAll(host.Engine);
        if (!measure)
        {
            return;
        }
        var kept = new FileInfo(Path.Combine(dataDir, "ghosts", scene + GhostFiles.Extension));
        var figures = Figures.Of(times);
        var mean = times.Count > 0 ? times.Average() : 0;
        Console.WriteLine($"{scene} ghost a frame: {figures.Format(digits: 5)}, mean {mean:F5} ms, {figures.Against(TargetMs)}; "
            + $"shown in {shown} of {times.Count} frames; {bytes / (double)Math.Max(1, times.Count):F2} bytes allocated a frame; "
            + $"the whole frame {frameMs / frames:F4} ms");
        Console.WriteLine($"  the run in play: {boards} boards, {keys} keyframes and {hops} hops; the ghost kept: {(kept.Exists ? kept.Length : 0)} bytes");
    }
}
