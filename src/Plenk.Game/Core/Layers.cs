namespace Plenk.Game.Core;

/// <summary>The game's physics layers, as layer indices; <see cref="Plenk.Engine.PhysicsSystem.LayerMask"/> makes masks of them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ground = 1;
    public const int Barrier = 2;
    public const int Character = 3;
    public const int Hazard = 4;
    public const int Pickup = 5;
    public const int UI = 6;
}
