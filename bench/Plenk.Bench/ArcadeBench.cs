using System.Diagnostics;

namespace Plenk.Bench;

/// <summary>
/// A frame of each arcade scene, played by its seeker through the stick and keys: the duel with both fighters
/// striking, stomping and jumping (hit points raised so it never ends), and the runner with 50 zombies on the
/// road around the player (kept topped up as it shoots them). Milliseconds and bytes allocated per warm frame.
/// </summary>
public static class ArcadeBench
{
    public static void Run()
    {
        Duel();
        Zombies();
    }

    private static void Duel()
    {
        using var host = Host();
        host.LoadScene(DuelScene.Name);
        host.Step(1);
        var referee = Component.FindAnyObjectByType<DuelReferee>()!;
        referee.playerA!.PlayerA_HP = 1_000_000f;
        referee.playerB!.PlayerB_HP = 1_000_000f;
        var (ms, bytes, quietBytes, quietFrames) = Measure(host, new DuelSeekerBot(), null);
        Console.WriteLine($"duel: both fighters up: {referee.playerA.sceneObject.ActiveSelf && referee.playerB.sceneObject.ActiveSelf}, finished: {referee.Finished}");
        Report(ms, bytes, quietBytes, quietFrames);
    }

    private static void Zombies()
    {
        using var host = Host();
        host.LoadScene(ZombiesScene.Name);
        host.Step(1);
        var run = ZombieRun.Current!;
        run.player!.Player_hp = 1_000_000;
        run.maxAlive = 50;
        run.waveMax = 50;
        run.waveInterval = 0.5f;
        run.waveIntervalMin = 0.5f;
        // The zone held far back keeps the run going for the whole measurement.
        run.creepSpeed = 0f;
        run.creepMax = 0f;
        run.catchUpGap = 1e6f;
        run.endZone!.transform.position = new System.Numerics.Vector3(0f, 1f, -1000f);
        var counts = new List<int>();
        var (ms, bytes, quietBytes, quietFrames) = Measure(host, new ZombieSeekerBot(), () => counts.Add(run.AliveZombies));
        Console.WriteLine($"zombies: {counts.Average():0.0} zombies on the road on average (least {counts.Min()}), {run.Kills} kills, {run.Distance:0} m run, still running: {!run.IsOver}");
        Report(ms, bytes, quietBytes, quietFrames);
    }

    private static HeadlessHost Host()
    {
        GameStatics.Reset();
        var host = new HeadlessHost(new HeadlessOptions { FailOnException = true });
        GameSetup.Install(host.Engine);
        host.Engine.Scenes.RunStartupHooks();
        return host;
    }

    private static (double ms, double bytes, double quietBytes, int quietFrames) Measure(HeadlessHost host, IBot bot, Action? sample)
    {
        var recorder = host.Engine.Audio.Recorder;
        // Warm: long enough for the pool to hold as many zombies and bullets as the road ever has at once.
        for (var f = 0; f < 2400; f++)
        {
            bot.BeforeFrame(host.Input);
            host.Step();
            recorder?.Clear();
        }
        var frames = int.TryParse(Environment.GetEnvironmentVariable("PLENK_BENCH_FRAMES"), out var n) ? n : 3000;
        long allocated = 0, quiet = 0;
        var quietFrames = 0;
        var watch = new Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            // The headless host records sounds and log lines for tests; the game keeps no such lists.
            recorder?.Clear();
            bot.BeforeFrame(host.Input);
            var lines = host.Log.InfoCount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            host.Step();
            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (host.Log.InfoCount == lines)
            {
                quiet += bytes;
                quietFrames++;
            }
            sample?.Invoke();
        }
        return (watch.Elapsed.TotalMilliseconds / frames, (double)allocated / frames, (double)quiet / Math.Max(1, quietFrames), quietFrames);
    }

    private static void Report(double ms, double bytes, double quietBytes, int quietFrames) =>
        Console.WriteLine($"frame: {ms:0.000} ms, allocated {bytes:0.0} B per frame over the warm frames; {quietFrames} without a log line: {quietBytes:0.0} B per frame");
}
