using Plenk.Engine;
using Plenk.Game.Content.Scenes;

namespace Plenk.Game;

/// <summary>Puts the game into an engine: its scenes and start-up hooks. Every host calls it once per engine.</summary>
public static class GameSetup
{
    public static void Install(GameEngine engine)
    {
        GameStatics.Reset();
        FlowScenes.Register(engine);
    }
}
