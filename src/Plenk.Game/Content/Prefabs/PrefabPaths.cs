/*
 * Holds the keys that tie a template's registration to its lookup, so both sides must use the same
 * constant. HazardPrefabs.Register stores its templates under the keys from Spikes to Shooter,
 * plus TurretBolt. Being compile-time constants, the values are copied into assemblies that use
 * them, which need rebuilding after a change.
 */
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
    public const string Spikes = "Tiles/Spikes";
    public const string Fire = "Tiles/Fire";
    /// <summary>
    /// Names the whole floor button body; the pressable cell is its child, also called "Button".
    /// </summary>
    public const string Button = "Tiles/Button";
    public const string Door = "Tiles/Door";
    public const string MovingPlatform = "Tiles/MovingPlatform";
    public const string SlideStraight = "Tiles/SlideStraight";
    public const string SlideCorner = "Tiles/SlideCorner";
    public const string ChoppingBlock = "Tiles/ChoppingBlock";
    /// <summary>
    /// The turret's template, whose root object is named "Turret", not "Shooter".
    /// </summary>
    public const string Shooter = "Tiles/Shooter";
    public const string Player = "Characters/Player";
    public const string Skeleton = "Characters/Skeleton";
    public const string Ghoul = "Characters/Ghoul";
    public const string Slime = "Characters/Slime";
    public const string Bullet = "Effects/Bullet";
    public const string TurretBolt = "Effects/TurretBolt";
    public const string PotBreak = "Effects/PotBreak";
    public const string CoinPop = "Effects/CoinPop";
    public const string DeathEffect = "Effects/Death";
    public const string FloatingText = "Effects/FloatingText";
}
