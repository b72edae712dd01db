using System.Diagnostics;


namespace Plenk.Bench;

/// <summary>
/// Endless mode headless, played by the seeker: the time and allocation of each frame, split into the frames
/// that lay or take away patterns and those that do neither. The bot's own thinking is outside the timing.
/// </summary>
public static class EndlessBench
{
    public static void Run(int frames = 36000)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
        GameSetup.Install(host.Engine);
        host.Engine.Scenes.RunStartupHooks();
        var bot = BotRegistry.Create("seeker")!;
        host.LoadScene(Game1Scene.Name);

        // A minute of play first: the code is optimised, the pool has its bodies.
        for (var i = 0; i < 3600; i++)
        {
            bot.BeforeFrame(host.Input);
            host.Step();
        }

        var quiet = new List<double>(frames);
        var all = new List<double>(frames);
        var busy = new List<double>();
        long quietBytes = 0, quietMaxBytes = 0, busyBytes = 0;
        int placed = 0, removed = 0, reloads = 0, quietWithBytes = 0;
        var game = Component.FindAnyObjectByType<Game1>()!;
        for (var i = 0; i < frames; i++)
        {
            bot.BeforeFrame(host.Input);
            // The counters are running totals, so they are read before the step and subtracted
            // after it to get this frame's share.
            var p0 = game.Builder.Placed;
            var r0 = game.Builder.Removed;
            var bytes0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            var now = Component.FindAnyObjectByType<Game1>()!;
            // Totals read from the old instance's builder can't be subtracted from the new one's,
            // so the sample is dropped and counting goes on with the new instance.
            if (now != game)
            {
                // A restart loads the scene again: not a frame of play.
                reloads++;
                game = now;
                continue;
            }
            all.Add(ms);
            var dp = game.Builder.Placed - p0;
            var dr = game.Builder.Removed - r0;
            if (dp == 0 && dr == 0)
            {
                quiet.Add(ms);
                quietBytes += bytes;
                quietMaxBytes = Math.Max(quietMaxBytes, bytes);
                quietWithBytes += bytes > 0 ? 1 : 0;
            }
            else
            {
                busy.Add(ms);
                busyBytes += bytes;
                placed += dp;
                removed += dr;
            }
        }
        // The picks by index below need ascending order: of 36000 samples the median is at index
        // 18000 and p99 at 35640.
        all.Sort();
        quiet.Sort();
        busy.Sort();
        var median = quiet.Count > 0 ? quiet[quiet.Count / 2] : 0;
        Console.WriteLine($"frame of endless play ({all.Count} frames, {reloads} restarts left out): median {all[all.Count / 2]:F4} ms, p99 {all[(int)(all.Count * 0.99)]:F4} ms, max {all[^1]:F3} ms");
        Console.WriteLine($"  frames laying or removing nothing ({quiet.Count}): median {median:F4} ms, p99 {quiet[(int)(quiet.Count * 0.99)]:F4} ms, {quietBytes} B in all, {quietWithBytes} frames allocated (max {quietMaxBytes} B)");
        if (busy.Count > 0)
        {
            // What busy frames cost beyond quiet ones: 10 of them taking 5 ms in all, with a quiet
            // median of 0.1 ms, leave 4 ms; over 8 placed patterns that is 0.5 ms each.
            var busyTotal = busy.Sum() - median * busy.Count;
            Console.WriteLine($"  frames laying or removing ({busy.Count}: {placed} placed, {removed} removed): median {busy[busy.Count / 2]:F4} ms, max {busy[^1]:F3} ms");
            // If patterns were only removed, placed is 0 and Max makes the divisor 1, so the whole
            // extra cost is printed.
            Console.WriteLine($"  per placed pattern (removals included): {busyBytes / Math.Max(placed, 1) / 1024.0:F1} KiB, {busyTotal / Math.Max(placed, 1):F3} ms over a quiet frame");
        }
    }
}
