using Plenk.Engine;

namespace Plenk.Game.Content.Scenes;

/// <summary>The scenes a player passes through before a mode: the splash and the mode menu.</summary>
public static class FlowScenes
{
    public const string Splash = "Splash";
    public const string Menu = "Menu";

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(Splash, SplashScene.Build);
        engine.Scenes.Register(Menu, MenuScene.Build);
    }
}
