namespace Plenk.Engine.Rendering;

public enum LightType
{
    /// <summary>Shines along its object's forward direction everywhere at once (the key light).</summary>
    Directional,

    /// <summary>Shines out from its object's position and fades to nothing at its range (torches).</summary>
    Point,
}
