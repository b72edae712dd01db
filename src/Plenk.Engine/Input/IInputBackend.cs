namespace Plenk.Engine.InputSystem;

/// <summary>Where touches come from: the desktop's mouse and keys, or a script in tests and bots.</summary>
public interface IInputBackend
{
    /// <summary>
    /// Writes this frame's touches, mouse and <see cref="InputState.pointerSource"/> into the state, starting
    /// with <see cref="InputState.BeginPoll"/>. The primary mouse button is touch 0: a backend whose mouse is
    /// real synthesises touch 0 from it (and may add key swipes as touches) and reports
    /// <see cref="PointerSource.Mouse"/>.
    /// </summary>
    void Poll(InputState state, float unscaledDeltaTime);
}
