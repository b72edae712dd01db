using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.InputSystem;

/// <summary>
/// What <see cref="DesktopInput"/> reads of the window's devices each frame: the window library in the game, a script
/// in tests (no real keyboard or pad is needed to drive the backend).
/// </summary>
public interface IDesktopDevices
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>The mouse in window pixels from the top-left.</summary>
    Vector2 MousePosition { get; }

    bool IsMouseButtonDown(MouseButton button);

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key pressed since the last frame, or <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextKeyPressed();

    /// <summary>The next character typed since the last frame (its code point), or 0 when none is left.</summary>
    int NextCharPressed() => 0;

    /// <summary>The window has the keyboard focus and is not minimised.</summary>
    bool WindowFocused { get; }

    bool IsGamepadAvailable(int pad);

    bool IsGamepadButtonDown(int pad, GamepadButton button);

    /// <summary>An axis in −1..1; the sticks' y axes point down.</summary>
    float GetGamepadAxis(int pad, GamepadAxis axis);

    string GamepadName(int pad);
}
