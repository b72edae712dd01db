using System.Numerics;

namespace Plenk.Engine.Rendering;

/// <summary>
/// A light: a directional one shines along its object's forward direction; a point one shines out from its
/// object's position and fades to nothing at <see cref="range"/>.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;

    public Colour colour = new(1f, 0.93f, 0.82f);

    public float intensity = 1f;

    /// <summary>How far a point light reaches, in world units.</summary>
    public float range = 10f;

    internal int registryIndex = -1;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;
}
