/*
 * Checks how DesktopInput turns key, character and pad states into the named presses, stick values
 * and touches of an InputState. A test sets up ScriptedDevices, polls, then reads what that poll
 * left in the state, so the order is set, poll, assert. A named press lasts for one poll, while
 * the swipe or tap it starts can run on over later polls, so the gesture checks keep polling until
 * PendingSyntheticFrames is zero. xUnit builds a new instance of the class for each test case, so
 * no held key or unfinished gesture carries over from one to the next.
 */
using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.Tests.Devices;

/// <summary>The desktop backend from scripted keyboard and pad states: what a frame of them gives the game and the UI.</summary>
public sealed class DesktopInputTests
{
    private readonly ScriptedDevices devices = new();
    private readonly InputState state = new();
    private readonly DesktopInput input;

    public DesktopInputTests() => input = new DesktopInput(devices) { ReportFocusLoss = false };

    /// <summary>
    /// The step is a fixed sixtieth of a second, so results don't depend on how fast the test runs.
    /// </summary>
    private void Poll() => input.Poll(state, 1f / 60f);

    // One frame, then frames until the made-up gestures it started have played: every touch they gave.
    private List<Touch> PollAndPlay()
    {
        var touches = new List<Touch>();
        Poll();
        touches.AddRange(state.Touches);
        // The touches are gathered after each poll because the state holds only the current
        // frame's. The loop ends only if each poll brings the pending count nearer to zero.
        while (input.PendingSyntheticFrames > 0)
        {
            Poll();
            touches.AddRange(state.Touches);
        }
        return touches;
    }

    /// <summary>
    /// Reduces a gesture to its direction, with y pointing up. Anything but three touches that
    /// start with Began and finish with Ended gives zero, so a tap (two touches) or no gesture
    /// fails a comparison with a unit vector. Length is dropped: a move from (270, 480) to (270,
    /// 580) gives (0, 1).
    /// </summary>
    private static Vector2 SwipeOf(List<Touch> touches) =>
        touches.Count == 3 && touches[0].phase == TouchPhase.Began && touches[2].phase == TouchPhase.Ended
            ? Vector2.Normalize(touches[2].position - touches[0].position)
            : Vector2.Zero;

    [Theory]
    [InlineData(KeyboardKey.Up, 0f, 1f, FocusRing.UpKey)]
    [InlineData(KeyboardKey.W, 0f, 1f, FocusRing.UpKey)]
    [InlineData(KeyboardKey.S, 0f, -1f, FocusRing.DownKey)]
    [InlineData(KeyboardKey.Left, -1f, 0f, FocusRing.LeftKey)]
    [InlineData(KeyboardKey.D, 1f, 0f, FocusRing.RightKey)]
    public void AMoveKeySwipesInPlayAndOnlyMovesTheFocusWhileTheUiTakesTheKeys(KeyboardKey key, float x, float y, string nav)
    {
        // Tap only queues the press; IsKeyDown stays false, so the swipe has to come from the
        // queue.
        devices.Tap(key);
        var touches = PollAndPlay();
        Assert.Equal(new Vector2(x, y), SwipeOf(touches));

        // The first swipe has played out by now, so a touch or pending frame seen below could only
        // come from the second tap.
        state.uiTakesKeys = true;
        devices.Tap(key);
        Poll();
        Assert.True(state.GetKeyDown(nav));
        Assert.Empty(state.Touches);
        Assert.Equal(0, input.PendingSyntheticFrames);
        Assert.Equal(InputDevice.Keyboard, state.lastDevice);
    }

    /// <summary>
    /// Each row names the one press expected. Space in play must give Jump and no submit, and on a
    /// panel the reverse; Escape and P must give neither.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Space, false, "Jump", true)]
    [InlineData(KeyboardKey.Enter, false, "Jump", true)]
    [InlineData(KeyboardKey.KpEnter, false, "Jump", true)]
    [InlineData(KeyboardKey.Space, true, FocusRing.SubmitKey, false)]
    [InlineData(KeyboardKey.Enter, true, FocusRing.SubmitKey, false)]
    [InlineData(KeyboardKey.Escape, false, "Escape", false)]
    [InlineData(KeyboardKey.P, true, "P", false)]
    public void ConfirmTapsInPlayAndPressesOnAPanel(KeyboardKey key, bool uiTakesKeys, string named, bool taps)
    {
        state.uiTakesKeys = uiTakesKeys;
        devices.Tap(key);
        Poll();
        Assert.True(state.GetKeyDown(named));
        Assert.Equal(!uiTakesKeys && named == "Jump", state.GetKeyDown("Jump"));
        Assert.Equal(uiTakesKeys && named == FocusRing.SubmitKey, state.GetKeyDown(FocusRing.SubmitKey));
        // PollAndPlay would not do here: the presses above must be read on the first frame, before
        // later polls clear them. That frame's touches are therefore copied first and the rest
        // added.
        var touches = new List<Touch>(state.Touches);
        while (input.PendingSyntheticFrames > 0)
        {
            Poll();
            touches.AddRange(state.Touches);
        }
        Assert.Equal(taps ? new[] { TouchPhase.Began, TouchPhase.Ended } : Array.Empty<TouchPhase>(), touches.Select(t => t.phase));
    }

