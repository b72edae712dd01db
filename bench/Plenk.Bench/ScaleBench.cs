using System.Diagnostics;


namespace Plenk.Bench;

/// <summary>
/// How floor mode's costs grow with the board: building a floor (with its camera fit), clearing it (and the frame
/// that destroys it), and a frame of play, for boards of 1, 5, 20 and 50 patterns, warm.
/// </summary>
public static class ScaleBench
{
    /// <summary>
    /// The ratio after the loop looks up 5 and 50 by value, so taking either out of this list makes
    /// that lookup throw.
    /// </summary>
    private static readonly int[] Sizes = { 1, 5, 20, 50 };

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
        // The hub's sounds are recorded for tests; keep that list from growing into the figures.
        var recorder = host.Engine.Audio.Recorder;

        void BuildFloor()
        {
            game.CreateFloor();
            game.SetupCamera();
        }

        // Counts live patterns by their parent, so those of the other container are left out even
        // while both floors are in spawnedPatterns. A container that is null counts as 0.
        int PatternsIn(int container)
        {
            var c = game.patternContainers[container];
            return c == null ? 0 : game.spawnedPatterns.Count(p => p.IsAlive() && p.transform.parent == c.transform);
        }

        var builds = new Dictionary<int, Figures>();
        foreach (var size in Sizes)
        {
            // The board's length is asked for in cells; take the shortest that gives this many patterns.
            var length = 0;
            while (true)
            {
                // The length at which the search stops stays set in the game, so each round below
                // builds a board of the same asked length.
                game.minBoardLength = length;
                game.currentPatternContainer = (game.currentPatternContainer + 1) % 2;
                host.Build(BuildFloor);
                host.Build(game.ClearPrevPattern);
                host.Step();
                if (PatternsIn(game.currentPatternContainer) >= size)
                {
                    break;
                }
                length++;
            }

            double buildMs = 0, clearMs = 0;
            long buildBytes = 0;
            var tiles = 0;
            var patterns = 0;
            double Round()
            {
                // Emptied before the clock and the allocation counter are read, so the cost of
                // clearing stays out of both figures.
                recorder?.Clear();
                game.currentPatternContainer = (game.currentPatternContainer + 1) % 2;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                host.Build(BuildFloor);
                buildMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                buildBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                patterns = PatternsIn(game.currentPatternContainer);
                tiles = game.patternContainers[game.currentPatternContainer]!.GetComponentsInChildren<LevelTiles>().Length;
                // The previous floor, of the same size: given back to the pool, and destroyed at the end of the frame.
                t0 = Stopwatch.GetTimestamp();
                host.Build(game.ClearPrevPattern);
                host.Step();
                clearMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                return buildMs;
            }

            // Round returns the build time, so warmth is judged by builds; the clear and frame
            // times play no part in it.
            var warm = Warm.Settle(Round);
            var buildTimes = new List<double>();
            var clearTimes = new List<double>();
            var frameTimes = new List<double>();
            var patternCounts = new List<double>();
            long bytes = 0;
            const int Rounds = 30;
            for (var r = 0; r < Rounds; r++)
            {
                Round();
                buildTimes.Add(buildMs);
                clearTimes.Add(clearMs);
                bytes += buildBytes;
                patternCounts.Add(patterns);
                for (var f = 0; f < 20; f++)
                {
                    var t0 = Stopwatch.GetTimestamp();
                    host.Step();
                    frameTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
            }
            var build = Figures.Of(buildTimes);
            builds[size] = build;
            Console.WriteLine($"scale {size} patterns (median {Figures.Of(patternCounts).Median} placed, {tiles} tiles; warm after {warm.TotalSeconds:F1} s):");
            Console.WriteLine($"  build {build.Format()}, {bytes / Rounds / 1024.0:F0} KiB per build" + (size == 50 ? ", " + build.Against(4) : ""));
            var clear = Figures.Of(clearTimes);
            Console.WriteLine($"  clear {clear.Format()}" + (size == 50 ? ", " + clear.Against(4) : ""));
            Console.WriteLine($"  frame {Figures.Of(frameTimes).Format(digits: 4)}");
        }
        // Growth in step with the pattern count would give 50 / 5 = 10, so a limit of 15 allows
        // half as much again. Medians of 12 ms and 1 ms print 12.0 and "met".
        var ratio = builds[50].Median / builds[5].Median;
        Console.WriteLine($"scale: build(50) / build(5) = {ratio:F1} (target <= 15: {(ratio <= 15 ? "met" : "NOT met")})");
    }
}
