using Plenk.Engine;

namespace Plenk.Game;

/// <summary>Puts the game into an engine: its scenes, start-up hooks and templates. Every host calls it once per engine.</summary>
public static class GameSetup
{
    public static void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameStatics.Reset();
        // Once per launch, before the first scene.
        engine.Scenes.AddStartupHook(PatternSettingsLoader.PatternSettingsLoad);
        Content.Prefabs.BoardPrefabs.Install(engine);
    }
}
