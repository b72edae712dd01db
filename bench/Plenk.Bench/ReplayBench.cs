/*
 * Measures replay recording and playback in three stages and prints the figures to the console.
 * The first stage works in memory, polling a synthetic input source directly and then through a
 * recorder, and takes the difference as the recorder's cost. The other two share a temporary
 * directory: bots play headless while their input is recorded to a file, which is then loaded and
 * replayed. A replay that ends differently is only printed or counted, so a run that completes
 * doesn't mean that every replay matched.
 */
using System.Diagnostics;
using System.Numerics;

namespace Plenk.Bench;

/// <summary>
/// What recording costs a frame (time and bytes, on a frame with a moving touch and the mouse), how large a
/// minute of play is on disk, and how fast a replay plays headless; then a determinism sweep of 100 seeded
/// random-bot runs per dungeon mode, each recorded and replayed.
/// </summary>
public static class ReplayBench
{
    public static void Run(int sweepSeeds = 100)
    {
        RecordingCost();
        var dir = Directory.CreateTempSubdirectory("plenk-replay-bench-");
        try
        {
            SizeAndSpeed(dir.FullName);
            Sweep(dir.FullName, sweepSeeds);
        }
        finally
        {
            // Deletes recursively, because the recordings are still inside, and does so even when
            // a stage throws.
            dir.Delete(true);
        }
    }

    /// <summary>Feeds the recorder the same busy frame over and over, and times its part alone.</summary>
    private sealed class BusyInput : IInputBackend
    {
        public int frame;

        public void Poll(InputState state, float unscaledDeltaTime)
        {
            state.BeginPoll();
            state.ClearTouches();
            frame++;
            // With the counter raised first, x runs 201 to 249, drops to 200 and repeats, so the
            // position differs on every poll. The reported delta stays one unit even at that drop.
            var p = new Vector2(200f + frame % 50, 300f);
            state.mousePosition = p;
            state.mouseButtons[0] = true;
            state.AddTouch(new Touch { fingerId = 0, position = p, deltaPosition = Vector2.UnitX, phase = TouchPhase.Moved, tapCount = 1 });
        }
    }

    private static void RecordingCost()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1 });
        var state = new InputState();
        const int Frames = 20_000;
        var extra = new List<double>();
        var allocated = new List<double>();
        var perFrame = 0.0;
        for (var round = 0; round < 15; round++)
        {
            // A fresh recorder each round keeps one round's recorded bytes from piling up in the
            // next.
            var busy = new BusyInput();
            var recorder = new ReplayRecorder(host.Engine, busy, "Bench", "bench", "bench");
            // Warms both paths before timing; the byte count is read only afterwards, so these
            // frames stay out of the per-frame size.
            for (var i = 0; i < 2_000; i++)
            {
                recorder.Poll(state, 1f / 60f);
                busy.Poll(state, 1f / 60f);
            }
            var bare = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++)
            {
                busy.Poll(state, 1f / 60f);
            }
            bare.Stop();
            var bytesBefore = recorder.BytesRecorded;
            // Counts this thread's allocations only. The stopwatch created next is included, but
            // spread over 20,000 frames it all but vanishes.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var recorded = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++)
            {
                recorder.Poll(state, 1f / 60f);
            }
            recorded.Stop();
            allocated.Add((double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames);
            // Milliseconds times 1e6 gives nanoseconds: 2 ms more over 20,000 frames is 100 ns a
            // frame. Timing noise can make a round negative.
            extra.Add((recorded.Elapsed.TotalMilliseconds - bare.Elapsed.TotalMilliseconds) * 1e6 / Frames);
            perFrame = (double)(recorder.BytesRecorded - bytesBefore) / Frames;
        }
        extra.Sort();
        // The sort puts the extremes at the ends and, with 15 rounds, the true median at index 7.
        // The file size printed is the last round's.
        Console.WriteLine($"recording a busy frame (a moving touch and the mouse): median {extra[extra.Count / 2]:0} ns (min {extra[0]:0}, max {extra[^1]:0}), "
            + $"{perFrame:0.0} B of file before compression, {allocated.Max():0.00} B allocated per frame "
            + "(its 4 MB buffer doubles only when full: after about 3 h of ordinary play)");
    }

    private static void SizeAndSpeed(string dir)
    {
        foreach (var (bot, frames) in new[] { ("seeker", 36_000), ("random", 36_000) })
        {
            var path = Path.Combine(dir, bot + ".plkreplay");
            var sim = Simulation.Run("Game3", frames, BotRegistry.Create(bot)!, bot, 1, null, consoleLog: false, path).Report;
            var bytes = new FileInfo(path).Length;
            var file = ReplayFile.Load(path);
            // Starts after the file is loaded, so the speed covers the replay alone: 36,000 frames
            // in 6 s would print 6000 frames/s, or 100x.
            var wall = Stopwatch.StartNew();
            var replay = ReplaySimulation.Run(file, null, null, consoleLog: false).Report;
            wall.Stop();
            Console.WriteLine($"{bot}, {frames / 3600} min of floor mode: {bytes} B on disk ({bytes * 3600.0 / frames / 1024:0.0} KB a minute; {file.Frames.Length * 3600.0 / frames / 1024:0.0} KB uncompressed), "
                + $"replayed headless at {frames / wall.Elapsed.TotalSeconds:0} frames/s ({frames / wall.Elapsed.TotalSeconds / 60:0}x real time), "
                + $"matched {replay["replayMatched"]} (floor {sim["floor"]} -> {replay["floor"]})");
        }
    }

    private static void Sweep(string dir, int seeds)
    {
        // This host only answers which modes are registered; the runs below don't use it.
        using (var probe = new HeadlessHost())
        {
            GameSetup.Install(probe.Engine);
            foreach (var mode in new[] { "Game3", "Game1", "Game2" })
            {
                if (!probe.Engine.Scenes.IsRegistered(mode))
                {
                    Console.WriteLine($"{mode}: not built yet");
                    continue;
                }
                var matched = 0;
                var wall = Stopwatch.StartNew();
                for (var seed = 1; seed <= seeds; seed++)
                {
                    var path = Path.Combine(dir, $"{mode}-{seed}.plkreplay");
                    // 1,800 frames are 30 s at 60 a second. Mode and seed name the file, so no run
                    // overwrites another's.
                    Simulation.Run(mode, 1800, BotRegistry.Create("random")!, "random", seed, null, consoleLog: false, path);
                    if ((bool)ReplaySimulation.Run(ReplayFile.Load(path), null, null, consoleLog: false).Report["replayMatched"])
                    {
                        matched++;
                    }
                }
                Console.WriteLine($"{mode}: {matched} of {seeds} random-bot runs of 30 s replayed to the same end state ({wall.Elapsed.TotalSeconds:0.0} s)");
            }
        }
    }
}
