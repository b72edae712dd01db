namespace Plenk.Engine;

/// <summary>Headless input: each polled frame takes the next scripted set of touches (none when the script is empty).</summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly Queue<Touch[]> frames = new();
    private static readonly Touch[] NoTouches = Array.Empty<Touch>();

    public int PendingFrames => frames.Count;

    /// <summary>Adds one frame's touches to the end of the script.</summary>
    public void EnqueueFrame(params Touch[] touches) => frames.Enqueue(touches);

    public void Clear() => frames.Clear();

    public void Poll(InputState state, float unscaledDeltaTime)
    {
        state.BeginPoll();
        state.ClearTouches();
        var touches = frames.Count > 0 ? frames.Dequeue() : NoTouches;
        foreach (var t in touches)
        {
            state.AddTouch(t);
        }
        // Touch 0 doubles as the primary pointer, as the mouse does on the desktop.
        var primary = false;
        foreach (var t in touches)
        {
            if (t.fingerId == 0)
            {
                state.mousePosition = t.position;
                primary = t.phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            }
        }
        state.mouseButtons[0] = primary;
    }
}
