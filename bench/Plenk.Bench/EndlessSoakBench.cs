using System.Diagnostics;


namespace Plenk.Bench;

/// <summary>
/// An hour of endless mode headless, as the simulator plays it: milliseconds per frame for each ten minutes,
/// and the managed heap (after a full collection, outside the timing, without the headless sound record) at
/// each game over and every ten minutes.
/// </summary>
public static class EndlessSoakBench
{
    public static void Run(int frames = 216000)
    {
        // The seeker plays to score and rarely dies; the random bot dies again and again, so the heap after
        // game overs is seen hundreds of times.
        Soak(frames, "seeker");
        Soak(frames, "random");
    }

    private static void Soak(int frames, string bot)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
        GameSetup.Install(host.Engine);
        var player = BotRegistry.Create(bot)!;
        host.LoadScene(Game1Scene.Name);
        const int Segment = 36000;
        var segmentTicks = 0L;
        var gameOvers = new List<long>();
        var wasOver = false;
        Console.WriteLine($"bot {bot}, {frames} frames; heap at start {Heap(host) / 1024} KiB");
        for (var i = 1; i <= frames; i++)
        {
            player.BeforeFrame(host.Input);
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            segmentTicks += Stopwatch.GetTimestamp() - t0;
            var game = Component.FindAnyObjectByType<Game1>();
            var over = game != null && game.IsGameOver;
            if (over && !wasOver)
            {
                gameOvers.Add(Heap(host));
            }
            wasOver = over;
            if (i % Segment == 0)
            {
                var ms = Stopwatch.GetElapsedTime(0, segmentTicks).TotalMilliseconds / Segment;
                var stats = new Dictionary<string, object>();
                game?.Report(stats);
                Console.WriteLine($"minute {i / 3600,3}: {ms:F4} ms per frame, heap {Heap(host) / 1024} KiB, game overs {gameOvers.Count}, score {stats.GetValueOrDefault("score")}, best {stats.GetValueOrDefault("bestScore")}, treadmill shifts {stats.GetValueOrDefault("treadmillShifts")}, patterns {stats.GetValueOrDefault("patternsPlaced")} placed {stats.GetValueOrDefault("patternsRemoved")} removed, errors {host.Log.ErrorCount}, bodies parked in the pool {PlenkObjectPool.instance?.transform.childCount}");
                segmentTicks = 0;
            }
        }
        if (gameOvers.Count > 0)
        {
            var sorted = gameOvers.OrderBy(b => b).ToList();
            var firstTen = gameOvers.Take(10).Select(b => b / 1024).ToList();
            var lastTen = gameOvers.Skip(Math.Max(0, gameOvers.Count - 10)).Select(b => b / 1024).ToList();
            Console.WriteLine($"heap after each of {gameOvers.Count} game overs, KiB: first {string.Join(" ", firstTen)}; last {string.Join(" ", lastTen)}; min {sorted[0] / 1024}, median {sorted[sorted.Count / 2] / 1024}, max {sorted[^1] / 1024}");
        }
    }

    // The headless sound stand-in keeps its last 10,000 plays for tests, each holding the object that played it
    // (destroyed characters too); that record is not the game's, so it is emptied before each reading.
    private static long Heap(HeadlessHost host)
    {
        host.Engine.Audio.Recorder?.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
