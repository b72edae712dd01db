using System.Numerics;

namespace Plenk.Engine.InputSystem;

/// <summary>The running engine's touches and pointer buttons.</summary>
public static class Input
{
    private static InputState S => GameEngine.RequireCurrent().InputState;

    public static int touchCount => S.touches.Count;

    public static Touch GetTouch(int index) => S.touches[index];

    public static Vector2 mousePosition => S.mousePosition;

    public static bool GetMouseButton(int button) => S.mouseButtons[button];

    public static bool GetMouseButtonDown(int button) => S.mouseButtons[button] && !S.previousMouseButtons[button];

    public static bool GetMouseButtonUp(int button) => !S.mouseButtons[button] && S.previousMouseButtons[button];

    public static bool GetKeyDown(string key) => S.GetKeyDown(key);

    public static bool GetKey(string key) => S.GetKey(key);

    /// <summary>A key pressed this frame by its code, bound to an action or not.</summary>
    public static bool GetKeyCodeDown(int code) => S.GetKeyCodeDown(code);

    /// <summary>The key codes pressed this frame, in order (one key pressed twice is there twice).</summary>
    public static IReadOnlyList<int> keyCodesPressed => S.KeyCodesPressed;

    /// <summary>The characters typed this frame, in order.</summary>
    public static IReadOnlyList<char> typed => S.typed;

    /// <summary>The analog steering value (keys, gamepad stick or a script), length at most 1, y up.</summary>
    public static Vector2 stick => S.stick;

    /// <summary>The UTC calendar day of this frame (<see cref="DateOnly.DayNumber"/>), as a replay brings it back.</summary>
    public static int utcDay => S.utcDay;

    /// <summary>The second player's steering value (see <see cref="InputState.stick2"/>).</summary>
    public static Vector2 stick2 => S.stick2;

    /// <summary>Two players on one machine: the first keys and pad steer <see cref="stick"/>, the second <see cref="stick2"/>.</summary>
    public static bool splitPlayers
    {
        get => S.splitPlayers;
        set => S.splitPlayers = value;
    }
}
