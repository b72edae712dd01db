/*
 * Checks when coroutines start, resume, wait and stop, by letting a Runner component write frame
 * numbers or times into its lists. A test starts one of the Runner's iterators, steps the headless
 * host and compares the lists with what the frames should have produced. StartCoroutine runs the
 * body up to its first wait at once, so entries can exist before a Step. The lists belong to the
 * Runner instance, and a test that needs empty ones makes another Runner.
 */
using System.Collections;

namespace Plenk.Engine.Tests.Timing;

public sealed class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<int> frames = new();
        public readonly List<float> times = new();

        /// <summary>
        /// Writes count + 1 entries: one before each yield and one after the last resume.
        /// </summary>
        public IEnumerator Nulls(int count)
        {
            for (var i = 0; i < count; i++)
            {
                frames.Add(Time.frameCount);
                yield return null;
            }
            frames.Add(Time.frameCount);
        }

        public IEnumerator Seconds(float seconds, int repeats)
        {
            for (var i = 0; i < repeats; i++)
            {
                yield return new WaitForSeconds(seconds);
                times.Add(Time.time);
            }
        }

        public IEnumerator Outer()
        {
            frames.Add(1);
            // Yields the bare iterator without StartCoroutine, so the engine has to run Inner
            // itself and come back here when it ends.
            yield return Inner();
            frames.Add(3);
        }

        private IEnumerator Inner()
        {
            frames.Add(2);
            yield return null;
        }

        public IEnumerator WaitFor(Coroutine other)
        {
            yield return other;
            frames.Add(Time.frameCount);
        }
    }

    private static Runner Make(HeadlessHost host)
    {
        Runner r = null!;
        host.Build(() => r = new SceneObject("r").AddComponent<Runner>());
        return r;
    }

    [Fact]
    public void YieldNullResumesOnceEachFollowingFrame()
    {
        using var host = new HeadlessHost();
        var r = Make(host);
        host.Step();
        // The frame count goes up after routines have resumed. It reads 1 here and still reads 1
        // inside the next frame, which gives the two leading ones below.
        r.StartCoroutine(r.Nulls(3));
        host.Step(5);
        // Started outside a frame after frame 1 ended; resumes in each of the next three frames.
        Assert.Equal(new[] { 1, 1, 2, 3 }, r.frames);
    }

    [Theory]
    [InlineData(1f, 0.5f, 2f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 2f, 0.25f)]
    public void WaitForSecondsCountsScaledTime(float wait, float scale, float realSeconds)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.05f });
        var r = Make(host);
        Time.timeScale = scale;
        r.StartCoroutine(r.Seconds(wait, 1));
        // Stops one frame short of the end. With wait 0.5 and scale 2, a frame adds 0.1 s: four
        // frames reach 0.4 and the list stays empty, then the fifth reaches 0.5.
        host.RunSeconds(realSeconds - 0.05f);
        Assert.Empty(r.times);
        host.Step();
        Assert.Single(r.times);
        Assert.Equal(wait, r.times[0], 3);
    }

    [Fact]
    public void TimeScaleZeroHoldsWaitsButYieldNullGoesOn()
    {
        using var host = new HeadlessHost();
        var r = Make(host);
        r.StartCoroutine(r.Seconds(0.1f, 1));
        r.StartCoroutine(r.Nulls(2));
        Time.timeScale = 0f;
        host.Step(100);
        Assert.Empty(r.times);
        // Nulls(2) writes three entries and ends, well within the hundred frames.
        Assert.Equal(3, r.frames.Count);
        Time.timeScale = 1f;
        // The wait lost nothing while time stood still, so it still needs its full 0.1 s, and 0.12
        // s gets past that.
        host.RunSeconds(0.12f);
        Assert.Single(r.times);
    }

    [Fact]
    public void NestedRoutinesRunInlineAndAWaitOnAnotherRoutineEndsAfterIt()
    {
        using var host = new HeadlessHost();
        var r = Make(host);
        r.StartCoroutine(r.Outer());
        // No frame has run yet: both bodies went up to Inner's yield inside StartCoroutine.
        Assert.Equal(new[] { 1, 2 }, r.frames);
        // Inner ends in this frame and Outer goes on in the same one, with no extra frame between
        // them.
        host.Step();
        Assert.Equal(new[] { 1, 2, 3 }, r.frames);

        var s = Make(host);
        var inner = s.StartCoroutine(s.Seconds(0.05f, 1));
        // The handle belongs to a routine already running, so this one waits for it and does not
        // run it a second time.
        s.StartCoroutine(s.WaitFor(inner));
        host.RunSeconds(0.2f);
        Assert.Single(s.times);
        Assert.Single(s.frames);
        Assert.True(inner.IsDone);
    }

    /// <summary>
    /// These names pick the case in the switch below, where StopAllCoroutines is taken by the
    /// default branch. A new name without its own case would land there too.
    /// </summary>
    public static TheoryData<string> Stoppers => new() { "destroy", "deactivate", "parent inactive", "StopCoroutine", "StopAllCoroutines" };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void ARoutineStopsWithItsObject(string how)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        Runner r = null!;
        host.Build(() => r = new SceneObject("r", parent.transform).AddComponent<Runner>());
        // A hundred yields outlast the seven frames stepped here, so the list stops growing
        // because of the stop and not because the routine finished.
        var co = r.StartCoroutine(r.Nulls(100));
        host.Step(2);
        switch (how)
        {
            case "destroy": Component.Destroy(r.sceneObject); break;
            case "deactivate": r.sceneObject.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            case "StopCoroutine": r.StopCoroutine(co); break;
            default: r.StopAllCoroutines(); break;
        }
        // Read after the stop but before another frame, so a later entry means that the routine
        // ran again.
        var before = r.frames.Count;
        host.Step(3);
        if (how == "destroy")
        {
            // The destroy lands at the end of the frame; the routine ran in that frame once more.
            Assert.Equal(before + 1, r.frames.Count);
        }
        else
        {
            Assert.Equal(before, r.frames.Count);
        }
        if (how != "destroy")
        {
            // Activating the object and its parent again must not bring the routine back. Both
            // calls are made whichever way it was stopped.
            r.sceneObject.SetActive(true);
            parent.SetActive(true);
            host.Step(2);
            Assert.Equal(before, r.frames.Count);
        }
    }

    [Fact]
    public void StartingARoutineOnAnInactiveObjectLogsAnError()
    {
        using var host = new HeadlessHost();
        var r = Make(host);
        r.sceneObject.SetActive(false);
        var co = r.StartCoroutine(r.Nulls(1));
        // The caller still gets a handle, already done, and not even the part before the first
        // yield has run.
        Assert.True(co.IsDone);
        Assert.Empty(r.frames);
        Assert.Contains(host.Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("inactive", StringComparison.Ordinal));
    }
}
