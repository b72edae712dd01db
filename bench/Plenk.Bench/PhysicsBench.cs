/*
 * Times line casts and physics steps on one fixed scene and reports milliseconds and bytes for
 * both. The scene is built once; after that each round shifts the moving boxes, runs a batch of
 * casts, shifts them again and steps the world. The local functions share the frame counter, the
 * movers and the hit count with Run. The same two functions are run for the warm-up and for the
 * measured rounds.
 */
using System.Diagnostics;
using System.Numerics;

namespace Plenk.Bench;

/// <summary>Line casts and physics steps on a board-sized scene: 2,000 static boxes and 50 moving ones.</summary>
public static class PhysicsBench
{
    private const int StaticBoxes = 2000;
    private const int MovingBoxes = 50;
    private const int CastsPerRound = 1000;

    public static void Run(int rounds = 200)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f });
        var movers = new List<Transform>();
        // The fixed seed gives the same mover places and cast starts on each run, so results can
        // be compared.
        var rng = new System.Random(1);
        host.Build(() =>
        {
            // Ground cells on a 1.5-unit grid, 45 cells wide, with a wall on every tenth.
            for (var i = 0; i < StaticBoxes; i++)
            {
                var obj = new SceneObject("cell") { layer = i % 10 == 0 ? Layers.Barrier : Layers.Ground };
                // The products run left to right and i / 45 is a whole-number division. Cell 100
                // is column 10, row 2, so it stands at x = 15, z = 3, and as a multiple of ten it
                // is a wall with y = 1. The last column is at x = 66, which is why the cast starts
                // are spread over 67 units.
                obj.transform.position = new Vector3(i % 45 * 1.5f, i % 10 == 0 ? 1f : 0f, i / 45 * 1.5f);
                obj.AddComponent<BoxCollider>().size = new Vector3(1.4f, i % 10 == 0 ? 2f : 0.4f, 1.4f);
            }
            for (var i = 0; i < MovingBoxes; i++)
            {
                var obj = new SceneObject("mover") { layer = Layers.Character };
                obj.transform.position = new Vector3(rng.NextSingle() * 60f, 0.8f, rng.NextSingle() * 60f);
                obj.AddComponent<Rigidbody>().isKinematic = true;
                obj.AddComponent<BoxCollider>().size = new Vector3(0.8f);
                var trigger = new SceneObject("hazard") { layer = Layers.Hazard };
                trigger.transform.position = obj.transform.position + new Vector3(0.5f, 0f, 0f);
                trigger.AddComponent<BoxCollider>().isTrigger = true;
                // The hazard trigger is left out of movers, so it stays put while its box moves
                // around beside it.
                movers.Add(obj.transform);
            }
        });
        var world = host.Engine.PhysicsWorld;
        var starts = new Vector3[CastsPerRound];
        for (var i = 0; i < starts.Length; i++)
        {
            starts[i] = new Vector3(rng.NextSingle() * 67f, 0.5f, rng.NextSingle() * 67f);
        }
        var groundMask = LayerMask.Of(Layers.Ground);
        var barrierMask = LayerMask.Of(Layers.Barrier, Layers.Character);
        var hits = 0;
        var frame = 0;

        void MoveBoxes()
        {
            frame++;
            for (var i = 0; i < movers.Count; i++)
            {
                var t = movers[i];
                // The steps add up to a circle: 0.05 units a call at 0.05 radians a call gives a
                // radius of 1 unit and a full turn in about 126 calls. Boxes therefore stay near
                // their start however long the warm-up takes, and adding i puts them out of phase.
                t.position += new Vector3(MathF.Sin(frame * 0.05f + i) * 0.05f, 0f, MathF.Cos(frame * 0.05f + i) * 0.05f);
            }
        }

        double CastRound()
        {
            MoveBoxes();
            // The refit after the move is the step's business (a cast does it first); this times the casts.
            Physics.Linecast(Vector3.Zero, Vector3.UnitY);
            var t0 = Stopwatch.GetTimestamp();
            for (var i = 0; i < starts.Length; i++)
            {
                var s = starts[i];
                // Half ground checks (down one unit), half barrier checks (one cell across).
                if ((i & 1) == 0)
                {
                    // From y = 0.5 to -0.5 the cast crosses the top of a ground cell at 0.2. Cells
                    // are 1.4 wide on a 1.5 grid, so a start over a gap can miss. Hits also grow
                    // during the warm-up, so the printed total covers more than the measured
                    // rounds.
                    hits += Physics.Linecast(s, s - Vector3.UnitY, out _, groundMask) ? 1 : 0;
                }
                else
                {
                    hits += Physics.Linecast(s, s + new Vector3(1.5f, 0f, 0f), out _, barrierMask) ? 1 : 0;
                }
            }
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        // The boxes are moved before the clock starts, so the step has changed positions to deal
        // with but the moving itself is not timed.
        double StepRound()
        {
            MoveBoxes();
            var t0 = Stopwatch.GetTimestamp();
            world.Step(0.02f);
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        // Warm up until the JIT has swapped in its optimised code (see Warm); the clock is read with GetTimestamp,
        // since a Stopwatch object would count as the step's allocation.
        var warm = Warm.Settle(() => CastRound() + StepRound());

        // Sized up front because Add runs inside the allocation windows, where a growing list
        // would count as a cast's or a step's bytes.
        var castTimes = new List<double>(rounds);
        var stepTimes = new List<double>(rounds);
        long castBytes = 0, stepBytes = 0;
        var allocatingSteps = 0;
        for (var r = 0; r < rounds; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            castTimes.Add(CastRound());
            // One reading closes the cast window and opens the step window. Both windows include
            // MoveBoxes.
            var mid = GC.GetAllocatedBytesForCurrentThread();
            stepTimes.Add(StepRound());
            var after = GC.GetAllocatedBytesForCurrentThread();
            castBytes += mid - before;
            stepBytes += after - mid;
            // Tells a few steps with large allocations from a small cost in each, which the
            // average hides. The trace line is written after the last reading and before the next
            // round's first, so its own string is not counted.
            if (after != mid)
            {
                allocatingSteps++;
                if (Environment.GetEnvironmentVariable("PLENK_BENCH_TRACE") == "1")
                {
                    Console.WriteLine($"  step {r} allocated {after - mid} B");
                }
            }
        }
        var casts = Figures.Of(castTimes);
        var steps = Figures.Of(stepTimes);
        Console.WriteLine($"physics: {StaticBoxes} static boxes, {MovingBoxes} moving boxes (+{MovingBoxes} triggers), {rounds} rounds, warm after {warm.TotalSeconds:F1} s");
        // The median is milliseconds for a whole round: times 1000 for microseconds, divided by
        // the casts, so 0.25 ms for 1000 casts is 0.25 us each.
        Console.WriteLine($"  {CastsPerRound} line casts: {casts.Format()}, {casts.Against(0.25)}; " +
            $"{casts.Median * 1000.0 / CastsPerRound:F2} us per cast, {castBytes / (double)rounds / CastsPerRound:F1} B per cast, hits {hits}");
        Console.WriteLine($"  physics step with contacts: {steps.Format()}, " +
            $"{stepBytes / (double)rounds:F1} B per step ({allocatingSteps} of {rounds} steps allocated), {world.ColliderCount} colliders");
    }
}
