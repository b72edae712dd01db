namespace Plenk.Engine;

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

    public static Colour backgroundColour
    {
        get => S.backgroundColour;
        set => S.backgroundColour = value;
    }

    public static void Reset() => S.Reset();
}
