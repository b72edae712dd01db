using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.InputSystem;

/// <summary>
/// Two players on one keyboard and two pads, while a scene asks for it (<see cref="InputState.splitPlayers"/>):
/// the first key of each move binding (WASD by default) and pad 0 steer <see cref="InputState.stick"/>, the second
/// (the arrows) and pad 1 steer <see cref="InputState.stick2"/>; Right Shift or pad 1's A hold and press "Jump2",
/// Right Ctrl or pad 1's X "Attack2".
/// </summary>
public sealed class SecondPlayerInput
{
    public const string JumpKey = "Jump2";
    public const string AttackKey = "Attack2";

    private bool jumpWasDown;
    private bool attackWasDown;

    /// <summary>The first player's stick from <paramref name="stick"/> (which <paramref name="keys"/>, both players' move
    /// keys, went into), and the second player's stick and buttons written to <paramref name="state"/>.</summary>
    public Vector2 Split(InputState state, IDesktopDevices devices, Vector2 stick, Vector2 keys)
    {
        if (!state.splitPlayers)
        {
            state.stick2 = Vector2.Zero;
            if (jumpWasDown || attackWasDown)
            {
                state.SetKeyDown(JumpKey, false);
                state.SetKeyDown(AttackKey, false);
            }
            jumpWasDown = attackWasDown = false;
            return stick;
        }
        var bindings = state.bindings;
        var first = Slot(bindings, devices, 0);
        var second = Slot(bindings, devices, 1);
        var padA = false;
        var padX = false;
        if (devices.IsGamepadAvailable(1))
        {
            // The window library's y axes point down.
            var pad = InputState.ClampStick(new Vector2(devices.GetGamepadAxis(1, GamepadAxis.LeftX), -devices.GetGamepadAxis(1, GamepadAxis.LeftY)));
            if (pad.Length() > DesktopInput.StickDeadZone)
            {
                second += pad;
            }
            second += new Vector2(
                (devices.IsGamepadButtonDown(1, GamepadButton.LeftFaceRight) ? 1f : 0f) - (devices.IsGamepadButtonDown(1, GamepadButton.LeftFaceLeft) ? 1f : 0f),
                (devices.IsGamepadButtonDown(1, GamepadButton.LeftFaceUp) ? 1f : 0f) - (devices.IsGamepadButtonDown(1, GamepadButton.LeftFaceDown) ? 1f : 0f));
            padA = devices.IsGamepadButtonDown(1, GamepadButton.RightFaceDown);
            padX = devices.IsGamepadButtonDown(1, GamepadButton.RightFaceLeft);
        }
        state.SetStick2(second);
        jumpWasDown = Button(state, JumpKey, devices.IsKeyDown(KeyboardKey.RightShift) || padA, jumpWasDown);
        attackWasDown = Button(state, AttackKey, devices.IsKeyDown(KeyboardKey.RightControl) || padX, attackWasDown);
        return stick - keys + first;
    }

    private static bool Button(InputState state, string name, bool down, bool wasDown)
    {
        state.SetKeyDown(name, down);
        if (down && !wasDown)
        {
            state.PressKey(name);
        }
        return down;
    }

    // The move keys of one binding slot as a stick: the move actions come first, up, down, left, right.
    private static Vector2 Slot(KeyBindings bindings, IDesktopDevices devices, int slot)
    {
        bool Held(int action)
        {
            var key = bindings.KeyOf(action, slot);
            return key != 0 && devices.IsKeyDown((KeyboardKey)key);
        }
        return new Vector2((Held(3) ? 1f : 0f) - (Held(2) ? 1f : 0f), (Held(0) ? 1f : 0f) - (Held(1) ? 1f : 0f));
    }
}
