namespace Plenk.Engine.InputSystem;

/// <summary>
/// Which of the sampled devices are real pointers this frame. Touch 0 and the primary mouse button are the
/// same finger on every backend (one is mirrored from the other), so the UI reads only the real one.
/// </summary>
public enum PointerSource
{
    /// <summary>Touches are real (pointers 0 and up); the mouse buttons only mirror touch 0.</summary>
    Touches,

    /// <summary>The mouse is real (pointers −1, −2, −3); touches are synthesised from it and from keys.</summary>
    Mouse,

    /// <summary>Both are separate devices and both are read.</summary>
    MouseAndTouches,
}
