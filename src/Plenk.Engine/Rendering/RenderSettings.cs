namespace Plenk.Engine.Rendering;

/// <summary>The running engine's ambient light, fog and backdrop.</summary>
public static class RenderSettings
{
    private static RenderSettingsState S => GameEngine.RequireCurrent().GetSystem<RenderingSystem>().Settings;

    public static Colour ambientLight
    {
        get => S.ambientLight;
        set => S.ambientLight = value;
    }

    public static bool fog
    {
        get => S.fog;
        set => S.fog = value;
    }

    public static Colour fogColor
    {
        get => S.fogColour;
        set => S.fogColour = value;
    }

    public static float fogStartDistance
    {
        get => S.fogStart;
        set => S.fogStart = value;
    }

    public static float fogEndDistance
    {
        get => S.fogEnd;
        set => S.fogEnd = value;
    }

    /// <summary>World height where the depth fog begins (see <see cref="RenderSettingsState.depthFogTop"/>).</summary>
    public static float depthFogTop
    {
        get => S.depthFogTop;
        set => S.depthFogTop = value;
    }

    /// <summary>How far below its top the depth fog lets through 1/e of the view; 0 for none.</summary>
    public static float depthFogDepth
    {
        get => S.depthFogDepth;
        set => S.depthFogDepth = value;
    }

    public static Colour backgroundColour
    {
        get => S.backgroundColour;
        set => S.backgroundColour = value;
    }

    public static void Reset() => S.Reset();
}
