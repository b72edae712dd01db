using System.Numerics;

namespace Plenk.Engine.Hosting;

/// <summary>
/// Headless input: each polled frame takes the next scripted frame (no input when the script is empty).
/// Touch frames are real touches and mirror touch 0 into the primary mouse button; mouse frames are real
/// mouse input and synthesise touch 0 from the primary button, as the desktop does.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly List<ScriptedFrame> frames = new();
    private readonly Stack<ScriptedFrame> spare = new();
    private int head;
    private bool mousePrimaryWasDown;
    private Vector2 lastMousePosition;

    public int PendingFrames => frames.Count - head;

    /// <summary>Adds one frame's touches to the end of the script.</summary>
    public void EnqueueFrame(params Touch[] touches)
    {
        var f = FrameAt(PendingFrames);
        foreach (var t in touches)
        {
            f.SetTouch(t);
        }
    }

    /// <summary>Adds one frame of mouse input to the end of the script.</summary>
    public void EnqueueMouseFrame(Vector2 position, bool primary, bool secondary = false, bool middle = false) =>
        FrameAt(PendingFrames).SetMouse(position, primary, secondary, middle);

    /// <summary>The scripted frame <paramref name="offset"/> frames from the next one polled, adding empty frames up to it.</summary>
    public ScriptedFrame FrameAt(int offset)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        while (PendingFrames <= offset)
        {
            var f = spare.Count > 0 ? spare.Pop() : new ScriptedFrame();
            frames.Add(f);
        }
        return frames[head + offset];
    }

    public void Clear()
    {
        while (head < frames.Count)
        {
            Recycle(frames[head++]);
        }
        frames.Clear();
        head = 0;
    }

    public void Poll(InputState state, float unscaledDeltaTime)
    {
        state.BeginPoll();
        state.ClearTouches();
        ScriptedFrame? frame = null;
        if (head < frames.Count)
        {
            frame = frames[head++];
            if (head == frames.Count)
            {
                frames.Clear();
                head = 0;
            }
        }
        if (frame != null && frame.hasMouse)
        {
            PollMouse(state, frame);
        }
        else
        {
            PollTouches(state, frame);
        }
        state.stick = frame?.stick ?? Vector2.Zero;
        state.stick2 = frame?.stick2 ?? Vector2.Zero;
        if (frame != null)
        {
            for (var i = 0; i < frame.keysPressed.Count; i++)
            {
                state.PressKey(frame.keysPressed[i]);
            }
            for (var i = 0; i < frame.keyCodesPressed.Count; i++)
            {
                state.PressKeyCode(frame.keyCodesPressed[i]);
            }
            state.typed.AddRange(frame.typed);
            Recycle(frame);
        }
    }

    private void PollTouches(InputState state, ScriptedFrame? frame)
    {
        state.pointerSource = PointerSource.Touches;
        var primary = false;
        if (frame != null)
        {
            foreach (var t in frame.touches)
            {
                state.AddTouch(t);
                // Touch 0 doubles as the primary pointer, as the mouse does on the desktop.
                if (t.fingerId == 0)
                {
                    state.mousePosition = t.position;
                    primary = t.phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
                }
            }
        }
        state.mouseButtons[0] = primary;
        state.mouseButtons[1] = false;
        state.mouseButtons[2] = false;
        mousePrimaryWasDown = false;
    }

    private void PollMouse(InputState state, ScriptedFrame frame)
    {
        state.pointerSource = PointerSource.Mouse;
        state.mousePosition = frame.mousePosition;
        Array.Copy(frame.mouseButtons, state.mouseButtons, 3);
        foreach (var t in frame.touches)
        {
            state.AddTouch(t);
        }
        var down = frame.mouseButtons[0];
        if (down || mousePrimaryWasDown)
        {
            var phase = !mousePrimaryWasDown ? TouchPhase.Began
                : !down ? TouchPhase.Ended
                : frame.mousePosition != lastMousePosition ? TouchPhase.Moved
                : TouchPhase.Stationary;
            state.AddTouch(new Touch
            {
                fingerId = 0,
                position = frame.mousePosition,
                deltaPosition = phase == TouchPhase.Began ? Vector2.Zero : frame.mousePosition - lastMousePosition,
                phase = phase,
                tapCount = 1,
            });
        }
        mousePrimaryWasDown = down;
        lastMousePosition = frame.mousePosition;
    }

    private void Recycle(ScriptedFrame f)
    {
        f.Reset();
        spare.Push(f);
    }
}
