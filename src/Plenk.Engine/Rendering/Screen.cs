namespace Plenk.Engine.Rendering;

/// <summary>The size of the running engine's screen in pixels.</summary>
public static class Screen
{
    private static ScreenState S => GameEngine.RequireCurrent().ScreenState;

    public static int width => S.width;

    public static int height => S.height;

    public static bool fullScreen => S.fullScreen;
}
