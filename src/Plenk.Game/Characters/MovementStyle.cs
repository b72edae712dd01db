namespace Plenk.Game.Characters;

/// <summary>How a character moves, and how the player's input drives it.</summary>
public enum MovementStyle
{
    DISCRETE_JUMP = 0,
    DISCRETE_WALK = 1,
    CONTINUOS_JUMP = 2,
    CONTINUOS_WALK = 3,
}
