using System.Collections;

namespace Plenk.Engine.Tests.Timing;

/// <summary>A window left open for days: timed waits still take as long as they say.</summary>
public sealed class LongRunClockTests
{
    private sealed class Waiter : Behaviour
    {
        public int invokedAt = -1;
        public int resumedAt = -1;

        public void Ring() => invokedAt = Time.frameCount;

        public IEnumerator WaitASecond()
        {
            yield return new WaitForSeconds(1f);
            resumedAt = Time.frameCount;
        }
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(300_000.0)] // a float clock ran timed waits 1.875x fast here
    [InlineData(524_288.0)] // and stopped here: a frame was less than half a step of the float
    [InlineData(10_000_000.0)]
    public void OneSecondIsSixtyFramesWhateverTheClockSays(double clock)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f });
        host.Engine.TimeState.time = clock;
        host.Engine.TimeState.unscaledTime = clock;
        Waiter w = null!;
        SceneObject doomed = null!;
        host.Build(() =>
        {
            w = new SceneObject("w").AddComponent<Waiter>();
            doomed = new SceneObject("doomed");
        });
        var start = Time.frameCount;
        w.Invoke(nameof(Waiter.Ring), 1f);
        w.StartCoroutine(w.WaitASecond());
        Component.Destroy(doomed, 1f);

        host.Step(55);
        Assert.Equal(-1, w.invokedAt);
        Assert.Equal(-1, w.resumedAt);
        Assert.False(doomed.IsDestroyed);
        host.Step(10);
        Assert.InRange(w.invokedAt - start, 59, 61);
        Assert.InRange(w.resumedAt - start, 59, 61);
        Assert.True(doomed.IsDestroyed);
        Assert.Equal(clock + 65.0 / 60.0, host.Engine.TimeState.time, 3);
    }
}
