
/*
 * Checks how a real frame time becomes scaled time, unscaled time and fixed steps. A frame is
 * first capped at a third of a second and then multiplied by Time.timeScale, and fixed steps of
 * 0.02 s are taken from the result. FixedCounter counts those steps; the other tests read Time
 * directly after one frame.
 */
namespace Plenk.Engine.Tests.Timing;

public sealed class TimeTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int steps;
        public float seenDelta;

        protected internal override void FixedUpdate()
        {
            steps++;
            // Inside FixedUpdate deltaTime reads the fixed step of 0.02, whatever the frame time
            // is.
            seenDelta = Time.deltaTime;
        }
    }

    [Theory]
    [InlineData(0.02f, 10, 1f, 10)]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(0.05f, 4, 1f, 10)]
    [InlineData(0.02f, 10, 0.5f, 5)]
    [InlineData(0.02f, 10, 0f, 0)]
    [InlineData(1f, 3, 1f, 50)]
    public void FixedStepsFollowScaledTime(float frameTime, int frames, float scale, int expectedSteps)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime });
        FixedCounter c = null!;
        host.Build(() => c = new SceneObject("c").AddComponent<FixedCounter>());
        Time.timeScale = scale;
        host.Step(frames);
        // For frames of 1 s the cap leaves a third of a second each, so three frames make 1 s and
        // 50 steps, not 150.
        Assert.Equal(expectedSteps, c.steps);
        if (expectedSteps > 0)
        {
            Assert.Equal(0.02f, c.seenDelta);
        }
    }

    [Theory]
    [InlineData(0.1f, 1f, 0.1f)]
    [InlineData(5f, 1f, 1f / 3f)]
    [InlineData(5f, 0.5f, 1f / 6f)]
    [InlineData(0.1f, 0f, 0f)]
    public void DeltaTimeIsTheRealFrameCappedAtAThirdOfASecondTimesTheScale(float real, float scale, float expected)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = real });
        Time.timeScale = scale;
        host.Step();
        // The cap comes before the scale: 5 s at scale 0.5 gives 1/3 * 0.5 = 1/6. Scaling first
        // would give 2.5, capped to 1/3.
        Assert.Equal(expected, Time.deltaTime, 5);
        Assert.Equal(expected, Time.time, 5);
        Assert.Equal(MathF.Min(real, 1f / 3f), Time.unscaledDeltaTime, 5);
    }

    // A frame time no clock gives (a damaged replay's): the frame takes no time at all, exactly.
    [Theory]
    [InlineData(1.82e-43f, 0f)]
    [InlineData(float.Epsilon, 0f)]
    [InlineData(1e-7f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(1e-6f, 1e-6f)]
    public void AFrameShorterThanAMicrosecondTakesNoTime(float real, float expected)
    {
        using var host = new HeadlessHost();
        // Ticks the engine directly with the raw value. The comparisons have no tolerance, so a
        // tiny remainder would fail.
        host.Engine.Tick(real);
        Assert.Equal(expected, Time.deltaTime);
        Assert.Equal(expected, Time.unscaledDeltaTime);
    }

    [Fact]
    public void ANegativeTimeScaleIsTreatedAsZero()
    {
        using var host = new HeadlessHost();
        Time.timeScale = -2f;
        host.Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, Time.time);
    }
}
