namespace Plenk.Engine.Hosting;

/// <summary>The running program as the game sees it.</summary>
public static class Application
{
    /// <summary>Asks the host to close after this frame; headless hosts only note it.</summary>
    public static void Quit() => GameEngine.RequireCurrent().QuitRequested = true;

    public static bool isQuitting => GameEngine.Current?.QuitRequested ?? false;
}
