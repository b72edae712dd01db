using System.Numerics;

namespace Plenk.Engine.InputSystem;

/// <summary>
/// Writes gestures into a <see cref="ScriptedInput"/> as the frames a finger or mouse would produce, for tests
/// and bots. Positions are pixels from the bottom-left. Each gesture starts at <c>startFrame</c> frames from
/// the next polled frame, or, when that is left out, right after everything already queued; gestures of
/// different fingers may overlap. Each method returns the number of frames the gesture spans.
/// </summary>
public sealed class GestureInjector
{
    public GestureInjector(ScriptedInput input) => Input = input;

    public ScriptedInput Input { get; }

    /// <summary>Frames queued so far: where a gesture without a start frame begins.</summary>
    public int QueuedFrames => Input.PendingFrames;

    /// <summary>Frames with no input.</summary>
    public int Idle(int frames)
    {
        if (frames > 0)
        {
            Input.FrameAt(Input.PendingFrames + frames - 1);
        }
        return Math.Max(frames, 0);
    }

    /// <summary>Down in one frame, up in the next, without moving.</summary>
    public int Tap(Vector2 at, int fingerId = 0, int? startFrame = null) => PressDragRelease(at, at, 0, 0, fingerId, startFrame);

    /// <summary>Down, held still for <paramref name="frames"/> frames, then up.</summary>
    public int Hold(Vector2 at, int frames, int fingerId = 0, int? startFrame = null) => PressDragRelease(at, at, 0, frames, fingerId, startFrame);

    /// <summary>
    /// A swipe of <paramref name="distance"/> pixels from <paramref name="from"/> along the screen direction
    /// <paramref name="direction"/>: Began, <paramref name="moveFrames"/> Moved frames evenly spaced, Ended where it stopped.
    /// </summary>
    public int Swipe(Vector2 from, Vector2 direction, float distance, int moveFrames = 4, int fingerId = 0, int? startFrame = null)
    {
        var d = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.Zero;
        return PressDragRelease(from, from + d * distance, Math.Max(moveFrames, 1), 0, fingerId, startFrame);
    }

    /// <summary>
    /// Press at <paramref name="from"/>, move to <paramref name="to"/> in <paramref name="moveFrames"/> Moved frames,
    /// stay there for <paramref name="holdFrames"/> Stationary frames, release at <paramref name="to"/>.
    /// </summary>
    public int PressDragRelease(Vector2 from, Vector2 to, int moveFrames, int holdFrames = 0, int fingerId = 0, int? startFrame = null)
    {
        var start = startFrame ?? Input.PendingFrames;
        var frame = start;
        var last = from;
        Put(frame++, fingerId, from, Vector2.Zero, TouchPhase.Began);
        for (var i = 1; i <= moveFrames; i++)
        {
            var p = Vector2.Lerp(from, to, (float)i / moveFrames);
            Put(frame++, fingerId, p, p - last, TouchPhase.Moved);
            last = p;
        }
        for (var i = 0; i < holdFrames; i++)
        {
            Put(frame++, fingerId, last, Vector2.Zero, TouchPhase.Stationary);
        }
        Put(frame++, fingerId, last, Vector2.Zero, TouchPhase.Ended);
        return frame - start;
    }

    /// <summary>Mouse button down in one frame and up in the next (0 primary, 1 secondary, 2 middle).</summary>
    public int MouseClick(Vector2 at, int button = 0, int? startFrame = null) => MouseDrag(at, at, 0, button, startFrame);

    /// <summary>Mouse button down at <paramref name="from"/>, moved to <paramref name="to"/> over the frames, released there.</summary>
    public int MouseDrag(Vector2 from, Vector2 to, int moveFrames, int button = 0, int? startFrame = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(button);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(button, 2);
        var start = startFrame ?? Input.PendingFrames;
        var frame = start;
        PutMouse(frame++, from, button, true);
        for (var i = 1; i <= moveFrames; i++)
        {
            PutMouse(frame++, Vector2.Lerp(from, to, (float)i / moveFrames), button, true);
        }
        PutMouse(frame++, to, button, false);
        return frame - start;
    }

    private void Put(int frame, int fingerId, Vector2 position, Vector2 delta, TouchPhase phase) =>
        Input.FrameAt(frame).SetTouch(new Touch { fingerId = fingerId, position = position, deltaPosition = delta, phase = phase, tapCount = 1 });

    private void PutMouse(int frame, Vector2 position, int button, bool down) =>
        Input.FrameAt(frame).SetMouse(position, button == 0 && down, button == 1 && down, button == 2 && down);
}
