/*
 * Plays touch, mouse and stick input into a joystick and checks the knob, base, arrow and reported
 * values. Rig builds one stick with a recorder bound to it and runs a frame, so the tests start
 * with the stick at rest. Gestures are queued whole and then stepped through in part or to the
 * end; the number of frames stepped decides whether the finger is still down at the asserts. With
 * maxRadius at 100, a reported value is the knob's offset divided by 100.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Arcade;

/// <summary>The on-screen stick: where it comes up, the knob's clamp and axis locks, the arrow, what it reports and when.</summary>
public class JoystickTests
{
    // The control covers the lower half of the screen; at 1080×1920 a canvas unit is a pixel.
    private static readonly Vector2 Press = new(400f, 500f);

    private sealed class Rig : IDisposable
    {
        public readonly GameTestHost host;
        public Joystick stick = null!;
        public StickRecorder recorder = null!;
        public GestureInjector touch;

        /// <summary>
        /// Width and height are in pixels. The default axes value of -1 has both the 1 and the 2
        /// bit set, and tests using it expect movement on both axes.
        /// </summary>
        public Rig(int width = 1080, int height = 1920, Joystick.Direction axes = (Joystick.Direction)(-1))
        {
            host = new GameTestHost(runStartup: false, width: width, height: height);
            host.Build(() =>
            {
                var canvas = UiKit.Canvas("Canvas", 0);
                stick = ArcadeUi.Joystick(canvas.transform, Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0.25f, 0.3f));
                stick.maxRadius = 100f;
                stick.activatedAxis = axes;
                recorder = StickRecorder.On(stick);
            });
            touch = new GestureInjector(host.Host.Input);
            host.Step();
        }

        public Transform Handle => stick.transform.Find("BackGround/Handle")!;
        public Transform Base => stick.transform.Find("BackGround")!;
        public SceneObject Arrow => stick.transform.Find("BackGround/Direction")!.sceneObject;

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// The clamp comes before the axis lock: (300, 400) is 500 long, is scaled to (60, 80), and
    /// horizontal-only then keeps x = 60. Locking first would give (300, 0) and a clamped 100.
    /// </summary>
    [Theory]
    [InlineData(250f, 0f, -1, 100f, 0f)]     // clamped to the radius
    [InlineData(30f, 40f, -1, 30f, 40f)]     // inside: follows the finger
    [InlineData(-300f, 400f, -1, -60f, 80f)] // clamped along its direction
    [InlineData(0f, 250f, 1, 0f, 0f)]        // horizontal only, dragged up: stays centred
    [InlineData(300f, 400f, 1, 60f, 0f)]     // horizontal only keeps the x of the clamped offset
    [InlineData(300f, 400f, 2, 0f, 80f)]     // vertical only
    public void TheKnobStaysWithinTheRadiusOnItsAxes(float dx, float dy, int axes, float hx, float hy)
    {
        using var r = new Rig(axes: (Joystick.Direction)axes);
        r.touch.PressDragRelease(Press, Press + new Vector2(dx, dy), 5, holdFrames: 3);
        r.host.Step(7);

        Assert.True(r.stick.IsDraging);
        var h = r.Handle.localPosition;
        Assert.Equal(hx, h.X, 3);
        Assert.Equal(hy, h.Y, 3);
        Assert.Equal(new Vector2(hx, hy) / 100f, r.recorder.values[^1]);
        Assert.All(r.recorder.values, v => Assert.True(v.Length() <= 1f + 1e-5f, $"{v} is longer than 1"));
        Assert.Equal(h.X != 0f || h.Y != 0f, r.Arrow.ActiveSelf);
    }

    /// <summary>
    /// Three frames are Began and 2 of the 3 moves, so the finger has left the press point while
    /// the base still sits there. Four more play the last move, the 2 holds and Ended.
    /// </summary>
    [Fact]
    public void ItComesUpUnderTheFingerAndGoesHomeOnRelease()
    {
        using var r = new Rig();
        var home = r.Base.localPosition;
        r.touch.PressDragRelease(Press, Press + new Vector2(0f, 60f), 3, holdFrames: 2);
        r.host.Step(3);

        Assert.Equal(Press.X, r.Base.position.X, 3);
        Assert.Equal(Press.Y, r.Base.position.Y, 3);

        r.host.Step(4);
        Assert.False(r.stick.IsDraging);
        Assert.Equal(home, r.Base.localPosition);
        Assert.Equal(Vector3.Zero, r.Handle.localPosition);
        Assert.False(r.Arrow.ActiveSelf);
    }

    [Fact]
    public void ItReportsEveryHeldFrameAndNothingAfterRelease()
    {
        using var r = new Rig();
        // Began, 2 moves, 10 still frames, Ended.
        r.touch.PressDragRelease(Press, Press + new Vector2(50f, 0f), 2, holdFrames: 10);
        r.host.Step(13);
        var held = r.recorder.values.Count;
        Assert.Equal(13, held);
        Assert.Equal(10, r.recorder.values.Skip(3).Count(v => v == new Vector2(0.5f, 0f)));

        // Ended falls in the first of these frames and must add no value, and neither may the idle
        // ones after it.
        r.host.Step(20);
        Assert.Equal(held, r.recorder.values.Count);
    }

    [Fact]
    public void ASecondFingerAndTheSecondaryButtonAreIgnored()
    {
        using var r = new Rig();
        // Held for 11 frames (Began, 2 moves, 8 holds), so at the ninth, after the second finger
        // has landed and moved, the first still owns the stick. The 5 steps after that include its
        // Ended.
        r.touch.PressDragRelease(Press, Press + new Vector2(100f, 0f), 2, holdFrames: 8);
        // A second finger lands and moves while the first holds the stick.
        r.touch.PressDragRelease(Press + new Vector2(300f, 0f), Press + new Vector2(300f, -100f), 3, fingerId: 1, startFrame: 3);
        r.host.Step(9);
        Assert.Equal(new Vector2(1f, 0f), r.recorder.values[^1]);
        Assert.Equal(Press.X, r.Base.position.X, 3);

        r.host.Step(5);
        Assert.False(r.stick.IsDraging);

        // Once the first lifts, a new press is taken; a secondary mouse button never is.
        r.touch.MouseDrag(Press, Press + new Vector2(0f, 80f), 2, button: 1);
        r.host.Step(4);
        Assert.False(r.stick.IsDraging);
        r.touch.MouseDrag(Press, Press + new Vector2(0f, 80f), 2, button: 0);
        r.host.Step(3);
        Assert.True(r.stick.IsDraging);
        Assert.Equal(new Vector2(0f, 0.8f), r.recorder.values[^1]);
    }

    /// <summary>
    /// Angles are counterclockwise about z from +x. Drags of 70 and about 99 pixels stay inside the
    /// radius. Rotations are compared, not numbers, so -180 and 180 count as the same.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, -90f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, -180f)]
    [InlineData(1f, 1f, 45f)]
    public void TheArrowTurnsTowardTheDrag(float dx, float dy, float degrees)
    {
        using var r = new Rig();
        r.touch.PressDragRelease(Press, Press + new Vector2(dx, dy) * 70f, 2, holdFrames: 3);
        r.host.Step(3);
        Assert.True(r.Arrow.ActiveSelf);
        Assert.True(Maths.Angle(r.Arrow.transform.localRotation, Maths.Euler(0f, 0f, degrees)) < 0.01f);
    }

    /// <summary>
    /// The radius of 100 canvas units is only 50 pixels here, so the 40-pixel drag reports 0.8 and
    /// puts the knob at pixel x 200 + 40 = 240. Leaving out the canvas scale would report 0.4 and
    /// put the knob at 220.
    /// </summary>
    [Fact]
    public void OnASmallScreenTheKnobKeepsUnderTheFinger()
    {
        // 540 wide: the canvas is scaled by a half, so 40 pixels are 80 canvas units.
        using var r = new Rig(540, 960);
        r.touch.PressDragRelease(Press * 0.5f, Press * 0.5f + new Vector2(40f, 0f), 2, holdFrames: 3);
        r.host.Step(4);
        Assert.Equal(0.8f, r.recorder.values[^1].X, 4);
        Assert.Equal(Press.X * 0.5f + 40f, r.Handle.position.X, 2);
    }

    [Fact]
    public void KeysAndTheGamepadDriveTheSameListeners()
    {
        using var r = new Rig();
        var input = r.host.Host.Input;
        for (var i = 0; i < 5; i++)
        {
            // (3, 4) is 5 long and is brought down to (0.6, 0.8), which is where the knob's y of
            // 80 comes from.
            input.FrameAt(i).SetStick(new Vector2(3f, 4f));
        }
        r.host.Step(5);
        Assert.Equal(5, r.recorder.values.Count);
        Assert.All(r.recorder.values, v => Assert.Equal(0.6f, v.X, 5));
        Assert.Equal(80f, r.Handle.localPosition.Y, 3);

        // Let go: nothing more is reported and the knob goes home.
        r.host.Step(5);
        Assert.Equal(5, r.recorder.values.Count);
        Assert.Equal(Vector3.Zero, r.Handle.localPosition);
    }

    /// <summary>
    /// Ten frames play the gesture through its Ended. Several of them carry a bad position, yet
    /// just one warning is allowed, and neither the knob nor the listener may get a value that
    /// isn't finite.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0f, float.NaN)]
    public void ADragToAPlaceThatIsNotANumberLeavesTheKnobWhereItWasWithOneWarning(float dx, float dy)
    {
        using var r = new Rig();
        r.touch.PressDragRelease(Press, Press + new Vector2(dx, dy), 5, holdFrames: 3);
        r.host.Step(10);

        Assert.Empty(r.host.Engine.CallbackExceptions);
        var h = r.Handle.localPosition;
        Assert.True(float.IsFinite(h.X) && float.IsFinite(h.Y), $"the knob is at {h}");
        Assert.All(r.recorder.values, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y), $"the stick reported {v}"));
        Assert.Single(r.host.Log.Captured, e => e.Level == LogLevel.Warning);
    }
}
