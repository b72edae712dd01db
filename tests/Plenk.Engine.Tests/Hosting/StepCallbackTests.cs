/*
 * Checks that an exception in one behaviour's callback is reported and stops neither the other
 * behaviours nor later frames. Three behaviours share one log, and the middle one throws in the
 * callback under test. After three frames the log gives the order of calls, and the host gives the
 * exceptions and errors it recorded.
 */
namespace Plenk.Engine.Tests.Hosting;

public sealed class StepCallbackTests
{
    private sealed class Stepper : Behaviour
    {
        public List<string> log = null!;
        public string? throwIn;

        protected internal override void FixedUpdate() => Step("FixedUpdate");

        protected internal override void Update() => Step("Update");

        protected internal override void LateUpdate() => Step("LateUpdate");

        private void Step(string callback)
        {
            // Logged before the throw, so a call that fails is still counted.
            log.Add($"{name} {callback}");
            if (callback == throwIn)
            {
                throw new InvalidOperationException($"{name} fails in {callback}");
            }
        }
    }

    [Theory]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void ACallbackThatThrowsIsReportedAndTheOthersStillRun(string callback)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f, FailOnException = false });
        var log = new List<string>();
        host.Build(() =>
        {
            foreach (var name in new[] { "first", "thrower", "last" })
            {
                var s = new SceneObject(name).AddComponent<Stepper>();
                // Set after the component is added but before the first step, which is early
                // enough because only the per-frame callbacks use these fields.
                s.log = log;
                s.throwIn = name == "thrower" ? callback : null;
            }
        });
        host.Step(3);

        // Every frame each behaviour is called in order, the one that threw included, and each throw is reported.
        var frames = log.Count(l => l == $"first {callback}");
        // At least two frames are needed to show that the thrower is called again after it has
        // thrown.
        Assert.True(frames >= 2);
        Assert.Equal(frames, log.Count(l => l == $"thrower {callback}"));
        Assert.Equal(frames, log.Count(l => l == $"last {callback}"));
        var mine = log.Where(l => l.EndsWith(" " + callback, StringComparison.Ordinal)).ToList();
        // Equal counts would not reveal a wrong order, so the whole sequence first, thrower, last
        // is compared, repeated once per frame.
        Assert.Equal(Enumerable.Range(0, frames).SelectMany(_ => new[] { $"first {callback}", $"thrower {callback}", $"last {callback}" }), mine);
        Assert.Equal(frames, host.Engine.CallbackExceptions.Count);
        Assert.Equal(frames, host.Log.ErrorCount);
        Assert.Contains($".{callback}: thrower fails in {callback}", host.Log.Captured.First(e => e.Level == LogLevel.Error).Message, StringComparison.Ordinal);
    }
}
