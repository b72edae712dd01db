using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.InputSystem;

/// <summary>
/// Touches and pointers from the mouse, the keyboard and gamepad 0. The primary mouse button is touch 0 and pointer
/// −1. The keys do what <see cref="InputState.bindings"/> says: a move key becomes a swipe and Confirm a tap, played
/// over a few frames through the same touch path, so the game only ever sees touches; while the UI has a control
/// the focus can reach (<see cref="InputState.uiTakesKeys"/>) they move the focus and press instead. The pad does
/// the same with its d-pad or a flick of its left stick (one move per flick: the stick must come back before the
/// next), A (Confirm), B (Back) and Start (pause). Held move keys and the left stick also make the analog
/// <see cref="InputState.stick"/> the arcade joystick reads; Confirm and A hold "Jump", F, J and X "Attack".
/// A pad pulled out during play presses <see cref="PadLostKey"/>, which pauses the run.
/// </summary>
public sealed class DesktopInput : IInputBackend
{
    /// <summary>Named keys the bound actions press, in the order of <see cref="KeyBindings.Actions"/>.</summary>
    private static readonly string[] ActionKeys = { "Up", "Down", "Left", "Right", "Jump", "P", "Escape" };

    private static readonly string[] NavKeys = { FocusRing.UpKey, FocusRing.DownKey, FocusRing.LeftKey, FocusRing.RightKey };

    private static readonly Vector2[] MoveDirections = { Vector2.UnitY, -Vector2.UnitY, -Vector2.UnitX, Vector2.UnitX };

    private const int ConfirmAction = 4;
    private const int PauseAction = 5;
    private const int BackAction = 6;

    // The d-pad in the order of the move actions, then A, B, X and Start.
    private static readonly GamepadButton[] PadButtons =
    {
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.MiddleRight,
    };

    private const int PadA = 4;
    private const int PadB = 5;
    private const int PadX = 6;
    private const int PadStart = 7;

    /// <summary>Pressed by Start: the shell toggles the pause as P does.</summary>
    public const string PauseKey = Plenk.Game.Modes.SceneShell.PauseKey;

    /// <summary>Pressed in the frame the gamepad in use goes away: the shell pauses the run.</summary>
    public const string PadLostKey = Plenk.Game.Modes.SceneShell.PadLostKey;

    /// <summary>Pressed by F11: the window toggles full screen.</summary>
    public const string FullScreenKey = "F11";

    // Below this the gamepad's stick reads as centred: worn sticks rest a little off.
    public const float StickDeadZone = 0.2f;

    /// <summary>How far the stick must be pushed for a flick to count as one move.</summary>
    public const float FlickThreshold = 0.6f;

    /// <summary>How near the middle the stick must come back before the next flick counts.</summary>
    public const float FlickRelease = 0.35f;

    private readonly IDesktopDevices devices;
    private readonly Queue<SyntheticFrame> synthetic = new();
    private readonly Queue<KeyboardKey> queuedKeys = new();
    private readonly SecondPlayerInput secondPlayer = new();
    private readonly bool[] padWasDown = new bool[PadButtons.Length];
    private bool mouseTouchActive;
    private Vector2 lastTouchPosition;
    private bool padPresent;
    private bool flickArmed = true;
    private bool hadFocus;
    private Vector2 lastMouse;
    private bool mouseSeen;

    public DesktopInput(IDesktopDevices? devices = null) => this.devices = devices ?? new RaylibDevices();

    /// <summary>Where a pad coming or going is reported (the engine's log in the game).</summary>
    public LogHub? Log { get; set; }

    /// <summary>
    /// Touches scripted by a bot. A scripted frame plays as it does headless, when neither the mouse nor a
    /// made-up gesture is using touch 0.
    /// </summary>
    public ScriptedInput? Script { get; set; }

    /// <summary>Frames of made-up gestures still to play.</summary>
    public int PendingSyntheticFrames => synthetic.Count;

