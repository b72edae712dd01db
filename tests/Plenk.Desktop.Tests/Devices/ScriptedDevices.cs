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
    public Vector2 mouse = new(10f, 10f);

    public int ScreenWidth => 540;

    public int ScreenHeight => 960;

    public Vector2 MousePosition => mouse;

    public bool WindowFocused => true;

    public bool IsMouseButtonDown(MouseButton button) => false;

    public bool IsKeyDown(KeyboardKey key) => keysDown.Contains(key);

    public KeyboardKey NextKeyPressed() => keysPressed.Count > 0 ? keysPressed.Dequeue() : KeyboardKey.Null;

    public bool IsGamepadAvailable(int pad) => pad == 0 && padPresent;

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => pad == 0 && padPresent && buttonsDown.Contains(button);

    public float GetGamepadAxis(int pad, GamepadAxis axis) => pad != 0 || !padPresent ? 0f : axis switch
    {
        GamepadAxis.LeftX => leftStick.X,
        GamepadAxis.LeftY => leftStick.Y,
        _ => 0f,
    };

    public string GamepadName(int pad) => "Scripted pad";

    /// <summary>A key pressed and released within one frame, as a quick tap of it is.</summary>
    public void Tap(KeyboardKey key) => keysPressed.Enqueue(key);
}
