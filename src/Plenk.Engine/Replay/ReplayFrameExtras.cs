namespace Plenk.Engine.Replay;

/// <summary>The rarer parts of a recorded frame, in the second flags byte.</summary>
[Flags]
public enum ReplayFrameExtras : byte
{
    None = 0,
    Checkpoint = 1,
    Stick = 2,
    /// <summary>The second player's stick changed (<see cref="InputState.stick2"/>).</summary>
    Stick2 = 4,
    /// <summary>Keys pressed by their codes, bound or not (what a text field or a shortcut reads).</summary>
    KeyCodes = 8,
    /// <summary>Characters typed.</summary>
    Typed = 16,

    /// <summary>The UTC day the frame was played on, written on the first frame and when midnight passes.</summary>
    Day = 32,
}