    /// <summary>A click of the primary button at a screen point (pixels from the bottom-left): press, then release next frame.</summary>
    public void QueueClick(Vector2 position)
    {
        synthetic.Enqueue(new SyntheticFrame(new Touch { fingerId = 0, position = position, phase = TouchPhase.Began, tapCount = 1 }, true, true));
        synthetic.Enqueue(new SyntheticFrame(new Touch { fingerId = 0, position = position, phase = TouchPhase.Ended, tapCount = 1 }, false, true));
    }

    /// <summary>A key press read in the next poll before the keyboard's own, as if typed (screenshot scripts).</summary>
    public void QueueKey(KeyboardKey key) => queuedKeys.Enqueue(key);

    /// <summary>A tap at the middle of the screen, as Space or Enter make.</summary>
    public void QueueTap(Vector2 centre)
    {
        synthetic.Enqueue(new SyntheticFrame(new Touch { fingerId = 0, position = centre, phase = TouchPhase.Began, tapCount = 1 }, false, false));
        synthetic.Enqueue(new SyntheticFrame(new Touch { fingerId = 0, position = centre, phase = TouchPhase.Ended, tapCount = 1 }, false, false));
    }

    /// <summary>A swipe from the middle of the screen in a screen direction (y up), as the arrow keys make.</summary>
    public void QueueSwipe(Vector2 centre, Vector2 direction, float distance)
    {
        var d = Vector2.Normalize(direction) * distance;
        var mid = centre + d * 0.5f;
        var end = centre + d;
        synthetic.Enqueue(new SyntheticFrame(new Touch { fingerId = 0, position = centre, phase = TouchPhase.Began }, false, false));
        synthetic.Enqueue(new SyntheticFrame(new Touch { fingerId = 0, position = mid, deltaPosition = mid - centre, phase = TouchPhase.Moved }, false, false));
        synthetic.Enqueue(new SyntheticFrame(new Touch { fingerId = 0, position = end, deltaPosition = end - mid, phase = TouchPhase.Ended }, false, false));
    }

    public void Poll(InputState state, float unscaledDeltaTime)
    {
        if (Script is { PendingFrames: > 0 } script && synthetic.Count == 0 && !mouseTouchActive && !devices.IsMouseButtonDown(MouseButton.Left))
        {
            script.Poll(state, unscaledDeltaTime);
            var scripted = state.stick;
            PollKeys(state);
            if (state.stick == Vector2.Zero)
            {
                state.stick = scripted;
            }
            return;
        }
        state.BeginPoll();
        state.ClearTouches();
        // The mouse is the real pointer for the UI; touches are made from it and from keys for the game.
        state.pointerSource = PointerSource.Mouse;
        var height = devices.ScreenHeight;
        var raw = devices.MousePosition;
        state.mousePosition = new Vector2(raw.X, height - raw.Y);
        for (var b = 0; b < 3; b++)
        {
            state.mouseButtons[b] = devices.IsMouseButtonDown((MouseButton)b);
        }
        if ((mouseSeen && state.mousePosition != lastMouse) || state.mouseButtons[0] || state.mouseButtons[1])
        {
            state.lastDevice = InputDevice.Pointer;
        }
        mouseSeen = true;
        lastMouse = state.mousePosition;
        PollKeys(state);

        if (mouseTouchActive || state.mouseButtons[0] || synthetic.Count == 0)
        {
            MouseTouch(state);
            return;
        }
        var frame = synthetic.Dequeue();
        state.AddTouch(frame.Touch);
        if (frame.MovesPointer)
        {
            state.mousePosition = frame.Touch.position;
            state.mouseButtons[0] = frame.PointerHeld;
        }
    }

    /// <summary>
    /// Pressed (as a key) in the frame the window loses focus or is minimised, so the shell pauses the game and a
    /// recorded run replays that pause like any other key.
    /// </summary>
    public const string FocusLostKey = Plenk.Game.Modes.SceneShell.FocusLostKey;

    /// <summary>Report focus loss as <see cref="FocusLostKey"/> (off for screenshots, which must not depend on the desktop).</summary>
    public bool ReportFocusLoss { get; set; } = true;

