using System.Diagnostics;
using System.Numerics;

namespace Plenk.Bench;

/// <summary>
/// One frame of a board of seven patterns with six enemies, two slimes facing the player and shooting, and the
/// player hopping up and down its lane: milliseconds per frame and bytes allocated per frame once warm.
/// </summary>
public static class BoardBench
{
    public static void Run()
    {
        GameStatics.Reset();
        using var host = new HeadlessHost();
        GameSetup.Install(host.Engine);
        PatternSettings.gridX = 7;
        PatternSettings.tiledSize = 2f;
        PatternSettings.playerYOffset = 1f;
        var store = host.Engine.ResourceStore;
        var problems = new List<PatternProblem>();
        var open = PatternFiles.Load("bench.pattern", "type: Connector\ngrid:\n" + string.Join('\n', Enumerable.Repeat(". . . . . . .", 5)), store.LoadTemplate, problems)!;
        PlenkPlayerController player = null!;
        var enemies = new List<PlenkAIController>();
        host.Build(() =>
        {
            new SceneObject("PlenkManager").AddComponent<PlenkManager>();
            new SceneObject("PlenkObjectPool").AddComponent<PlenkObjectPool>();
            for (var i = 0; i < 7; i++)
            {
                var pattern = Component.Instantiate(open, new Vector3(0f, 0f, 10f * i), Quaternion.Identity);
                foreach (var tile in pattern.GetComponentsInChildren<LevelTiles>())
                {
                    tile.Initialize();
                }
            }
            player = Spawn<PlenkPlayerController>(store, PrefabPaths.Player, new Vector3(0f, 1f, 30f));
            player.activate = true;
            player.movementStyle = MovementStyle.CONTINUOS_JUMP;
            player.lives = 1_000_000;
            for (var i = 0; i < 6; i++)
            {
                var e = Spawn<PlenkAIController>(store, i % 2 == 0 ? PrefabPaths.Skeleton : PrefabPaths.Ghoul, new Vector3(i < 3 ? 6f : -6f, 1f, 4f + 10f * i));
                e.activate = true;
                // Hit by the slimes' bullets now and then, as the player is: they stay, so every warm frame has the whole cast.
                e.lives = 1_000_000;
                enemies.Add(e);
            }
            // Two slimes in the player's lane, facing it: they shoot whenever it comes within two cells.
            Spawn<PlenkAIController>(store, PrefabPaths.Slime, new Vector3(0f, 1f, 18f)).lives = 1_000_000;
            var back = Spawn<PlenkAIController>(store, PrefabPaths.Slime, new Vector3(0f, 1f, 42f));
            back.lives = 1_000_000;
            back.transform.rotation = Maths.Euler(0f, 180f, 0f);
        });
        var touch = new GestureInjector(host.Input);
        // The headless host records every sound played for tests; the game has no such list, so the bench keeps it
        // from growing into the figures.
        var recorder = host.Engine.Audio.Recorder;
        var up = true;
        void Drive(int frame)
        {
            // A swipe every 0.8 s, turning round every four, so the player hops to and fro between the slimes.
            if (frame % 48 == 0)
            {
                recorder?.Clear();
                if (frame % 192 == 0)
                {
                    up = !up;
                }
                touch.Swipe(new Vector2(540f, 960f), new Vector2(0f, up ? 1f : -1f), 300f, 2);
            }
        }
        var warmFrame = 0;
        Warm.Settle(() =>
        {
            Drive(warmFrame++);
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        });

        const int frames = 3000;
        long allocated = 0, quiet = 0;
        int quietFrames = 0, reports = 0;
        var times = new List<double>(frames);
        for (var f = 0; f < frames; f++)
        {
            Drive(f);
            var lines = host.Log.InfoCount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            // A hub report (the player losing a life) logs a line of its own; frames without one show the game loop.
            if (host.Log.InfoCount == lines)
            {
                quiet += bytes;
                quietFrames++;
            }
            else
            {
                reports += host.Log.InfoCount - lines;
            }
        }
        var alive = enemies.Count(e => e.sceneObject.IsAlive());
        Console.WriteLine($"board: 7 patterns, {alive} of 6 enemies alive, 2 slimes, player alive: {player.sceneObject.IsAlive()}");
        Console.WriteLine($"frame: {Figures.Of(times).Format(digits: 4)}, mean {times.Average():0.0000} ms, allocated {(double)allocated / frames:0.0} B per frame over {frames} warm frames");
        Console.WriteLine($"  {quietFrames} frames without a hub report: {(double)quiet / Math.Max(1, quietFrames):0.0} B per frame; {reports} hub log lines in the other {frames - quietFrames}: {(double)(allocated - quiet) / Math.Max(1, reports):0} B per line");
    }

    private static T Spawn<T>(ResourceStore store, string path, Vector3 at) where T : Component =>
        Component.Instantiate(store.LoadTemplate(path)!, at, Quaternion.Identity).GetComponent<T>()!;
}
