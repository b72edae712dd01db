
namespace Plenk.Game.Bots;

/// <summary>
/// An autoplayer: before each frame it looks at the current scene and scripts touches into the input script,
/// which the headless host or the window plays as touches.
/// </summary>
public interface IBot
{
    void BeforeFrame(ScriptedInput input);
}