    private void PollKeys(InputState state)
    {
        if (ReportFocusLoss)
        {
            var focused = devices.WindowFocused;
            if (hadFocus && !focused)
            {
                state.PressKey(FocusLostKey);
            }
            hadFocus = focused;
        }
        var bindings = state.bindings;
        // Two keys hold each action: either holds its named key.
        for (var a = 0; a < ActionKeys.Length; a++)
        {
            state.SetKeyDown(ActionKeys[a], Held(bindings, a));
        }
        state.SetKeyDown("F3", devices.IsKeyDown(KeyboardKey.F3));
        state.SetKeyDown("Attack", (devices.IsKeyDown(KeyboardKey.F) && bindings.ActionOf((int)KeyboardKey.F) < 0)
            || (devices.IsKeyDown(KeyboardKey.J) && bindings.ActionOf((int)KeyboardKey.J) < 0));
        var width = devices.ScreenWidth;
        var height = devices.ScreenHeight;
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        var distance = MathF.Min(width, height) * 0.2f;
        ReadKeyQueue(state, centre, distance);
        state.SetKeyDown(InputState.ControlKey, devices.IsKeyDown(KeyboardKey.LeftControl) || devices.IsKeyDown(KeyboardKey.RightControl));
        state.SetKeyDown(InputState.ShiftKey, devices.IsKeyDown(KeyboardKey.LeftShift) || devices.IsKeyDown(KeyboardKey.RightShift));
        for (var c = devices.NextCharPressed(); c != 0; c = devices.NextCharPressed())
        {
            // Text a field takes; a character outside the basic plane is no pattern's.
            if (!state.captureKey && c is > 31 and < 0xFFFF && c != 127)
            {
                state.typed.Add((char)c);
            }
        }
        ReadGamepad(state, centre, distance);
    }

    private bool Held(KeyBindings bindings, int action)
    {
        for (var slot = 0; slot < 2; slot++)
        {
            var key = bindings.KeyOf(action, slot);
            if (key != 0 && devices.IsKeyDown((KeyboardKey)key))
            {
                return true;
            }
        }
        return action == ConfirmAction && devices.IsKeyDown(KeyboardKey.KpEnter);
    }

    // What a bound action does when its key (or the pad's button) goes down.
    private void Act(InputState state, int action, Vector2 centre, float distance)
    {
        switch (action)
        {
            case < ConfirmAction:
                state.PressKey(ActionKeys[action]);
                state.PressKey(NavKeys[action]);
                if (!state.uiTakesKeys)
                {
                    QueueSwipe(centre, MoveDirections[action], distance);
                }
                break;
            case ConfirmAction:
                if (state.uiTakesKeys)
                {
                    state.PressKey(FocusRing.SubmitKey);
                }
                else
                {
                    state.PressKey("Jump");
                    QueueTap(centre);
                }
                break;
            case PauseAction:
                state.PressKey("P");
                break;
            case BackAction:
                state.PressKey("Escape");
                break;
        }
    }