    [Theory]
    [InlineData(KeyboardKey.F11, DesktopInput.FullScreenKey, false)]
    [InlineData(KeyboardKey.F11, DesktopInput.FullScreenKey, true)]
    [InlineData(KeyboardKey.F3, "F3", false)]
    [InlineData(KeyboardKey.Escape, "Escape", true)]
    [InlineData(KeyboardKey.P, "P", false)]
    public void AShellKeyTappedWithinOneFrameIsOnePress(KeyboardKey key, string named, bool uiTakesKeys)
    {
        // Pressed and released between two polls: the key is never down when the frame reads the states.
        state.uiTakesKeys = uiTakesKeys;
        devices.Tap(key);
        Poll();
        Assert.True(state.GetKeyDown(named));
        Poll();
        Assert.False(state.GetKeyDown(named));

        // Held over frames with no new press, it acts no more.
        devices.keysDown.Add(key);
        // The key has gone from up to down, but nothing was queued. Being down is not enough to
        // count as a press for these keys.
        Poll();
        Assert.False(state.GetKeyDown(named));
    }

    /// <summary>
    /// The last value is the number of touches: none for a key the UI takes or for F3, two for a
    /// tap, three for a swipe.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Down, true, FocusRing.DownKey, 0)]
    [InlineData(KeyboardKey.Enter, true, FocusRing.SubmitKey, 0)]
    [InlineData(KeyboardKey.Enter, false, "Jump", 2)]
    [InlineData(KeyboardKey.Right, false, "Right", 3)]
    [InlineData(KeyboardKey.F3, false, "F3", 0)]
    public void AQueuedKeyActsAsTheKeyboardsOwnPressOnce(KeyboardKey key, bool uiTakesKeys, string named, int touches)
    {
        state.uiTakesKeys = uiTakesKeys;
        input.QueueKey(key);
        var seen = PollAndPlay();
        Assert.Equal(touches, seen.Count);
        Assert.Equal(InputDevice.Keyboard, state.lastDevice);
        state.uiTakesKeys = uiTakesKeys;
        // Queued a second time because playing out the first gesture may have polled past the
        // frame that held the press. This time the state is read on that very frame.
        input.QueueKey(key);
        Poll();
        Assert.True(state.GetKeyDown(named));
        Poll();
        Assert.False(state.GetKeyDown(named));
    }

    [Fact]
    public void TextTypedAndEveryKeyPressedReachTheFrameInOrderAndOnlyThatFrame()
    {
        foreach (var c in "a=2,@3")
        {
            devices.charsTyped.Enqueue(c);
        }
        devices.charsTyped.Enqueue('\t');
        devices.keysPressed.Enqueue(KeyboardKey.Backspace);
        devices.keysPressed.Enqueue(KeyboardKey.Backspace);
        devices.keysPressed.Enqueue(KeyboardKey.Up);
        devices.keysDown.Add(KeyboardKey.RightControl);
        Poll();

        // A control character is a key, not text.
        Assert.Equal("a=2,@3", new string(state.typed.ToArray()));
        // One poll empties the whole queue and keeps the repeated Backspace. Right Ctrl is missing
        // from the list because it is only held, not queued.
        Assert.Equal(new[] { (int)KeyboardKey.Backspace, (int)KeyboardKey.Backspace, (int)KeyboardKey.Up }, state.KeyCodesPressed);
        // A bound key still does what it is bound to.
        Assert.True(state.GetKeyDown(FocusRing.UpKey));
        Assert.True(state.GetKey(InputState.ControlKey));
        Assert.False(state.GetKey(InputState.ShiftKey));

        // Only the held key needs clearing; the first poll already drained both queues.
        devices.keysDown.Clear();
        Poll();
        Assert.Empty(state.typed);
        Assert.Empty(state.KeyCodesPressed);
        Assert.False(state.GetKey(InputState.ControlKey));
    }

    [Fact]
    public void AReboundKeyMovesAndTheOldOneNoLonger()
    {
        Assert.True(state.bindings.TrySet(KeyBindings.MoveUp, (int)KeyboardKey.I, out _));
        devices.Tap(KeyboardKey.I);
        Assert.Equal(Vector2.UnitY, SwipeOf(PollAndPlay()));

        devices.Tap(KeyboardKey.W);
        Assert.Empty(PollAndPlay());
        Assert.False(state.GetKeyDown(FocusRing.UpKey));

        // A tap swipes, but the stick follows keys that are held, so the rebinding is checked on
        // that path too.
        devices.keysDown.Add(KeyboardKey.I);
        Poll();
        Assert.Equal(Vector2.UnitY, state.stick);
    }

