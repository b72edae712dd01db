using System.Diagnostics;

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

        // Build: the next floor in the other container, fitted; the previous one cleared between rounds. The first
        // builds run the JIT's quick and instrumented code; the measured ones start once that has settled.
        const int Builds = 200;
        var times = new List<double>(Builds);
        var withGc = new List<double>();
        long buildBytes = 0;
        void BuildFloor()
        {
            game.CreateFloor();
            game.SetupCamera();
        }
        double Round(bool measure)
        {
            game.currentPatternContainer = (game.currentPatternContainer + 1) % 2;
            var gcBefore = GC.CollectionCount(0);
            var allocBefore = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Build(BuildFloor);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (measure)
            {
                times.Add(ms);
                buildBytes += GC.GetAllocatedBytesForCurrentThread() - allocBefore;
                if (GC.CollectionCount(0) != gcBefore)
                {
                    withGc.Add(ms);
                }
            }
            host.Build(game.ClearPrevPattern);
            host.Step();
            return ms;
        }
        var firstStart = Stopwatch.GetTimestamp();
        Round(false);
        var first = Stopwatch.GetElapsedTime(firstStart).TotalMilliseconds;
        var warm = Warm.Settle(() => Round(false));
        for (var i = 0; i < Builds; i++)
        {
            Round(true);
        }
        Console.WriteLine($"build floor: the first {first:F3} ms; warm after {warm.TotalSeconds:F1} s");
        Console.WriteLine($"build floor (CreateFloor + SetupCamera, {game.newPatternStartZ} cells): {Figures.Of(times).Format()}, {buildBytes / Builds / 1024.0:F0} KiB allocated per build");
        Console.WriteLine($"  builds with a collection in them: {withGc.Count} of {Builds}" + (withGc.Count > 0 ? $", median {Figures.Of(withGc).Median:F3} ms" : ""));

        // Play: the player idles on the long floor while the camera follows; warm up, then measure.
        host.Step(120);
        const int Frames = 1200;
        var frameTimes = new List<double>(Frames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < Frames; f++)
        {
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            frameTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"frame of play on a {game.newPatternStartZ}-cell floor: {Figures.Of(frameTimes).Format(digits: 4)}, {bytes / (double)Frames:F1} bytes allocated per frame");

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