    private void ReadGamepad(InputState state, Vector2 centre, float distance)
    {
        var keys = new Vector2(
            (state.GetKey("Right") ? 1f : 0f) - (state.GetKey("Left") ? 1f : 0f),
            (state.GetKey("Up") ? 1f : 0f) - (state.GetKey("Down") ? 1f : 0f));
        var stick = keys;
        var present = devices.IsGamepadAvailable(0);
        if (present != padPresent)
        {
            padPresent = present;
            flickArmed = true;
            // A button already held as the pad arrives is no press.
            for (var i = 0; i < PadButtons.Length; i++)
            {
                padWasDown[i] = present && devices.IsGamepadButtonDown(0, PadButtons[i]);
            }
            if (present)
            {
                Log?.Info($"Gamepad connected: {devices.GamepadName(0)}");
            }
            else
            {
                Log?.Info("Gamepad disconnected: the run is paused");
                state.PressKey(PadLostKey);
            }
        }
        if (present)
        {
            // The window library's y axes point down.
            var pad = InputState.ClampStick(new Vector2(devices.GetGamepadAxis(0, GamepadAxis.LeftX), -devices.GetGamepadAxis(0, GamepadAxis.LeftY)));
            var length = pad.Length();
            if (length > StickDeadZone)
            {
                stick += pad;
                state.lastDevice = InputDevice.Gamepad;
            }
            if (flickArmed && length >= FlickThreshold)
            {
                flickArmed = false;
                var action = MathF.Abs(pad.X) > MathF.Abs(pad.Y) ? (pad.X > 0f ? 3 : 2) : (pad.Y > 0f ? 0 : 1);
                Act(state, action, centre, distance);
            }
            else if (length < FlickRelease)
            {
                flickArmed = true;
            }
            var dpad = new Vector2(
                (devices.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight) ? 1f : 0f) - (devices.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft) ? 1f : 0f),
                (devices.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp) ? 1f : 0f) - (devices.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown) ? 1f : 0f));
            stick += dpad;
            for (var i = 0; i < PadButtons.Length; i++)
            {
                var down = devices.IsGamepadButtonDown(0, PadButtons[i]);
                var pressed = down && !padWasDown[i];
                padWasDown[i] = down;
                if (down)
                {
                    state.lastDevice = InputDevice.Gamepad;
                }
                switch (i)
                {
                    case PadA:
                        state.SetKeyDown("Jump", down || state.GetKey("Jump"));
                        break;
                    case PadX:
                        state.SetKeyDown("Attack", down || state.GetKey("Attack"));
                        break;
                }
                if (!pressed)
                {
                    continue;
                }
                switch (i)
                {
                    case < PadA: Act(state, i, centre, distance); break;
                    case PadA: Act(state, ConfirmAction, centre, distance); break;
                    case PadB: Act(state, BackAction, centre, distance); break;
                    case PadX: state.PressKey("Attack"); break;
                    case PadStart: state.PressKey(PauseKey); break;
                }
            }
        }
        state.SetStick(secondPlayer.Split(state, devices, stick, keys));
    }

    private void MouseTouch(InputState state)
    {
        var down = state.mouseButtons[0];
        var pos = state.mousePosition;
        if (down && !mouseTouchActive)
        {
            mouseTouchActive = true;
            lastTouchPosition = pos;
            state.AddTouch(new Touch { fingerId = 0, position = pos, phase = TouchPhase.Began, tapCount = 1 });
        }
        else if (down)
        {
            var delta = pos - lastTouchPosition;
            lastTouchPosition = pos;
            state.AddTouch(new Touch { fingerId = 0, position = pos, deltaPosition = delta, phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, tapCount = 1 });
        }
        else if (mouseTouchActive)
        {
            mouseTouchActive = false;
            state.AddTouch(new Touch { fingerId = 0, position = pos, deltaPosition = pos - lastTouchPosition, phase = TouchPhase.Ended, tapCount = 1 });
        }
    }

    private void ReadKeyQueue(InputState state, Vector2 centre, float distance)
    {
        while (queuedKeys.Count > 0)
        {
            KeyPressed(state, queuedKeys.Dequeue(), centre, distance);
        }
        // Keys come through a queue, so even a press released within the frame is seen.
        for (var key = devices.NextKeyPressed(); key != KeyboardKey.Null; key = devices.NextKeyPressed())
        {
            KeyPressed(state, key, centre, distance);
        }
    }

    private void KeyPressed(InputState state, KeyboardKey key, Vector2 centre, float distance)
    {
        state.lastDevice = InputDevice.Keyboard;
        var code = (int)key;
        if (state.captureKey)
        {
            // The controls screen waits for a new binding: the key does nothing else.
            if (state.capturedKey == 0)
            {
                state.capturedKey = code;
            }
            return;
        }
        state.PressKeyCode(code);
        var action = state.bindings.ActionOf(code);
        if (action >= 0)
        {
            Act(state, action, centre, distance);
            return;
        }
        switch (key)
        {
            case KeyboardKey.F3: state.PressKey("F3"); break;
            case KeyboardKey.F11: state.PressKey(FullScreenKey); break;
            case KeyboardKey.F or KeyboardKey.J: state.PressKey("Attack"); break;
        }
    }
}
