using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.Tests.Devices;

/// <summary>The real window's keyboard and mouse, with a gamepad whose states a test sets frame by frame.</summary>
internal sealed class PadOnWindow : IDesktopDevices
{
    private readonly RaylibDevices window = new();

    public readonly HashSet<GamepadButton> buttonsDown = new();
    public Vector2 leftStick;
    public bool present;

    public int ScreenWidth => window.ScreenWidth;

    public int ScreenHeight => window.ScreenHeight;

    public Vector2 MousePosition => window.MousePosition;

    public bool WindowFocused => window.WindowFocused;

    public bool IsMouseButtonDown(MouseButton button) => window.IsMouseButtonDown(button);

    public bool IsKeyDown(KeyboardKey key) => window.IsKeyDown(key);

    public KeyboardKey NextKeyPressed() => window.NextKeyPressed();

    public bool IsGamepadAvailable(int pad) => pad == 0 && present;

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => pad == 0 && present && buttonsDown.Contains(button);

    public float GetGamepadAxis(int pad, GamepadAxis axis) => pad != 0 || !present ? 0f : axis switch
    {
        GamepadAxis.LeftX => leftStick.X,
        GamepadAxis.LeftY => leftStick.Y,
        _ => 0f,
    };

    public string GamepadName(int pad) => "Scripted pad";
}
