using System.Numerics;

namespace Plenk.Engine.InputSystem;

/// <summary>
/// One scripted frame of input: touches, or a mouse state. A frame with a mouse state plays the desktop's
/// part: the mouse is the real pointer and touch 0 is synthesised from its primary button.
/// </summary>
public sealed class ScriptedFrame
{
    public readonly List<Touch> touches = new(2);

    public bool hasMouse;
    public Vector2 mousePosition;
    public readonly bool[] mouseButtons = new bool[3];

    /// <summary>The analog steering value of this frame (see <see cref="InputState.stick"/>).</summary>
    public Vector2 stick;

    /// <summary>Named keys pressed in this frame ("Space", "Jump", "Escape", …).</summary>
    public readonly List<string> keysPressed = new(2);

    public void SetStick(Vector2 value) => stick = InputState.ClampStick(value);

    /// <summary>The second player's steering value of this frame (see <see cref="InputState.stick2"/>).</summary>
    public Vector2 stick2;

    public void SetStick2(Vector2 value) => stick2 = InputState.ClampStick(value);

    public void PressKey(string key) => keysPressed.Add(key);

    /// <summary>Key codes pressed in this frame (see <see cref="InputState.PressKeyCode"/>).</summary>
    public readonly List<int> keyCodesPressed = new(2);

    /// <summary>Characters typed in this frame (see <see cref="InputState.typed"/>).</summary>
    public readonly List<char> typed = new(4);

    /// <summary>Adds a touch, replacing one with the same finger id.</summary>
    public void SetTouch(Touch t)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].fingerId == t.fingerId)
            {
                touches[i] = t;
                return;
            }
        }
        touches.Add(t);
    }

    public void SetMouse(Vector2 position, bool primary, bool secondary = false, bool middle = false)
    {
        hasMouse = true;
        mousePosition = position;
        mouseButtons[0] = primary;
        mouseButtons[1] = secondary;
        mouseButtons[2] = middle;
    }

    internal void Reset()
    {
        touches.Clear();
        hasMouse = false;
        mousePosition = default;
        Array.Clear(mouseButtons);
        stick = Vector2.Zero;
        stick2 = Vector2.Zero;
        keysPressed.Clear();
        keyCodesPressed.Clear();
        typed.Clear();
    }
}
