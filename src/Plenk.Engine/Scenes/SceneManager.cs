namespace Plenk.Engine.Scenes;

/// <summary>Scene loading by name in the running engine.</summary>
public static class SceneManager
{
    /// <summary>Takes effect at the end of the frame; an unknown name logs an error.</summary>
    public static void LoadScene(string name) => GameEngine.RequireCurrent().Scenes.RequestLoad(name);

    public static string activeSceneName => GameEngine.RequireCurrent().Scenes.ActiveSceneName;
}
