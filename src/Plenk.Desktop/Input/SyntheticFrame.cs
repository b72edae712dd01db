
namespace Plenk.Desktop.InputSystem;

/// <summary>One frame of a gesture made up by the desktop: a touch, and whether the primary pointer button is held.</summary>
internal readonly record struct SyntheticFrame(Touch Touch, bool PointerHeld, bool MovesPointer);
