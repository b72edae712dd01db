namespace Plenk.Game.Content.Prefabs;

/// <summary>Resource paths under which the prefab builders register the board's templates.</summary>
public static class PrefabPaths
{
    public const string Floor = "Tiles/Floor";
    public const string FloorDark = "Tiles/FloorDark";
    public const string Wall = "Tiles/Wall";
    public const string Gap = "Tiles/Gap";
    public const string Goal = "Tiles/Goal";
    public const string Pot = "Tiles/Pot";
    public const string Coin = "Tiles/Coin";
    public const string EnemySpawnPoint = "Tiles/EnemySpawnPoint";
    public const string Player = "Characters/Player";
    public const string Skeleton = "Characters/Skeleton";
    public const string Ghoul = "Characters/Ghoul";
    public const string Slime = "Characters/Slime";
    public const string Bullet = "Effects/Bullet";
    public const string PotBreak = "Effects/PotBreak";
    public const string DeathEffect = "Effects/Death";
    public const string FloatingText = "Effects/FloatingText";
}
