namespace Plenk.Engine;

/// <summary>Where touches come from: the desktop's mouse and keys, or a script in tests and bots.</summary>
public interface IInputBackend
{
    /// <summary>Writes this frame's touches (and pointer buttons) into the state.</summary>
    void Poll(InputState state, float unscaledDeltaTime);
}
