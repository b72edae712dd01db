namespace Plenk.Game.Characters;

/// <summary>How an enemy picks the point it heads for.</summary>
public enum TargetType
{
    /// <summary>The player.</summary>
    Type1 = 0,

    /// <summary>Four cells ahead of where the player faces.</summary>
    Type2 = 1,

    /// <summary>The player when far away on both axes, otherwise a random point within 8 cells of it.</summary>
    Type3 = 2,
}
