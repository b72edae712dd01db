namespace Plenk.Engine.Tests.Physics;

/// <summary>Layer indices for the physics tests; the engine names none of its own.</summary>
internal static class Layers
{
    public const int Default = 0;
    public const int Ground = 1;
    public const int Barrier = 2;
    public const int Character = 3;
    public const int Hazard = 4;
    public const int Pickup = 5;
}
