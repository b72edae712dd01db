/*
 * Queues touch and mouse gestures for a headless host and checks what the game side reads back,
 * frame by frame. Setup builds a host with a recording behaviour in its scene and an injector on
 * the host's input. A test queues its gestures first, then steps the host so that they play out,
 * and then compares the recorded phases, positions and counts, or the engine's input state, with
 * the expected ones.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Gestures;

public sealed class GestureInjectorTests
{
    /// <summary>Reads the first touch each frame as a swipe-reading controller does.</summary>
    private sealed class TouchRecorder : Behaviour
    {
        public readonly List<(int frame, TouchPhase phase, Vector2 position, int fingerId)> seen = new();
        public readonly List<int> touchCounts = new();

        /// <summary>
        /// Adds one count per frame, zero included, so an index into touchCounts is a frame; seen
        /// gets one entry per touch and nothing for a frame without touches.
        /// </summary>
        protected internal override void Update()
        {
            touchCounts.Add(Input.touchCount);
            for (var i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                seen.Add((Time.frameCount, t.phase, t.position, t.fingerId));
            }
        }
    }

    /// <summary>
    /// The host is handed over undisposed, so each caller has to dispose it, which the
    /// discard-named using variable does.
    /// </summary>
    private static (HeadlessHost host, TouchRecorder rec, GestureInjector inject) Setup()
    {
        var host = new HeadlessHost();
        TouchRecorder rec = null!;
        host.Build(() => rec = new SceneObject("Reader").AddComponent<TouchRecorder>());
        return (host, rec, new GestureInjector(host.Input));
    }

    [Fact]
    public void SwipeIsBeganMovesAndEndedAlongTheDirection()
    {
        var (host, rec, inject) = Setup();
        using var _ = host;
        // The direction has length 2 but the swipe still covers 300, so only its heading counts.
        // Three moves of 100 take Y from 400 to 700, and with the Began and Ended frames that
        // makes 5.
        var frames = inject.Swipe(new Vector2(500f, 400f), new Vector2(0f, 2f), 300f, moveFrames: 3);
        Assert.Equal(5, frames);
        // Two steps beyond the queued five show that the touch count falls back to zero.
        host.Step(7);
        Assert.Equal(
            new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended },
            rec.seen.Select(s => s.phase));
        // The Ended frame repeats the last moved position, so the whole distance is covered before
        // the finger lifts.
        Assert.Equal(new[] { 400f, 500f, 600f, 700f, 700f }, rec.seen.Select(s => s.position.Y));
        Assert.All(rec.seen, s => Assert.Equal(500f, s.position.X));
        // One touch per frame while the finger is down, none after.
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 0, 0 }, rec.touchCounts);

        // What a swipe reader computes: last recorded (Began/Moved) position minus the first.
        var recorded = rec.seen.Where(s => s.phase is TouchPhase.Began or TouchPhase.Moved).Select(s => s.position).ToList();
        Assert.Equal(new Vector2(0f, 300f), recorded[^1] - recorded[0]);
    }

    [Fact]
    public void TapAndHoldStayInPlace()
    {
        var (host, rec, inject) = Setup();
        using var _ = host;
        inject.Tap(new Vector2(10f, 20f));
        // Without a start frame the gesture is put after what is already queued: the tap takes
        // frames 0 and 1, the hold frames 2 to 5 as Began, two Stationary and Ended.
        inject.Hold(new Vector2(30f, 40f), 2);
        host.Step(6);
        Assert.Equal(
            new[] { TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Ended },
            rec.seen.Select(s => s.phase));
        Assert.Equal(new Vector2(10f, 20f), rec.seen[1].position);
        Assert.Equal(new Vector2(30f, 40f), rec.seen[5].position);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, rec.seen.Select(s => s.frame));
    }

    [Fact]
    public void GesturesOfTwoFingersCanOverlap()
    {
        var (host, rec, inject) = Setup();
        using var _ = host;
        inject.Hold(new Vector2(100f, 100f), 3, fingerId: 0);
        // The hold fills frames 0 to 4, and the start frame lays this tap over its frames 1 and 2,
        // where two touches are counted.
        inject.Tap(new Vector2(900f, 100f), fingerId: 1, startFrame: 1);
        // Idle frames go after the longest gesture, not after the last one queued: 5 + 2 = 7.
        inject.Idle(2);
        Assert.Equal(7, inject.QueuedFrames);
        host.Step(7);
        Assert.Equal(new[] { 1, 2, 2, 1, 1, 0, 0 }, rec.touchCounts);
        Assert.Contains((1, TouchPhase.Began, new Vector2(900f, 100f), 1), rec.seen);
        Assert.Contains((2, TouchPhase.Ended, new Vector2(900f, 100f), 1), rec.seen);
    }

    [Fact]
    public void TouchZeroIsMirroredIntoThePrimaryMouseButton()
    {
        using var host = new HeadlessHost();
        var inject = new GestureInjector(host.Input);
        // Three frames: down at X 100, moved to 150, then lifted.
        inject.Swipe(new Vector2(100f, 100f), Vector2.UnitX, 50f, moveFrames: 1);
        var s = host.Engine.InputState;
        host.Step();
        Assert.Equal(PointerSource.Touches, s.pointerSource);
        Assert.True(s.mouseButtons[0]);
        Assert.Equal(new Vector2(100f, 100f), s.mousePosition);
        host.Step();
        Assert.Equal(new Vector2(150f, 100f), s.mousePosition);
        host.Step();
        Assert.False(s.mouseButtons[0]);
        // The release shows as a button that is up now and was down in the previous frame, so both
        // states are checked.
        Assert.True(s.previousMouseButtons[0]);
    }

    [Fact]
    public void MouseFramesSynthesiseTouchZeroLikeTheDesktop()
    {
        var (host, rec, inject) = Setup();
        using var _ = host;
        // The drag takes four frames, at X 10, 20 and 30 and then the release.
        inject.MouseDrag(new Vector2(10f, 10f), new Vector2(30f, 10f), moveFrames: 2);
        inject.MouseClick(new Vector2(50f, 50f), button: 1);
        // The fifth step is the click's first frame, so the secondary button is still down when it
        // is checked below.
        host.Step(5);
        Assert.Equal(PointerSource.Mouse, host.Engine.InputState.pointerSource);
        Assert.Equal(
            new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended },
            rec.seen.Select(s => s.phase));
        Assert.All(rec.seen, s => Assert.Equal(0, s.fingerId));
        // The secondary button makes no touch.
        Assert.Equal(new[] { 1, 1, 1, 1, 0 }, rec.touchCounts);
        Assert.True(host.Engine.InputState.mouseButtons[1]);
    }
}
