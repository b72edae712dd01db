using System.Diagnostics;

namespace Plenk.Bench;

/// <summary>
/// The replay viewer's seeks on an hour of floor mode (216,000 frames, recorded by the seeker first unless a file is
/// given): from the start to near the end, 10 s on, 10 s back, back to the start, and to the middle, each timed
/// from the ask to the frame shown, with the window drawing its seek progress as it does for a player. Going back
/// plays the run again from its start; the headless replay of the whole file is timed beside them.
/// </summary>
public static class ReplaySeekBench
{
    public static void Run(string? file = null, int frames = 216_000)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine("replayseek: skipped, " + problem);
            return;
        }
        var dir = Directory.CreateTempSubdirectory("plenk-seek-bench-");
        try
        {
            var path = file ?? Path.Combine(dir.FullName, "hour.plkreplay");
            if (file == null)
            {
                var recorded = Simulation.Run(SceneNames.Floors, frames, BotRegistry.Create("seeker")!, "seeker", 7, null, consoleLog: false, path);
                Console.WriteLine($"recorded {recorded.Report["frames"]} frames of floor mode by the seeker into {new FileInfo(path).Length / 1024} KB");
            }
            var replay = ReplayFile.Load(path);
            var headless = Stopwatch.StartNew();
            var report = ReplaySimulation.Run(replay, null, null, consoleLog: false).Report;
            Console.WriteLine($"headless replay of all {replay.FrameCount} frames: {headless.Elapsed.TotalSeconds:0.00} s wall, matched {report["replayMatched"]}");

            var options = CliChecks.WindowEngineOptions(Path.Combine(dir.FullName, "data"), replay.Seed);
            options.ConsoleLog = false;
            using var app = new DesktopApp(new WindowOptions { Width = replay.ScreenWidth, Height = replay.ScreenHeight, VSync = false, PauseWhenUnfocused = false }, options);
            var opening = Stopwatch.StartNew();
            var viewer = new ReplayViewer(app, replay, Path.Combine(dir.FullName, "viewer"));
            viewer.Frame();
            Console.WriteLine($"viewer open: {opening.Elapsed.TotalMilliseconds:0} ms, window {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()} for a {replay.ScreenWidth}x{replay.ScreenHeight} recording");
            var t = viewer.Timeline;
            var end = t.FrameAt(t.Seconds - 10f);
            Seek(viewer, "start to 10 s before the end", end);
            Seek(viewer, "10 s on", t.FrameAt(t.SecondsAt(viewer.Seeker.Frame) + 10f));
            Seek(viewer, "10 s back (near the end)", t.FrameAt(t.SecondsAt(viewer.Seeker.Frame) - 10f));
            Seek(viewer, "back to the start", 0);
            Seek(viewer, "10 s on (from the start)", t.FrameAt(10f));
            Seek(viewer, "10 s back (from 10 s)", 0);
            Seek(viewer, "to the middle", replay.FrameCount / 2);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    private static void Seek(ReplayViewer viewer, string what, int frame)
    {
        var from = viewer.Seeker.Frame;
        using var self = Process.GetCurrentProcess();
        var cpu = self.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var drawn = 0;
        viewer.SeekTo(frame);
        while (viewer.Seeker.Target != null)
        {
            viewer.Frame();
            drawn++;
        }
        var wall = clock.Elapsed;
        self.Refresh();
        // On a shared machine the processor time is the figure to read first: the wall clock moves with the load.
        Console.WriteLine($"seek {what}: frame {from} -> {viewer.Seeker.Frame} in {wall.TotalMilliseconds:0} ms wall, {(self.TotalProcessorTime - cpu).TotalMilliseconds:0} ms processor ({drawn} frames drawn meanwhile)");
    }
}
