using Plenk.Engine;

namespace Plenk.Game.Bots;

/// <summary>An autoplayer: before each frame it looks at the scene and scripts that frame's touches.</summary>
public interface IBot
{
    void BeforeFrame(HeadlessHost host);
}
