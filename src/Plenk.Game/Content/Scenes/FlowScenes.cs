
namespace Plenk.Game.Content.Scenes;

/// <summary>The scenes a player passes through before a mode: the splash, the mode menu and the daily screen; and the pattern editor beside them.</summary>
public static class FlowScenes
{
    public const string Splash = SceneNames.Splash;
    public const string Menu = SceneNames.Menu;
    public const string Daily = SceneNames.Daily;

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(Splash, SplashScene.Build);
        engine.Scenes.Register(Menu, MenuScene.Build);
        engine.Scenes.Register(Daily, DailyScene.Build);
        engine.Scenes.Register(EditorScene.Name, EditorScene.Build);
    }
}
