
/*
 * Schedules methods by name on a Caller component, steps a headless host frame by frame and
 * compares the names logged in Calls with the expected order. Time moves just when a test calls
 * host.Step, so the due times can be worked out by hand from FrameTime. Calls is static and shared
 * by the tests, so a test that reads it clears it first. Make builds the component, and its label
 * tells two callers apart in the log.
 */
namespace Plenk.Engine.Tests.Timing;

public sealed class DelayedCallTests
{
    private static readonly List<string> Calls = new();

    private sealed class Caller : Behaviour
    {
        public string label = "";

        public void A() => Calls.Add(label + "A");
        public void B() => Calls.Add(label + "B");
        public void C() => Calls.Add(label + "C");
        private void Hidden() => Calls.Add(label + "Hidden");

        public void CancelB() => CancelInvoke(nameof(B));

        public void Unused() => Hidden();
    }

    private static Caller Make(HeadlessHost host, string label = "")
    {
        Caller c = null!;
        host.Build(() =>
        {
            c = new SceneObject("c").AddComponent<Caller>();
            c.label = label;
        });
        return c;
    }

    [Fact]
    public void CallsDueInOneFrameRunInDueTimeOrderThenInScheduleOrder()
    {
        Calls.Clear();
        // One frame of a third of a second covers the delays below, up to 0.3, so the five calls
        // come due together in a single Step.
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.5f / 3f * 2f });
        var x = Make(host, "x");
        var y = Make(host, "y");
        x.Invoke(nameof(Caller.A), 0.3f);
        y.Invoke(nameof(Caller.B), 0.1f);
        x.Invoke(nameof(Caller.C), 0.2f);
        y.Invoke(nameof(Caller.A), 0.2f);
        // Given as a string because nameof cannot reach a private method from here. It also shows
        // that private methods are found by name.
        x.Invoke("Hidden", 0.05f);
        host.Step();
        // Due times are 0.05, 0.1, 0.2, 0.2 and 0.3. The tie at 0.2 goes to xC, which was
        // scheduled before yA.
        Assert.Equal(new[] { "xHidden", "yB", "xC", "yA", "xA" }, Calls);
    }

    [Fact]
    public void RepeatingCallsRunAtTheirRateUntilCancelled()
    {
        Calls.Clear();
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1f });
        var c = Make(host);
        c.InvokeRepeating(nameof(Caller.A), 0.2f, 0.3f);
        // 1.2 s of frames holds the calls due at 0.2, 0.5, 0.8 and 1.1; the next would be due at
        // 1.4.
        host.Step(12);
        Assert.Equal(4, Calls.Count);
        Assert.True(c.IsInvoking(nameof(Caller.A)));
        c.CancelInvoke(nameof(Caller.A));
        Assert.False(c.IsInvoking());
        host.Step(10);
        Assert.Equal(4, Calls.Count);
    }

    [Fact]
    public void CancelByNameLeavesTheOthersAndCancelAllEndsThem()
    {
        Calls.Clear();
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1f });
        var c = Make(host);
        c.Invoke(nameof(Caller.A), 0.15f);
        c.Invoke(nameof(Caller.B), 0.15f);
        // Due in the first frame, so B is gone before its own due time of 0.15 comes in the
        // second.
        c.Invoke(nameof(Caller.CancelB), 0.05f);
        host.Step(3);
        Assert.Equal(new[] { "A" }, Calls);
        c.InvokeRepeating(nameof(Caller.A), 0f, 0.1f);
        c.Invoke(nameof(Caller.C), 0.5f);
        // No frame runs between scheduling and cancelling, so even the call with zero delay is not
        // made.
        c.CancelInvoke();
        host.Step(10);
        Assert.Equal(new[] { "A" }, Calls);
    }

    [Fact]
    public void DelayedCallsEndWhenTheBehaviourIsDestroyedAndWaitInScaledTime()
    {
        Calls.Clear();
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1f });
        var c = Make(host);
        var d = Make(host, "d");
        c.InvokeRepeating(nameof(Caller.A), 0f, 0.1f);
        d.Invoke(nameof(Caller.B), 0.5f);
        host.Step();
        Component.Destroy(c.sceneObject);
        // The destroy lands at the end of the coming frame, which still makes the call.
        host.Step();
        Assert.Equal(new[] { "A", "A" }, Calls);
        Time.timeScale = 0f;
        // About 0.2 s of dB's 0.5 s wait has passed by now, and these twenty frames add nothing to
        // it.
        host.Step(20);
        Assert.Equal(new[] { "A", "A" }, Calls);
        Time.timeScale = 1f;
        host.Step(5);
        Assert.Equal(new[] { "A", "A", "dB" }, Calls);
    }

    [Fact]
    public void AnUnknownMethodLogsAnErrorAndSchedulesNothing()
    {
        using var host = new HeadlessHost();
        var c = Make(host);
        c.Invoke("Missing", 0f);
        Assert.False(c.IsInvoking());
        Assert.Contains(host.Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("Missing", StringComparison.Ordinal));
    }
}
