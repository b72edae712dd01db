namespace Plenk.Game.Modes;

/// <summary>Where each mode keeps its best in the settings store.</summary>
public static class ModeBests
{
    public static readonly IReadOnlyList<(string scene, string key)> Keys = new[]
    {
        ("Game3", "Highscore"),
        ("Game1", "EndlessBest"),
        ("Game2", "LevelBest"),
        ("Zombies", "ZombiesBest"),
    };
}
