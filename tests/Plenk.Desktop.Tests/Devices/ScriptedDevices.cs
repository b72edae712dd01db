using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.Tests.Devices;

/// <summary>Keyboard, mouse and pad states a test sets by hand, read by the desktop backend as the window's would be.</summary>
internal sealed class ScriptedDevices : IDesktopDevices
{
    public readonly HashSet<KeyboardKey> keysDown = new();
    public readonly Queue<KeyboardKey> keysPressed = new();
    public readonly HashSet<GamepadButton> buttonsDown = new();
    public Vector2 leftStick;
    public bool padPresent;

    /// <summary>A second pad, for the second player.</summary>
    public bool pad1Present;
    public Vector2 pad1Stick;
    public readonly HashSet<GamepadButton> pad1ButtonsDown = new();
    public Vector2 mouse = new(10f, 10f);

    public int ScreenWidth => 540;

    public int ScreenHeight => 960;

    public Vector2 MousePosition => mouse;

    public bool WindowFocused => true;

    public bool IsMouseButtonDown(MouseButton button) => false;

    public bool IsKeyDown(KeyboardKey key) => keysDown.Contains(key);

    public KeyboardKey NextKeyPressed() => keysPressed.Count > 0 ? keysPressed.Dequeue() : KeyboardKey.Null;

    public readonly Queue<char> charsTyped = new();

    public int NextCharPressed() => charsTyped.Count > 0 ? charsTyped.Dequeue() : 0;

    public bool IsGamepadAvailable(int pad) => pad == 0 ? padPresent : pad == 1 && pad1Present;

    public bool IsGamepadButtonDown(int pad, GamepadButton button) =>
        pad == 0 ? padPresent && buttonsDown.Contains(button) : pad == 1 && pad1Present && pad1ButtonsDown.Contains(button);

    public float GetGamepadAxis(int pad, GamepadAxis axis)
    {
        var stick = pad == 0 && padPresent ? leftStick : pad == 1 && pad1Present ? pad1Stick : Vector2.Zero;
        return axis switch
        {
            GamepadAxis.LeftX => stick.X,
            GamepadAxis.LeftY => stick.Y,
            _ => 0f,
        };
    }

    public string GamepadName(int pad) => "Scripted pad";

    /// <summary>A key pressed and released within one frame, as a quick tap of it is.</summary>
    public void Tap(KeyboardKey key) => keysPressed.Enqueue(key);
}
