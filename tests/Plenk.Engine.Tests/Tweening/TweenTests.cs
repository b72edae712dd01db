/*
 * Starts tweens on transforms, alpha targets and plain callbacks, steps a headless host and checks
 * values, completion callbacks and the count of active tweens. NewHost fixes the frame at 0.02 s,
 * so a duration in seconds times 50 is its length in frames, and the step counts follow from that.
 * MakeObject places a fresh object before its tween starts. The tween calls name no host, so a
 * test creates its host first and keeps it until the end.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// A plain object with no scene object behind it, unlike FadeComponent, whose tween has to end
    /// when its scene object is destroyed.
    /// </summary>
    private sealed class Fade : IAlphaTarget
    {
        public float alpha { get; set; } = 1f;
    }

    private sealed class FadeComponent : Behaviour, IAlphaTarget
    {
        public float alpha { get; set; } = 1f;
    }

    private static HeadlessHost NewHost() => new(new HeadlessOptions { FrameTime = 0.02f });

    private static Transform MakeObject(HeadlessHost host, Vector3 at)
    {
        Transform? t = null;
        host.Build(() =>
        {
            t = new SceneObject("moved").transform;
            t.localPosition = at;
        });
        return t!;
    }

    [Fact]
    public void LinearMoveFollowsTheCurveAndLandsExactlyOnItsTarget()
    {
        using var host = NewHost();
        var t = MakeObject(host, new Vector3(5f, 100f, 7f));
        var completed = 0;
        Tween.MoveLocalY(t, 0f, 1f).OnComplete(() => completed++);
        // Half of the 50 frames: from 100 to 0, halfway is 50. The other two axes must keep their
        // values.
        host.Step(25);
        Assert.Equal(50f, t.localPosition.Y, 3);
        Assert.Equal(5f, t.localPosition.X);
        Assert.Equal(7f, t.localPosition.Z);
        host.Step(24);
        Assert.Equal(0, completed);
        host.Step(1);
        Assert.Equal(1, completed);
        // Compared without a tolerance: the last frame has to give the target itself, not a sum
        // with rounding left in it.
        Assert.Equal(0f, t.localPosition.Y);
        host.Step(10);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(0, 4f)]
    [InlineData(1, 4f)]
    [InlineData(2, 4f)]
    public void MovesEachLocalAxisWithItsEase(int axis, float to)
    {
        using var host = NewHost();
        var t = MakeObject(host, Vector3.Zero);
        var h = axis switch
        {
            0 => Tween.MoveLocalX(t, to, 0.5f),
            1 => Tween.MoveLocalY(t, to, 0.5f),
            _ => Tween.MoveLocalZ(t, to, 0.5f),
        };
        h.SetEase(Ease.OutBack, 2f, 0f);
        host.Step(10);
        // Ten frames are 0.2 s of 0.5 s, so t = 0.4. Passing the target as the change works
        // because the start is 0.
        var expected = Easing.Evaluate(Ease.OutBack, 0.4f, 0f, to, 2f, 0f);
        Assert.Equal(expected, t.localPosition[axis], 3);
        host.Step(15);
        Assert.Equal(to, t.localPosition[axis]);
    }

    [Fact]
    public void DelayHoldsTheTweenAndItStartsFromWhereTheTargetIsThen()
    {
        using var host = NewHost();
        var t = MakeObject(host, new Vector3(0f, 10f, 0f));
        Tween.MoveLocalY(t, 20f, 0.2f).SetDelay(0.1f);
        host.Step(4);
        Assert.Equal(10f, t.localPosition.Y);
        // Moved during the delay. The start is read when the delay ends, so halfway from 0 to 20
        // is 10 below; a start read at creation would give 15.
        t.localPosition = new Vector3(0f, 0f, 0f);
        host.Step(1);
        // The delay ended this frame with no time left over: the tween starts at 0.
        Assert.Equal(0f, t.localPosition.Y, 4);
        host.Step(5);
        Assert.Equal(10f, t.localPosition.Y, 3);
        host.Step(5);
        Assert.Equal(20f, t.localPosition.Y);
    }

    [Fact]
    public void TimeScaleZeroFreezesTweensUnlessTheyRunInRealTime()
    {
        using var host = NewHost();
        var scaled = MakeObject(host, Vector3.Zero);
        var real = MakeObject(host, Vector3.Zero);
        Tween.MoveLocalX(scaled, 1f, 1f);
        Tween.MoveLocalX(real, 1f, 1f).SetUnscaledTime();
        host.Step(10);
        Time.timeScale = 0f;
        host.Step(20);
        // Ten frames gave both 0.2 before time stopped. The next twenty add 0.4 to the unscaled
        // tween alone.
        Assert.Equal(0.2f, scaled.localPosition.X, 4);
        Assert.Equal(0.6f, real.localPosition.X, 4);
        Time.timeScale = 0.5f;
        host.Step(10);
        // Ten frames at half speed add 0.1 to the 0.2 it held.
        Assert.Equal(0.3f, scaled.localPosition.X, 4);
    }

    [Fact]
    public void AlphaRotateScaleAndValueTweensDriveTheirProperties()
    {
        using var host = NewHost();
        var t = MakeObject(host, Vector3.Zero);
        var fade = new Fade();
        var values = new List<float>();
        Tween.Alpha(fade, 0.5f, 0.5f).SetEase(Ease.InOutExpo);
        Tween.Rotate(t, new Vector3(0f, 90f, 0f), 0.5f);
        Tween.Scale(t, new Vector3(2f, 3f, 4f), 0.5f);
        Tween.Value(10f, 20f, 0.1f, values.Add);
        host.Step(25);
        Assert.Equal(0.5f, fade.alpha);
        Assert.Equal(90f, t.localEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2f, 3f, 4f), t.localScale);
        // Five frames give five values. The start value 10 is not reported, and the last value is
        // the target.
        Assert.Equal(new[] { 12f, 14f, 16f, 18f, 20f }, values.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void DestroyingTheTargetEndsItsTweensWithoutTheirCallbacks()
    {
        using var host = NewHost();
        var t = MakeObject(host, Vector3.Zero);
        FadeComponent? fade = null;
        SceneObject? owner = null;
        host.Build(() =>
        {
            fade = new SceneObject("fade").AddComponent<FadeComponent>();
            owner = new SceneObject("owner");
        });
        var calls = 0;
        var move = Tween.MoveLocalX(t, 1f, 0.2f).OnComplete(() => calls++);
        Tween.Alpha(fade!, 0f, 0.2f).OnComplete(() => calls++);
        // The three tweens are tied to a scene object in different ways: through a transform,
        // through a component that is the target, and through an owner passed in beside a plain
        // callback.
        Tween.Value(owner!, 0f, 1f, 0.2f, _ => { }).OnComplete(() => calls++);
        host.Step(2);
        Component.Destroy(t.sceneObject);
        Component.Destroy(fade!.sceneObject);
        Component.Destroy(owner);
        // More than the 0.2 s the tweens needed, so a surviving one would have finished and raised
        // calls.
        host.Step(20);
        Assert.Equal(0, calls);
        Assert.False(move.IsActive);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void CancelStopsInPlaceAndCancelAllMatchesTheTarget()
    {
        using var host = NewHost();
        var a = MakeObject(host, Vector3.Zero);
        var b = MakeObject(host, Vector3.Zero);
        var calls = 0;
        var h = Tween.MoveLocalX(a, 1f, 1f).OnComplete(() => calls++);
        Tween.MoveLocalY(b, 1f, 1f).OnComplete(() => calls++);
        Tween.MoveLocalZ(b, 1f, 1f).OnComplete(() => calls++);
        host.Step(10);
        h.Cancel();
        // The tweens were started on b's transform but are found through its scene object. The
        // result is the number cancelled, and the tween on a is not counted.
        Assert.Equal(2, Tween.CancelAll(b.sceneObject));
        host.Step(60);
        Assert.Equal(0, calls);
        Assert.Equal(0.2f, a.localPosition.X, 4);
        Assert.Equal(0.2f, b.localPosition.Y, 4);
        // A stale handle does nothing, even after its tween object was reused.
        var next = Tween.MoveLocalX(a, 5f, 0.1f);
        // If the old handle reached the new tween, that would be delayed and cancelled, and X
        // would stay at 0.2.
        h.SetDelay(10f).Cancel();
        host.Step(5);
        Assert.Equal(5f, a.localPosition.X);
        Assert.False(next.IsActive);
    }

    [Fact]
    public void ACompletionCallbackCanChainTheNextTween()
    {
        using var host = NewHost();
        var t = MakeObject(host, Vector3.Zero);
        var done = false;
        Tween.MoveLocalX(t, 1f, 0.1f).OnComplete(() => Tween.MoveLocalX(t, 0f, 0.1f).OnComplete(() => done = true));
        host.Step(5);
        Assert.Equal(1f, t.localPosition.X);
        // Five frames for the chained tween and one to spare.
        host.Step(6);
        Assert.True(done);
        Assert.Equal(0f, t.localPosition.X);
    }

    [Fact]
    public void RunningTweensAllocateNothingOnceWarm()
    {
        using var host = NewHost();
        // ToArray builds the objects once; a lazy query would build twenty new ones whenever
        // StartAll loops over it.
        var transforms = Enumerable.Range(0, 20).Select(i => MakeObject(host, new Vector3(i, 0f, 0f))).ToArray();
        var fade = new Fade();
        Action<float> sink = v => fade.alpha = v;
        void StartAll(float duration)
        {
            foreach (var t in transforms)
            {
                Tween.MoveLocalY(t, 10f, duration).SetEase(Ease.OutElastic, 20f, 0.625f);
            }
            Tween.Value(0f, 1f, duration, sink);
        }
        StartAll(1f);
        // Lets the 50-frame tweens finish, so that their objects are free for the second round and
        // first-time allocations are over.
        host.Step(60);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
        // Long enough to stay running through every measuring attempt.
        StartAll(10f);
        host.Step(2);
        var allocated = AllocationMeter.Measure(() => host.Step(30));
        Assert.Equal(0, allocated);
        // Twenty moves and one value tween still run, so the measured frames had real work in
        // them.
        Assert.Equal(21, host.Engine.Tweens.ActiveCount);
    }
}
