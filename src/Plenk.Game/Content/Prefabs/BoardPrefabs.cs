
namespace Plenk.Game.Content.Prefabs;

/// <summary>Registers the board's templates (tiles, characters, effects) and the pattern file loader.</summary>
public static class BoardPrefabs
{
    public static void Install(GameEngine engine)
    {
        EffectPrefabs.Register(engine.ResourceStore);
        TilePrefabs.Register(engine.ResourceStore);
        HazardPrefabs.Register(engine.ResourceStore, engine.Audio.Sounds);
        CharacterPrefabs.Register(engine.ResourceStore, engine.Audio.Sounds);
        PatternFiles.Install(engine);
    }
}
