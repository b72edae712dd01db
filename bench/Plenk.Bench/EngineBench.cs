/*
 * Times warm frames of two separate hosts, one empty and one filled with do-nothing behaviours,
 * then times direct calls on those same behaviours. The gap between the last two figures is
 * roughly what the engine adds around the calls. Measure serves both hosts, and Figures turns the
 * samples into the printed medians.
 */
using System.Diagnostics;

namespace Plenk.Bench;

/// <summary>
/// The engine's own cost per frame: a scene of objects whose behaviours have empty FixedUpdate, Update and
/// LateUpdate, against a plain loop making the same calls; and a frame with nothing in the scene.
/// </summary>
public static class EngineBench
{
    private const int Behaviours = 100;

    private sealed class Empty : Behaviour
    {
        protected override void FixedUpdate()
        {
        }

        protected override void Update()
        {
        }

        protected override void LateUpdate()
        {
        }

        /// <summary>
        /// The overrides are protected, so the plain loop reaches them through this method, three
        /// calls per object and 300 per round.
        /// </summary>
        public void CallAll()
        {
            FixedUpdate();
            Update();
            LateUpdate();
        }
    }

    public static void Run()
    {
        using (var host = new HeadlessHost())
        {
            Console.WriteLine($"engine, empty scene: {Measure(host).Format(digits: 5)}");
        }
        using (var host = new HeadlessHost())
        {
            var list = new List<Empty>();
            host.Build(() =>
            {
                for (var i = 0; i < Behaviours; i++)
                {
                    list.Add(new SceneObject("b" + i).AddComponent<Empty>());
                }
            });
            var frame = Measure(host);
            // The target is checked against the median, so a few slow frames do not fail it; a
            // median of exactly 0.003 ms counts as met.
            Console.WriteLine($"engine, {Behaviours} empty behaviours: {frame.Format(digits: 5)}, {frame.Against(0.003)}");
            var loop = new List<double>();
            // These rounds have no warm-up, so the first ones may include JIT work; the median of
            // 2,000 hides that, but the max can show it.
            for (var r = 0; r < 2000; r++)
            {
                var t0 = Stopwatch.GetTimestamp();
                for (var i = 0; i < list.Count; i++)
                {
                    list[i].CallAll();
                }
                loop.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            Console.WriteLine($"  a plain loop making the same calls: {Figures.Of(loop).Format(digits: 5)}");
        }
    }

    private static Figures Measure(HeadlessHost host)
    {
        Warm.Settle(() =>
        {
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        });
        // Sized for all 5,000 samples before the byte counter is read, so growth of the list is
        // not charged to the frames.
        var times = new List<double>(5000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 5000; f++)
        {
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Prints only when something was allocated, and ahead of the caller's line, because
        // Measure finishes before that line is written: 12,000 bytes show as 2.4 B per frame.
        if (bytes > 0)
        {
            Console.WriteLine($"  ({bytes / 5000.0:F1} B allocated per frame)");
        }
        return Figures.Of(times);
    }
}
