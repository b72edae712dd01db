/*
 * Checks that a frame loop that has warmed up allocates no memory. Twenty Busy behaviours keep
 * coroutines, delayed calls and an event running, each adding to work. The test steps past the
 * start-up phase, measures 100 more frames, and compares the work done so that an idle loop cannot
 * pass.
 */
using System.Collections;

namespace Plenk.Engine.Tests.Hosting;

public sealed class FrameAllocationTests
{
    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Shared and reused, so that Timed creates no wait object of its own on each round.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.05f);
        public int work;
        public GameEvent tick = new();

        protected internal override void Start()
        {
            StartCoroutine(EveryFrame());
            StartCoroutine(Timed());
            InvokeRepeating(nameof(Repeat), 0f, 0.03f);
            Invoke(nameof(Again), 0.02f);
            // The static lambda captures nothing and gets the behaviour as an argument.
            tick.Bind(this, static b => b.work++);
        }

        protected internal override void FixedUpdate() => work++;

        protected internal override void Update() => tick.Invoke();

        protected internal override void LateUpdate() => work++;

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                work++;
                yield return null;
            }
        }

        private IEnumerator Timed()
        {
            while (true)
            {
                yield return Pause;
                work++;
            }
        }

        private void Repeat() => work++;

        // Re-schedules itself, so delayed-call entries are taken and given back every few frames.
        private void Again()
        {
            work++;
            Invoke(nameof(Again), 0.02f);
        }
    }

    [Fact]
    public void AWarmFrameLoopAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var busy = new List<Busy>();
        host.Build(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                var o = new SceneObject("busy" + i);
                busy.Add(o.AddComponent<Busy>());
                _ = new SceneObject("child", o.transform);
            }
        });
        host.Step(120);
        var workBefore = busy.Sum(b => b.work);
        var allocated = AllocationMeter.Measure(() => host.Step(100));
        // Three additions are certain per object and frame: EveryFrame, LateUpdate and the tick
        // event, or 300 in 100 frames. To exceed that, the fixed steps or timers must have run
        // too.
        Assert.True(busy.Sum(b => b.work) > workBefore + 20 * 300);
        Assert.Equal(0, allocated);
    }
}
