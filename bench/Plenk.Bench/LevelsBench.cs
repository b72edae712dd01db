using System.Diagnostics;

namespace Plenk.Bench;

/// <summary>
/// Level mode reloaded again and again in one process: each reached goal clears the board and reloads the scene.
/// Prints, every 100 reloads, the scene objects alive and the root objects, the controllers,
/// the pooled bodies and the managed memory after a full collection — all of which should stay flat.
/// </summary>
public static class LevelsBench
{
    public static void Run(int reloads = 1000, int every = 100)
    {
        // A longer soak on request: PLENK_LEVEL_RELOADS=5000.
        if (int.TryParse(Environment.GetEnvironmentVariable("PLENK_LEVEL_RELOADS"), out var asked) && asked > 0)
        {
            reloads = asked;
            every = Math.Max(asked / 10, 1);
        }
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1 });
        GameSetup.Install(host.Engine);
        host.Engine.Scenes.RunStartupHooks();
        host.LoadScene(Game2Scene.Name);
        host.Step(2);
        var game = Game2.instance!;
        host.Build(game.StartGame);
        host.StepUntil(() => !game.DoingSetup, 200);
        Console.WriteLine("reloads  objects  roots  controllers  pooled  managedKB  ms/reload");
        var wall = Stopwatch.StartNew();
        var loadsBefore = host.Engine.Scenes.LoadCount;
        for (var i = 1; i <= reloads; i++)
        {
            PlenkManager.instance!.EndLevel();
            if (!host.StepUntil(() => !game.DoingSetup, 400))
            {
                Console.WriteLine($"stuck at reload {i}");
                return;
            }
            if (i == 1 || i % every == 0)
            {
                var ms = wall.Elapsed.TotalMilliseconds / i;
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                var all = 0;
                foreach (var root in host.Engine.Roots)
                {
                    all += CountTree(root.transform);
                }
                var roots = host.Engine.Roots.Count;
                var pool = PlenkObjectPool.instance!.transform.childCount;
                var controllers = Component.FindObjectsByType<Game2>().Length;
                Console.WriteLine($"{i,7}  {all,7}  {roots,5}  {controllers,11}  {pool,6}  {GC.GetTotalMemory(true) / 1024,9}  {ms,9:F2}");
            }
        }
        Console.WriteLine($"scene loads: {host.Engine.Scenes.LoadCount - loadsBefore}, level {game.level}, errors {host.Log.ErrorCount}");
    }

    private static int CountTree(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.childCount; i++)
        {
            n += CountTree(t.GetChild(i));
        }
        return n;
    }
}
