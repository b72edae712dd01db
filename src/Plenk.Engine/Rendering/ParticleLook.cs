namespace Plenk.Engine.Rendering;

/// <summary>How the renderer draws a system's particles.</summary>
public enum ParticleLook
{
    /// <summary>Flat squares facing the camera, blended over what is behind (dust, shards, sparkles).</summary>
    Square,

    /// <summary>Round and soft-edged, blended over what is behind (smoke, haze).</summary>
    Soft,

    /// <summary>Round and soft-edged, added to what is behind, so overlapping ones burn brighter (fire, embers, glows).</summary>
    Glow,
}
