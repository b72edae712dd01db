namespace Plenk.Engine.Replay;

/// <summary>What a recorded frame holds beyond its flags byte; a frame like the one before is one byte.</summary>
[Flags]
public enum ReplayFrameFlags : byte
{
    None = 0,
    DeltaTime = 1,
    Screen = 2,
    MousePosition = 4,
    Buttons = 8,
    Touches = 16,
    KeysPressed = 32,
    KeysHeld = 64,
    /// <summary>A second flags byte follows (<see cref="ReplayFrameExtras"/>).</summary>
    Extended = 128,
}
