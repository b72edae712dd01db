using System.Diagnostics;
using Plenk.Engine;
using Plenk.Game;
using Plenk.Game.Content.Scenes;
using Plenk.Game.Modes;

namespace Plenk.Bench;

/// <summary>Floor mode headless: building a floor with its camera fit, and frames of play on a long floor.</summary>
public static class FloorBench
{
    public static void Run()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1 });
        GameSetup.Install(host.Engine);
        host.Engine.Scenes.RunStartupHooks();
        host.LoadScene(Game3Scene.Name);
        host.RunSeconds(3.5f);
        var game = Component.FindAnyObjectByType<Game3>()!;
        host.Build(game.StartGame);
        host.Step(10);
        game.minBoardLength = 40;

        // Build: the next floor in the other container, fitted; the previous one cleared between rounds.
        // Back to back, the first builds run the JIT's quick and instrumented code and take 7-15 ms; the
        // optimised code is in by about the 70th, so the measured builds start after that.
        const int Builds = 200;
        const int WarmUp = 100;
        var times = new List<double>(Builds);
        var cold = new List<double>(WarmUp);
        var withGc = new List<double>();
        long buildBytes = 0;
        void BuildFloor()
        {
            game.CreateFloor();
            game.SetupCamera();
        }
        for (var i = 0; i < Builds + WarmUp; i++)
        {
            game.currentPatternContainer = (game.currentPatternContainer + 1) % 2;
            var gcBefore = GC.CollectionCount(0);
            var allocBefore = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.Build(BuildFloor);
            sw.Stop();
            if (i < WarmUp)
            {
                cold.Add(sw.Elapsed.TotalMilliseconds);
            }
            else
            {
                times.Add(sw.Elapsed.TotalMilliseconds);
                buildBytes += GC.GetAllocatedBytesForCurrentThread() - allocBefore;
                if (GC.CollectionCount(0) != gcBefore)
                {
                    withGc.Add(sw.Elapsed.TotalMilliseconds);
                }
            }
            host.Build(game.ClearPrevPattern);
            host.Step();
        }
        var first = cold[0];
        cold.Sort();
        times.Sort();
        withGc.Sort();
        Console.WriteLine($"build floor, warming up: first {first:F3} ms, median of the first {WarmUp} {cold[cold.Count / 2]:F3} ms");
        Console.WriteLine($"build floor (CreateFloor + SetupCamera, {game.newPatternStartZ} cells): median {times[times.Count / 2]:F3} ms, p95 {times[(int)(times.Count * 0.95)]:F3} ms, max {times[^1]:F3} ms, {buildBytes / Builds / 1024.0:F0} KiB allocated per build");
        Console.WriteLine($"  builds with a collection in them: {withGc.Count} of {Builds}" + (withGc.Count > 0 ? $", median {withGc[withGc.Count / 2]:F3} ms" : ""));

        // Play: the player idles on the long floor while the camera follows; warm up, then measure.
        host.Step(120);
        const int Frames = 1200;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw2 = Stopwatch.StartNew();
        host.Step(Frames);
        sw2.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"frame of play on a {game.newPatternStartZ}-cell floor: {sw2.Elapsed.TotalMilliseconds / Frames:F4} ms, {bytes / (double)Frames:F1} bytes allocated per frame");

        // Slides: the next floor slides in while the last slides out (0.875 s); every frame of the slide timed.
        game.minBoardLength = 13;
        var slideFrames = new List<double>();
        var recorder = host.Engine.Audio.Recorder;
        double Slide()
        {
            recorder?.Clear();
            host.Build(game.NextLevel);
            var worst = 0.0;
            for (var f = 0; f < 200 && game.interFloorTransition; f++)
            {
                var t0 = Stopwatch.GetTimestamp();
                host.Step();
                var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                slideFrames.Add(ms);
                worst = Math.Max(worst, ms);
            }
            host.Step(5);
            return worst;
        }
        Warm.Settle(Slide, 10);
        slideFrames.Clear();
        for (var i = 0; i < 30; i++)
        {
            Slide();
        }
        var slide = Figures.Of(slideFrames);
        Console.WriteLine($"slide frames (30 slides of {game.minBoardLength}-cell floors): {slide.Format(digits: 4)}, p95 target <= 0.2 ms: {(slide.P95 <= 0.2 ? "met" : "NOT met")}");
    }
}
