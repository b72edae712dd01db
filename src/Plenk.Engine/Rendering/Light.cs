using System.Numerics;

namespace Plenk.Engine;

/// <summary>A light that shines along its object's forward direction.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;

    public Colour colour = new(1f, 0.93f, 0.82f);

    public float intensity = 1f;

    internal int registryIndex = -1;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;
}
