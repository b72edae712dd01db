/*
 * Drives a StepRoutine, which calls a step method again and again until that method returns false,
 * through a full run, a restart and a deactivated owner. Stepper notes the step number and frame
 * of each call, and Begin starts a run from step 0. Make steps one frame before handing out the
 * host, so runs begin at frame count 1, and the caller must dispose the host it gets.
 */
namespace Plenk.Engine.Tests.Timing;

public sealed class StepRoutineTests
{
    // Three steps: now, the next frame, then after 0.1 s of scaled time.
    private sealed class Stepper : Behaviour
    {
        private static readonly WaitForSeconds Pause = new(0.1f);
        public readonly List<(int step, int frame)> Steps = new();
        public StepRoutine? Routine;
        private int next;

        /// <summary>
        /// The routine and its delegate are made once here and reused by each Begin, which the
        /// allocation test relies on.
        /// </summary>
        protected internal override void Awake() => Routine = new StepRoutine(this, Step);

        public void Begin()
        {
            // Must come before Start, which calls Step at once; otherwise a restart would go on
            // from the old number.
            next = 0;
            Routine!.Start();
        }

        private bool Step()
        {
            Steps.Add((next, Plenk.Engine.TimeSystem.Time.frameCount));
            next++;
            if (next == 2)
            {
                // Asked for during step 1, so it delays step 2. Without a WaitFor the next step
                // comes one frame later.
                Routine!.WaitFor(Pause);
            }
            return next < 3;
        }
    }

    private static (HeadlessHost host, Stepper stepper) Make()
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f });
        Stepper s = null!;
        host.Build(() => s = new SceneObject("s").AddComponent<Stepper>());
        host.Step();
        return (host, s);
    }

    [Fact]
    public void StepsRunAtStartThenEachResumeHonouringTheWaitAndTheRunEnds()
    {
        var (host, s) = Make();
        using (host)
        {
            s.Begin();
            Assert.Equal(new[] { (0, 1) }, s.Steps);
            host.Step(); // frame 1: second step, which asks for 0.1 s
            host.Step(4); // 0.08 s later: still waiting
            Assert.Equal(2, s.Steps.Count);
            // The fifth frame of 0.02 s completes the 0.1 s wait.
            host.Step();
            Assert.Equal(3, s.Steps.Count);
            Assert.False(s.Routine!.IsRunning);
        }
    }

    [Fact]
    public void RestartingStartsOverAndAWarmRestartAllocatesNothing()
    {
        var (host, s) = Make();
        using (host)
        {
            s.Begin();
            host.Step();
            s.Begin(); // mid-run: the old run ends, the new one begins at step 0
            Assert.Equal(0, s.Steps[^1].step);
            host.Step(10);
            // The first run gave 0 and 1. Its pending wait adds nothing after the restart, which
            // gives 0, 1 and 2.
            Assert.Equal(new[] { 0, 1, 0, 1, 2 }, s.Steps.Select(x => x.step));
            s.Steps.Clear();
            // Room for the 15 entries of five runs, so the list itself does not grow while
            // allocations are measured.
            s.Steps.Capacity = 64;

            var allocated = AllocationMeter.Measure(() =>
            {
                s.Steps.Clear();
                for (var i = 0; i < 5; i++)
                {
                    s.Begin();
                    // A run needs six frames after Begin, so it has ended before the next one
                    // starts.
                    host.Step(10);
                }
            });
            Assert.Equal(0, allocated);
            Assert.Equal(15, s.Steps.Count);
        }
    }

    [Fact]
    public void DeactivatingTheOwnerStopsTheRun()
    {
        var (host, s) = Make();
        using (host)
        {
            s.Begin();
            s.sceneObject.SetActive(false);
            host.Step(10);
            Assert.Single(s.Steps);
            Assert.False(s.Routine!.IsRunning);
        }
    }
}
