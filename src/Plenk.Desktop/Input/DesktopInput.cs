using System.Numerics;
using Plenk.Engine;
using Raylib_cs;

namespace Plenk.Desktop;

/// <summary>
/// Touches and pointers from the mouse and keyboard. The primary mouse button is touch 0 and pointer −1;
/// arrow keys / WASD become a swipe and Space / Enter a tap, played over a few frames through the same
/// touch path, so the game only ever sees touches. The same keys held, and a gamepad's left stick, also make
/// the analog <see cref="InputState.stick"/> the arcade joystick reads; Space, Enter and the gamepad's bottom
/// face button press "Jump", F, J and its left face button "Attack", its Start button "Escape".
/// </summary>
public sealed class DesktopInput : IInputBackend
{
    private readonly Queue<SyntheticFrame> synthetic = new();
    private bool mouseTouchActive;
    private Vector2 lastTouchPosition;
    private static readonly (KeyboardKey key, string name)[] NamedKeys =
    {
        (KeyboardKey.Escape, "Escape"), (KeyboardKey.F11, "F11"), (KeyboardKey.Space, "Space"), (KeyboardKey.Enter, "Enter"),
        (KeyboardKey.KpEnter, "Enter"), (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"), (KeyboardKey.Left, "Left"),
        (KeyboardKey.Right, "Right"), (KeyboardKey.W, "W"), (KeyboardKey.A, "A"), (KeyboardKey.S, "S"), (KeyboardKey.D, "D"),
        (KeyboardKey.P, "P"), (KeyboardKey.F3, "F3"), (KeyboardKey.Space, "Jump"), (KeyboardKey.Enter, "Jump"),
        (KeyboardKey.KpEnter, "Jump"), (KeyboardKey.F, "Attack"), (KeyboardKey.J, "Attack"),
    };

    private static readonly (GamepadButton button, string name)[] PadKeys =
    {
        (GamepadButton.RightFaceDown, "Jump"), (GamepadButton.RightFaceLeft, "Attack"), (GamepadButton.MiddleRight, "Escape"),
    };

    // Below this the gamepad's stick reads as centred: worn sticks rest a little off.
    private const float StickDeadZone = 0.2f;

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
        if (Script is { PendingFrames: > 0 } script && synthetic.Count == 0 && !mouseTouchActive && !Raylib.IsMouseButtonDown(MouseButton.Left))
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
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var raw = Raylib.GetMousePosition();
        state.mousePosition = new Vector2(raw.X, height - raw.Y);
        for (var b = 0; b < 3; b++)
        {
            state.mouseButtons[b] = Raylib.IsMouseButtonDown((MouseButton)b);
        }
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

    private bool hadFocus;

    private void PollKeys(InputState state)
    {
        if (ReportFocusLoss)
        {
            var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            if (hadFocus && !focused)
            {
                state.PressKey(FocusLostKey);
            }
            hadFocus = focused;
        }
        // Several keys share a name (Space, Enter and keypad Enter are all "Jump"): any of them holds it.
        foreach (var (_, name) in NamedKeys)
        {
            state.SetKeyDown(name, false);
        }
        foreach (var (key, name) in NamedKeys)
        {
            if (Raylib.IsKeyDown(key))
            {
                state.SetKeyDown(name, true);
            }
        }
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        var distance = MathF.Min(width, height) * 0.2f;
        ReadKeyQueue(state, centre, distance);
        ReadGamepad(state, centre, distance);
    }

    private void ReadGamepad(InputState state, Vector2 centre, float distance)
    {
        var keys = new Vector2(
            (state.GetKey("Right") || state.GetKey("D") ? 1f : 0f) - (state.GetKey("Left") || state.GetKey("A") ? 1f : 0f),
            (state.GetKey("Up") || state.GetKey("W") ? 1f : 0f) - (state.GetKey("Down") || state.GetKey("S") ? 1f : 0f));
        var stick = keys;
        if (Raylib.IsGamepadAvailable(0))
        {
            // Raylib's y axis points down.
            var pad = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (pad.Length() > StickDeadZone)
            {
                stick += pad;
            }
            var dpad = new Vector2(
                (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft) ? 1f : 0f),
                (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown) ? 1f : 0f));
            stick += dpad;
            foreach (var (button, name) in PadKeys)
            {
                var down = Raylib.IsGamepadButtonDown(0, button);
                state.SetKeyDown(name, down || state.GetKey(name));
                if (Raylib.IsGamepadButtonPressed(0, button))
                {
                    state.PressKey(name);
                    if (name == "Jump")
                    {
                        QueueTap(centre);
                    }
                }
            }
            // The d-pad swipes in the dungeon modes as the arrow keys do.
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceUp)) { QueueSwipe(centre, Vector2.UnitY, distance); }
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceDown)) { QueueSwipe(centre, -Vector2.UnitY, distance); }
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceLeft)) { QueueSwipe(centre, -Vector2.UnitX, distance); }
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceRight)) { QueueSwipe(centre, Vector2.UnitX, distance); }
        }
        state.SetStick(stick);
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
        // Keys come through a queue, so even a press released within the frame is seen.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            foreach (var (named, name) in NamedKeys)
            {
                if (named == key)
                {
                    state.PressKey(name);
                }
            }
            switch (key)
            {
                case KeyboardKey.Up or KeyboardKey.W: QueueSwipe(centre, Vector2.UnitY, distance); break;
                case KeyboardKey.Down or KeyboardKey.S: QueueSwipe(centre, -Vector2.UnitY, distance); break;
                case KeyboardKey.Left or KeyboardKey.A: QueueSwipe(centre, -Vector2.UnitX, distance); break;
                case KeyboardKey.Right or KeyboardKey.D: QueueSwipe(centre, Vector2.UnitX, distance); break;
                case KeyboardKey.Space or KeyboardKey.Enter or KeyboardKey.KpEnter: QueueTap(centre); break;
            }
        }
    }
}