    /// <summary>
    /// Of the samples, 0.5 is too weak to flick, 0.9 fires, and the rest of that push adds nothing.
    /// Only after the return to 0.1 and 0 does 0.8 fire again, and the 0.9 after it stays silent.
    /// Recording x shows which sample fired.
    /// </summary>
    [Fact]
    public void AFlickOfTheStickIsOneMoveUntilTheStickComesBack()
    {
        devices.padPresent = true;
        Poll();
        var moves = new List<Vector2>();
        // Inside the dead zone, then a push held for several frames, back to the middle, and a second push.
        foreach (var x in new[] { 0.15f, 0.5f, 0.9f, 1f, 1f, 0.7f, 0.5f, 0.1f, 0f, 0.8f, 0.9f })
        {
            devices.leftStick = new Vector2(x, 0f);
            Poll();
            if (state.GetKeyDown(FocusRing.RightKey))
            {
                moves.Add(new Vector2(x, 0f));
            }
        }
        Assert.Equal(new[] { new Vector2(0.9f, 0f), new Vector2(0.8f, 0f) }, moves);
    }

    /// <summary>
    /// The larger axis wins and the other is dropped, not blended in: (0.2, 0.8) must swipe exactly
    /// (0, -1), where normalizing the push itself would give about (0.24, -0.97).
    /// </summary>
    [Theory]
    // The window library's y axis points down: pushed up reads -1.
    [InlineData(0f, -0.9f, FocusRing.UpKey, 0f, 1f)]
    [InlineData(0.2f, 0.8f, FocusRing.DownKey, 0f, -1f)]
    [InlineData(-0.9f, 0.3f, FocusRing.LeftKey, -1f, 0f)]
    public void AFlickSwipesTheWayTheStickIsMostlyPushed(float x, float y, string nav, float sx, float sy)
    {
        devices.padPresent = true;
        Poll();
        devices.leftStick = new Vector2(x, y);
        Poll();
        Assert.True(state.GetKeyDown(nav));
        var touches = new List<Touch>(state.Touches);
        while (input.PendingSyntheticFrames > 0)
        {
            Poll();
            touches.AddRange(state.Touches);
        }
        Assert.Equal(new Vector2(sx, sy), SwipeOf(touches));
        Assert.Equal(InputDevice.Gamepad, state.lastDevice);
    }

    [Fact]
    public void TheStickInsideTheDeadZoneSteersNothing()
    {
        devices.padPresent = true;
        devices.leftStick = new Vector2(0.15f, -0.1f);
        Poll();
        Assert.Equal(Vector2.Zero, state.stick);
        // Outside the dead zone the value arrives unscaled: 0.5 stays 0.5.
        devices.leftStick = new Vector2(0.5f, 0f);
        Poll();
        Assert.Equal(new Vector2(0.5f, 0f), state.stick);
    }

    [Theory]
    [InlineData(GamepadButton.LeftFaceUp, false, FocusRing.UpKey)]
    [InlineData(GamepadButton.RightFaceDown, false, "Jump")]
    [InlineData(GamepadButton.RightFaceDown, true, FocusRing.SubmitKey)]
    [InlineData(GamepadButton.RightFaceRight, false, "Escape")]
    [InlineData(GamepadButton.RightFaceLeft, false, "Attack")]
    [InlineData(GamepadButton.MiddleRight, false, DesktopInput.PauseKey)]
    public void PadButtonsPressOnceWhenTheyGoDown(GamepadButton button, bool uiTakesKeys, string named)
    {
        devices.padPresent = true;
        state.uiTakesKeys = uiTakesKeys;
        // Polls once with the pad present and nothing held, so the button is seen to go from up to
        // down.
        Poll();
        devices.buttonsDown.Add(button);
        Poll();
        Assert.True(state.GetKeyDown(named));
        Poll();
        Assert.False(state.GetKeyDown(named));
        devices.buttonsDown.Clear();
        // Pad buttons have no queue of presses, only a down state, so a second press shows only if
        // a poll sees the button up in between.
        Poll();
        devices.buttonsDown.Add(button);
        Poll();
        Assert.True(state.GetKeyDown(named));
    }

    [Fact]
    public void APadPulledOutPressesPadLostOnceAndOnePluggedInIsLogged()
    {
        using var log = new LogHub(false, null);
        input.Log = log;
        // No pad at the start is not a lost pad: this poll gives no PadLostKey and, as the list at
        // the end shows, no log entry.
        Poll();
        Assert.False(state.GetKeyDown(DesktopInput.PadLostKey));
        devices.padPresent = true;
        Poll();
        devices.buttonsDown.Add(GamepadButton.RightFaceDown);
        Poll();
        devices.padPresent = false;
        Poll();
        Assert.True(state.GetKeyDown(DesktopInput.PadLostKey));
        // The button is still in buttonsDown, but an absent pad reports nothing down, so Jump is
        // let go with the pad.
        Assert.False(state.GetKey("Jump"));
        Poll();
        Assert.False(state.GetKeyDown(DesktopInput.PadLostKey));
        // Plugged in again with A still held: that is no new press.
        devices.padPresent = true;
        Poll();
        Assert.False(state.GetKeyDown("Jump"));
        Assert.Equal(new[] { "Gamepad connected: Scripted pad", "Gamepad disconnected: the run is paused", "Gamepad connected: Scripted pad" }, log.Captured.Select(e => e.Message));
    }
}
