namespace Plenk.Engine.Rendering;

/// <summary>The light and air of the running scene: ambient light, linear distance fog, depth fog, the backdrop.</summary>
public sealed class RenderSettingsState
{
    public Colour ambientLight = new(0.32f, 0.27f, 0.25f);

    public bool fog = true;

    public Colour fogColour = new(0.07f, 0.05f, 0.05f);

    /// <summary>Distance from the camera where fog begins, in world units.</summary>
    public float fogStart = 12f;

    /// <summary>Distance where fog hides everything.</summary>
    public float fogEnd = 40f;

    /// <summary>
    /// Fog that thickens with depth rather than distance, in the fog colour: none above <see cref="depthFogTop"/>
    /// (world y), and every <see cref="depthFogDepth"/> further down lets through 1/e of what was left. 0: none.
    /// </summary>
    public float depthFogTop;

    public float depthFogDepth;

    /// <summary>What the screen is cleared to behind the scene.</summary>
    public Colour backgroundColour = new(0.07f, 0.05f, 0.05f);

    /// <summary>Restores the defaults (scene builders call it before setting their own).</summary>
    public void Reset()
    {
        var d = new RenderSettingsState();
        ambientLight = d.ambientLight;
        fog = d.fog;
        fogColour = d.fogColour;
        fogStart = d.fogStart;
        fogEnd = d.fogEnd;
        depthFogTop = d.depthFogTop;
        depthFogDepth = d.depthFogDepth;
        backgroundColour = d.backgroundColour;
    }
}
