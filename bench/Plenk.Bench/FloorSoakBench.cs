/*
 * Measures whether floor mode holds on to memory, in two headless soaks that print their results
 * to the console. The first loads the scene again and again in one host and samples heap, objects
 * and colliders after each load; the second lets a bot play for many frames and samples the heap
 * when a new Game3 instance turns up. Each soak makes its own host with seed 1, installs the game
 * and runs the startup hooks before loading the scene. Samples gather in lists and are summed up
 * after the loop.
 */
using System.Diagnostics;

namespace Plenk.Bench;

/// <summary>
/// Floor mode over a long time: the managed heap (after a full collection), the live scene objects and the
/// colliders after each of many reloads of the scene, and an hour of play with each bot with its errors and
/// the heap at each restart. Nothing is cleared before a reading: what the engine keeps is what is measured.
/// </summary>
public static class FloorSoakBench
{
    public static void Run(int reloads = 1000, int frames = 216000)
    {
        Reloads(reloads);
        foreach (var bot in new[] { "idle", "random", "seeker" })
        {
            Hour(bot, frames);
        }
    }

    private static void Reloads(int count)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1 });
        GameSetup.Install(host.Engine);
        host.Engine.Scenes.RunStartupHooks();
        // The three lists get their full capacity up front, so adding a sample does not grow the
        // heap that is being sampled.
        var heap = new List<long>(count);
        var objects = new List<int>(count);
        var colliders = new List<int>(count);
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            host.LoadScene(Game3Scene.Name);
            // Past the title: the introductory board is built and the player stands on it.
            host.Step(150);
            heap.Add(Heap());
            objects.Add(LiveObjects(host.Engine));
            colliders.Add(host.Engine.PhysicsWorld.ColliderCount);
        }
        Console.WriteLine($"{count} reloads of {Game3Scene.Name} in {sw.Elapsed.TotalSeconds:F1} s; errors {host.Log.ErrorCount}");
        Console.WriteLine("reload   heap KiB   live objects   colliders");
        for (var i = 0; i < count; i++)
        {
            // Prints the first ten rows and then each hundredth: 1000 reloads give rows 1 to 10,
            // then 100, 200 and so on to 1000. The CSV holds the full series.
            if (i < 10 || (i + 1) % 100 == 0)
            {
                Console.WriteLine($"{i + 1,6}   {heap[i] / 1024,8}   {objects[i],12}   {colliders[i],9}");
            }
        }
        var csv = Path.Combine(Path.GetTempPath(), "plenk-floorsoak-reloads.csv");
        File.WriteAllLines(csv, new[] { "reload,heapBytes,liveObjects,colliders" }
            .Concat(heap.Select((h, i) => $"{i + 1},{h},{objects[i]},{colliders[i]}")));
        Console.WriteLine($"every reload: {csv}");
        // The first load carries one-off costs, so the spread is taken from the second on. This
        // needs a count of at least 2, since Min and Max throw on an empty list.
        var after = heap.Skip(1).ToList();
        Console.WriteLine($"after the first reload: heap {after.Min() / 1024}-{after.Max() / 1024} KiB (spread {(after.Max() - after.Min()) / 1024} KiB), " +
            $"live objects {objects.Skip(1).Min()}-{objects.Skip(1).Max()}, colliders {colliders.Skip(1).Min()}-{colliders.Skip(1).Max()}");
    }

    private static void Hour(string bot, int frames)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1 });
        GameSetup.Install(host.Engine);
        host.Engine.Scenes.RunStartupHooks();
        var player = BotRegistry.Create(bot)!;
        host.LoadScene(Game3Scene.Name);
        Game3? current = null;
        var heaps = new List<long>();
        var floors = new List<int>();
        var everyTen = new List<long>();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            player.BeforeFrame(host.Input);
            host.Step();
            var game = Component.FindAnyObjectByType<Game3>();
            // A restart is seen as a different Game3 object. The floor is read from the outgoing
            // one, so the run still in play at the end adds a heap reading but no floor.
            if (game != null && !ReferenceEquals(game, current))
            {
                if (current != null)
                {
                    floors.Add(current.Floor);
                }
                current = game;
                heaps.Add(Heap());
            }
            // At 3600 frames a minute, 36000 frames are ten minutes; the default 216000 frames
            // give six readings.
            if ((i + 1) % 36000 == 0)
            {
                everyTen.Add(Heap());
            }
        }
        var wall = sw.Elapsed.TotalSeconds;
        // The first two starts are printed on their own, so the spread covers the third onwards.
        var later = heaps.Skip(2).ToList();
        var spread = later.Count > 0 ? $"{later.Min() / 1024}-{later.Max() / 1024} KiB (spread {(later.Max() - later.Min()) / 1024} KiB)" : "no second reload";
        Console.WriteLine($"bot {bot}: {frames} frames ({frames / 3600.0:F0} simulated minutes) in {wall:F0} s; errors {host.Log.ErrorCount}, warnings {host.Log.WarningCount}; " +
            $"{heaps.Count} scene starts, floors reached {(floors.Count > 0 ? string.Join(" ", floors.Take(12)) : "-")}{(floors.Count > 12 ? " …" : "")}");
        Console.WriteLine($"  heap at the first start {heaps[0] / 1024} KiB, after the first reload {(heaps.Count > 1 ? heaps[1] / 1024 : 0)} KiB, at every later start {spread}");
        Console.WriteLine($"  heap every ten minutes, KiB: {string.Join(" ", everyTen.Select(h => h / 1024))}; sounds on record {host.Engine.Audio.Recorder?.Played.Count}, log lines kept {host.Log.Captured.Count}");
        if (heaps.Count > 10)
        {
            // Thins the list to roughly ten readings: 57 starts give a step of 5 and the indices
            // 0, 5 and so on to 55, twelve in all.
            var step = heaps.Count / 10;
            Console.WriteLine($"  heap at every {step}th start, KiB: {string.Join(" ", heaps.Where((_, k) => k % step == 0).Select(h => h / 1024))}");
        }
    }

    private static int LiveObjects(GameEngine engine)
    {
        var n = 0;
        foreach (var root in engine.Roots)
        {
            n += Count(root.transform);
        }
        return n;
    }

    /// <summary>
    /// Counts the transform itself plus its whole subtree, so a root without children counts as 1.
    /// </summary>
    private static int Count(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.childCount; i++)
        {
            n += Count(t.GetChild(i));
        }
        return n;
    }

    /// <summary>
    /// The second collection frees what the finalizers run after the first one have let go, so the
    /// figure is what is still reachable.
    /// </summary>
    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
