using System.Numerics;

namespace Plenk.Engine.Replay;

/// <summary>
/// One frame of a recording as the game saw it: its time, the screen, the pointer, both sticks, the touches and
/// the keys. Read frame after frame into the same object, it holds what a frame leaves out (the mouse that did
/// not move, the keys still held) from the frames before.
/// </summary>
public sealed class ReplayFrame
{
    public float deltaTime = 1f / 60f;
    public int screenWidth;
    public int screenHeight;
    public Vector2 mouse;

    /// <summary>The three pointer buttons as bits 0–2, the <see cref="PointerSource"/> above them.</summary>
    public int buttons;

    public Vector2 stick;
    public Vector2 stick2;

    /// <summary>The UTC day the frame was played on (<see cref="InputState.utcDay"/>).</summary>
    public int utcDay;

    /// <summary>The touches of this frame alone.</summary>
    public readonly List<Touch> touches = new(4);

    /// <summary>The keys pressed in this frame alone.</summary>
    public readonly HashSet<string> pressed = new(StringComparer.Ordinal);

    public readonly HashSet<string> held = new(StringComparer.Ordinal);

    /// <summary>The key codes pressed in this frame alone, in order.</summary>
    public readonly List<int> keyCodes = new(4);

    /// <summary>The characters typed in this frame alone, in order.</summary>
    public readonly List<char> typed = new(4);

    /// <summary>The frame carries a hash of the game's state before its input (<see cref="ReplayState.Checkpoint"/>).</summary>
    public bool hasCheckpoint;

    public ulong checkpoint;

    /// <summary>Takes the input the engine holds now, as the recorder does after each poll.</summary>
    public void Take(InputState state, ScreenState screen, float dt)
    {
        deltaTime = dt;
        screenWidth = screen.width;
        screenHeight = screen.height;
        mouse = state.mousePosition;
        buttons = (state.mouseButtons[0] ? 1 : 0) | (state.mouseButtons[1] ? 2 : 0) | (state.mouseButtons[2] ? 4 : 0) | ((int)state.pointerSource << 3);
        stick = state.stick;
        stick2 = state.stick2;
        utcDay = state.utcDay;
        touches.Clear();
        foreach (var t in state.touches)
        {
            touches.Add(t);
        }
        Copy(state.PressedKeys, pressed);
        Copy(state.HeldKeys, held);
        keyCodes.Clear();
        for (var i = 0; i < state.KeyCodesPressed.Count; i++)
        {
            keyCodes.Add(state.KeyCodesPressed[i]);
        }
        typed.Clear();
        typed.AddRange(state.typed);
    }

    private static void Copy(HashSet<string> from, HashSet<string> to)
    {
        to.Clear();
        foreach (var k in from)
        {
            to.Add(k);
        }
    }
}
