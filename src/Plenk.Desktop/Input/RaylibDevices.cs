/*
 * Forwards every query to Raylib's global window state and stores nothing itself, so held keys and
 * buttons refresh when DesktopApp ends a drawn frame or polls events in an undrawn one.
 */
using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.InputSystem;

/// <summary>The window's real devices, through the window library.</summary>
public sealed class RaylibDevices : IDesktopDevices
{
    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    /// <summary>
    /// Each call takes one key off Raylib's queue; its 0 for an empty queue casts to
    /// KeyboardKey.Null.
    /// </summary>
    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    /// <summary>
    /// Replaces the interface's default, which returns 0 and would report no typed text.
    /// </summary>
    public int NextCharPressed() => Raylib.GetCharPressed();

    public bool WindowFocused => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    public bool IsGamepadAvailable(int pad) => Raylib.IsGamepadAvailable(pad);

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);

    public float GetGamepadAxis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);

    public string GamepadName(int pad) => Raylib.GetGamepadName_(pad);
}
