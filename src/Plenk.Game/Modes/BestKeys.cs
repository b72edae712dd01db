namespace Plenk.Game.Modes;

/// <summary>
/// Where each mode keeps its best in the settings store. The names are what players' stores already hold: renaming
/// one would lose every saved best under it.
/// </summary>
public static class BestKeys
{
    public const string Floors = "Highscore";
    public const string Endless = "EndlessBest";
    public const string Levels = "LevelBest";
    public const string Zombies = "ZombiesBest";
}
