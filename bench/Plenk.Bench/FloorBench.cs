using System.Diagnostics;
using Plenk.Engine;
using Plenk.Game;
using Plenk.Game.Content.Scenes;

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
        const int Builds = 200;
        var times = new List<double>(Builds);
        for (var i = 0; i < Builds + 20; i++)
        {
            game.currentPatternContainer = (game.currentPatternContainer + 1) % 2;
            var sw = Stopwatch.StartNew();
            host.Build(() =>
            {
                game.CreateFloor();
                game.SetupCamera();
            });
            sw.Stop();
            if (i >= 20)
            {
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            host.Build(game.ClearPrevPattern);
            host.Step();
        }
        times.Sort();
        Console.WriteLine($"build floor (CreateFloor + SetupCamera, {game.newPatternStartZ} cells): median {times[times.Count / 2]:F3} ms, p95 {times[(int)(times.Count * 0.95)]:F3} ms, max {times[^1]:F3} ms");

        // Play: the player idles on the long floor while the camera follows; warm up, then measure.
        host.Step(120);
        const int Frames = 1200;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw2 = Stopwatch.StartNew();
        host.Step(Frames);
        sw2.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"frame of play on a {game.newPatternStartZ}-cell floor: {sw2.Elapsed.TotalMilliseconds / Frames:F4} ms, {bytes / (double)Frames:F1} bytes allocated per frame");
    }
}
