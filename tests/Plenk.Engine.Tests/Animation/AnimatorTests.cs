/*
 * Tests the Animator on a headless host whose clock moves 0.02 s a step, so that playback times
 * can be checked as numbers of frames. Each test describes states, clips and transitions in a
 * controller, puts it on a new object through Make, then drives it with triggers, bools or Play
 * and steps the host. The results are read back as state names, or through pose functions that
 * move a child or write down the time they were given.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private sealed class EventReceiver : Behaviour
    {
        public int footsteps;

        /// <summary>
        /// No code here calls it: the clip event finds it by the string "Footstep" although it is
        /// private, so a rename has to change both.
        /// </summary>
        private void Footstep() => footsteps++;
    }

    // A character-like controller: Idle loops, Walk loops, Jump is a one-shot that returns to Idle.
    private static AnimatorController CharacterController()
    {
        var c = new AnimatorController("Character");
        c.AddState("Idle", new AnimationClip("idle", 1f, true));
        c.AddState("Walk", new AnimationClip("walk", 0.8f, true, (root, t) =>
        {
            // The pose time goes into Body's height, so a test can read from Y how far the clip
            // has played. A root without a Body is left as it is.
            var body = root.Find("Body");
            if (body != null)
            {
                body.localPosition = new Vector3(0f, t, 0f);
            }
        }));
        c.AddState("Jump", new AnimationClip("jump", 0.4f, false));
        c.AddTriggerToState("Idle", "Idle");
        c.AddTriggerToState("Walk", "Walk");
        c.AddTriggerToState("Jump", "Jump");
        // Jump does not loop, so this transition is what ends it; without one a finished clip
        // stays in its state and holds its last pose.
        c.AddExitTransition("Jump", "Idle");
        return c;
    }

    /// <summary>
    /// The Body child has to be there for the Walk pose to have something to move. The animator is
    /// created inside the Build callback and handed out through the captured local, which relies on
    /// Build running the callback before it returns.
    /// </summary>
    private static Animator Make(HeadlessHost host, AnimatorController controller)
    {
        Animator? a = null;
        host.Build(() =>
        {
            var obj = new SceneObject("character");
            _ = new SceneObject("Body", obj.transform);
            a = obj.AddComponent<Animator>();
            a.controller = controller;
        });
        return a!;
    }

    private static HeadlessHost NewHost() => new(new HeadlessOptions { FrameTime = 0.02f });

    [Fact]
    public void StartsInTheDefaultStateAndReportsItsClip()
    {
        using var host = NewHost();
        var a = Make(host, CharacterController());
        Assert.Equal("Idle", a.GetCurrentStateName());
        var clips = a.GetCurrentAnimatorClipInfo(0);
        Assert.Single(clips);
        Assert.Equal("idle", clips[0].clip.name);
        Assert.Equal(1f, clips[0].clip.length);
        // The same array comes back on a second call, so asking every frame need not allocate;
        // layer 1 does not exist here and gives an empty one.
        Assert.Same(clips, a.GetCurrentAnimatorClipInfo(0));
        Assert.Empty(a.GetCurrentAnimatorClipInfo(1));
    }

    [Fact]
    public void ATriggerTakesEffectWhenTheAnimatorAdvancesAndIsConsumed()
    {
        using var host = NewHost();
        var a = Make(host, CharacterController());
        a.SetTrigger("Walk");
        Assert.True(a.IsInState("Idle"));
        host.Step();
        Assert.True(a.IsInState("Walk"));
        Assert.False(a.IsTriggerSet("Walk"));
        Assert.Equal(0.8f, a.GetCurrentAnimatorClipInfo(0)[0].clip.length);
        // Two more seconds, over two passes of the 0.8 s clip: a looping state without an exit
        // transition is not left by itself.
        host.Step(100);
        Assert.True(a.IsInState("Walk"));
    }

    /// <summary>
    /// The step that takes the trigger enters Jump without playing any of it, so the way back to
    /// Idle needs 1 + 20 steps. Started by Play, as in the speed test, the same clip needs only 20.
    /// </summary>
    [Fact]
    public void AOneShotReturnsThroughItsExitTransitionAfterItsLength()
    {
        using var host = NewHost();
        var a = Make(host, CharacterController());
        a.SetTrigger("Jump");
        host.Step();
        Assert.True(a.IsInState("Jump"));
        // 0.4 s at 0.02 s a frame: 20 frames of playing.
        host.Step(19);
        Assert.True(a.IsInState("Jump"));
        host.Step();
        Assert.True(a.IsInState("Idle"));
    }

    /// <summary>
    /// Frames are 0.4 s / (0.02 s * speed): 20 at normal speed, 10 at double, 40 at half. Checking
    /// one frame before the end as well pins the exact frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 20)]
    [InlineData(2f, 10)]
    [InlineData(0.5f, 40)]
    public void SpeedScalesPlayback(float speed, int frames)
    {
        using var host = NewHost();
        var a = Make(host, CharacterController());
        a.Play("Jump");
        a.speed = speed;
        host.Step(frames - 1);
        Assert.True(a.IsInState("Jump"));
        host.Step();
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void ALoopingClipWrapsItsPoseTimeWhileAOneShotHoldsItsLastPose()
    {
        using var host = NewHost();
        var c = new AnimatorController();
        var times = new List<float>();
        c.AddState("Loop", new AnimationClip("loop", 0.1f, true, (_, t) => times.Add(t)));
        c.AddState("Once", new AnimationClip("once", 0.1f, false, (_, t) => times.Add(t)));
        var a = Make(host, c);
        host.Step(7);
        // The fifth frame reaches the clip's 0.1 s and wraps to 0. The first pose is at 0.02, not
        // 0, as a pose is taken only after time has advanced.
        Assert.Equal(new[] { 0.02f, 0.04f, 0.06f, 0.08f, 0f, 0.02f, 0.04f }, times.Select(v => MathF.Round(v, 4)));
        times.Clear();
        a.Play("Once");
        host.Step(7);
        Assert.Equal(new[] { 0.02f, 0.04f, 0.06f, 0.08f, 0.1f, 0.1f, 0.1f }, times.Select(v => MathF.Round(v, 4)));
        Assert.True(a.IsInState("Once"));
        // The state's own time runs on while the pose is held: 7 frames are 0.14 s, or 1.4 lengths
        // of the clip.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime > 1f);
    }

    [Fact]
    public void ThePoseFunctionMovesTheNamedChildren()
    {
        using var host = NewHost();
        var a = Make(host, CharacterController());
        a.Play("Walk");
        host.Step(10);
        // 10 frames of 0.02 s, still inside the first 0.8 s pass, so nothing has wrapped.
        Assert.Equal(0.2f, a.transform.Find("Body")!.localPosition.Y, 4);
    }

    [Fact]
    public void BoolsSelectStatesBothWays()
    {
        using var host = NewHost();
        var c = new AnimatorController();
        c.AddState("Idle", new AnimationClip("idle", 1f, true));
        c.AddState("Run", new AnimationClip("run", 0.5f, true));
        c.AddTransition("Idle", "Run").WhenBool("Run", true);
        c.AddTransition("Run", "Idle").WhenBool("Run", false);
        var a = Make(host, c);
        Assert.False(a.GetBool("Run"));
        a.SetBool("Run", true);
        host.Step();
        Assert.Equal("Run", a.GetCurrentStateName());
        // A bool is not used up by the transition it causes, unlike a trigger, so Run lasts until
        // the value is set back.
        host.Step(5);
        Assert.Equal("Run", a.GetCurrentStateName());
        a.SetBool("Run", false);
        host.Step();
        Assert.Equal("Idle", a.GetCurrentStateName());
    }

    /// <summary>
    /// Only B has a transition on Go, so the trigger stays set through three frames in A and fires
    /// on the first step after B is entered. Set and reset before a step, it has no effect.
    /// </summary>
    [Fact]
    public void AnUnconsumedTriggerWaitsAndResetTriggerClearsIt()
    {
        using var host = NewHost();
        var c = new AnimatorController();
        c.AddState("A", new AnimationClip("a", 1f, true));
        c.AddState("B", new AnimationClip("b", 1f, true));
        c.AddState("C", new AnimationClip("c", 1f, true));
        c.AddTransition("B", "C").WhenTrigger("Go");
        var a = Make(host, c);
        a.SetTrigger("Go");
        host.Step(3);
        Assert.True(a.IsInState("A"));
        a.Play("B");
        host.Step();
        Assert.True(a.IsInState("C"));
        a.Play("B");
        a.SetTrigger("Go");
        a.ResetTrigger("Go");
        host.Step();
        Assert.True(a.IsInState("B"));
    }

    [Fact]
    public void PlayingAnUnknownStateWarnsAndKeepsTheCurrentOne()
    {
        using var host = NewHost();
        var a = Make(host, CharacterController());
        a.Play("Dance");
        Assert.True(a.IsInState("Idle"));
        Assert.Contains(host.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("Dance"));
    }

    /// <summary>
    /// 50 frames are 1 s, two passes of the 0.5 s clip. The event at 0.25 s falls between the
    /// frames at 0.24 and 0.26, so it must be found by passing its time, not by matching it.
    /// </summary>
    [Fact]
    public void ClipEventsCallTheNamedMethodOncePerPass()
    {
        using var host = NewHost();
        var c = new AnimatorController();
        c.AddState("Walk", new AnimationClip("walk", 0.5f, true).AddEvent(0.25f, "Footstep"));
        var a = Make(host, c);
        var r = a.sceneObject.AddComponent<EventReceiver>();
        host.Step(50);
        Assert.Equal(2, r.footsteps);
    }

    /// <summary>
    /// The controller is shared by reference, but the current state and the parameters belong to
    /// each animator, so the clone has neither Walk nor Flag.
    /// </summary>
    [Fact]
    public void AClonePlaysFromTheDefaultStateWithTheSharedController()
    {
        using var host = NewHost();
        var controller = CharacterController();
        var a = Make(host, controller);
        a.SetBool("Flag", true);
        a.Play("Walk");
        host.Step(5);
        Animator? clone = null;
        host.Build(() => clone = Component.Instantiate(a));
        Assert.Same(controller, clone!.controller);
        Assert.Equal("Idle", clone.GetCurrentStateName());
        Assert.False(clone.GetBool("Flag"));
    }

    [Fact]
    public void SwitchingTheObjectOffStartsItAgainFromTheDefaultState()
    {
        using var host = NewHost();
        var a = Make(host, CharacterController());
        a.Play("Walk");
        host.Step();
        a.sceneObject.SetActive(false);
        host.Step(5);
        a.sceneObject.SetActive(true);
        // Checked without a step in between: the state is already reset when SetActive returns,
        // not on the next frame.
        Assert.Equal("Idle", a.GetCurrentStateName());
    }
}
