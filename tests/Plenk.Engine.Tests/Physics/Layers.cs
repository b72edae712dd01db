namespace Plenk.Engine.Tests.Physics;

/// <summary>Layer indices for the physics tests; the engine names none of its own.</summary>
internal static class Layers
{
    public const int Default = 0, Ground = 1, Barrier = 2, Character = 3, Hazard = 4, Pickup = 5;
}
