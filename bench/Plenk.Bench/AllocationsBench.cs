/*
 * Gives each scene and bot pair a host of its own, plays it warm, then measures the bytes the
 * bench thread allocates over further frames. Measure drives both phases through one local Frame
 * function. An AllocationSampler lives only through the second phase and tallies type names from
 * runtime events, so its counts hint at the main types while the byte total comes from the
 * thread's own counter.
 */
using System.Diagnostics.Tracing;

namespace Plenk.Bench;

/// <summary>
/// Bytes per warm frame of every scene with each bot, and which types those bytes were (sampled by the runtime about
/// every 100 KB allocated), to find what a frame still allocates.
/// </summary>
public static class AllocationsBench
{
    public static void Run()
    {
        string[] scenes = { Game1Scene.Name, Game2Scene.Name, Game3Scene.Name, DuelScene.Name, ZombiesScene.Name };
        string[] bots = { "seeker", "random" };
        foreach (var scene in scenes)
        {
            foreach (var botName in bots)
            {
                Measure(scene, botName, 6000, 6000);
            }
        }
    }

    private static void Measure(string scene, string botName, int warmFrames, int frames)
    {
        GameStatics.Reset();
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1, FailOnException = false, ScreenWidth = 1080, ScreenHeight = 1920 });
        GameSetup.Install(host.Engine);
        var bot = BotRegistry.Create(botName)!;
        host.LoadScene(scene);
        var sounds = host.Engine.Audio.Recorder;
        void Frame()
        {
            bot.BeforeFrame(host.Input);
            host.Step();
            // Emptied after each step so the sound record does not pile up over the 12,000 frames
            // of a run.
            sounds?.Clear();
        }
        for (var i = 0; i < warmFrames; i++)
        {
            Frame();
        }
        // Created after the warm-up, so start-up allocations are not sampled.
        using var sampler = new AllocationSampler();
        var loads = host.Engine.Scenes.LoadCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
        // Read before Top builds its string, which would otherwise count as frame allocation.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var top = sampler.Top(6);
        // The cast keeps the fraction: 9,000 bytes over 6,000 frames print as 1.5, not 1.0.
        Console.WriteLine($"{scene} {botName}: {bytes / (double)frames:F1} B/frame over {frames} frames ({host.Engine.Scenes.LoadCount - loads} loads)" + (top.Length > 0 ? "; sampled: " + top : ""));
    }

    /// <summary>Counts the runtime's allocation samples by type name while alive.</summary>
    private sealed class AllocationSampler : EventListener
    {
        /// <summary>
        /// Both fields need their initialisers: these run before the base constructor, which can
        /// already call the overrides below.
        /// </summary>
        private readonly Dictionary<string, int> counts = new();
        private readonly object gate = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Matches by prefix because the runtime adds a version suffix to the event name.
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null)
            {
                return;
            }
            // Names and values share positions; a missing or non-string type name is counted as
            // "?".
            var i = e.PayloadNames!.IndexOf("TypeName");
            var name = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
            // Events may arrive on another thread while Top reads the counts.
            lock (gate)
            {
                counts[name] = counts.GetValueOrDefault(name) + 1;
            }
        }

        public string Top(int n)
        {
            lock (gate)
            {
                return string.Join(", ", counts.OrderByDescending(kv => kv.Value).Take(n).Select(kv => $"{kv.Key} x{kv.Value}"));
            }
        }
    }
}
