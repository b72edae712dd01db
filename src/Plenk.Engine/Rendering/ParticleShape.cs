namespace Plenk.Engine.Rendering;

public enum ParticleShape
{
    /// <summary>Along the object's forward (+z), spread within the cone angle, from a disc of the shape radius.</summary>
    Cone,

    /// <summary>In every direction, from inside a ball of the shape radius.</summary>
    Sphere,
}
