using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.Tests.Devices;

/// <summary>The real window's keyboard and mouse, with a gamepad whose states a test sets frame by frame (<see cref="Pad"/>).</summary>
internal sealed class PadOnWindow : IDesktopDevices
{
    private readonly RaylibDevices window = new();

    /// <summary>The scripted pad: its buttons, its left stick and whether it is plugged in.</summary>
    public ScriptedDevices Pad { get; } = new();

    public int ScreenWidth => window.ScreenWidth;

    public int ScreenHeight => window.ScreenHeight;

    public Vector2 MousePosition => window.MousePosition;

    public bool WindowFocused => window.WindowFocused;

    public bool IsMouseButtonDown(MouseButton button) => window.IsMouseButtonDown(button);

    public bool IsKeyDown(KeyboardKey key) => window.IsKeyDown(key);

    public KeyboardKey NextKeyPressed() => window.NextKeyPressed();

    public int NextCharPressed() => window.NextCharPressed();

    public bool IsGamepadAvailable(int pad) => Pad.IsGamepadAvailable(pad);

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => Pad.IsGamepadButtonDown(pad, button);

    public float GetGamepadAxis(int pad, GamepadAxis axis) => Pad.GetGamepadAxis(pad, axis);

    public string GamepadName(int pad) => Pad.GamepadName(pad);
}
