using Plenk.Engine;
using Plenk.Game.Content.Scenes;

namespace Plenk.Game.Modes;

/// <summary>
/// What the shell adds to scenes as they are built: the stored volume, the text size and the F3 debug overlay for
/// every scene, the pause panel (with its HUD control) for every mode scene, so a mode gets pausing without code of
/// its own, and the settings screen for the menu and the modes.
/// </summary>
public static class SceneShell
{
    public static void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.AddSceneBuiltHook(static name =>
        {
            VolumeSetting.Apply();
            PlayerSettings.ApplyToScene(GameEngine.RequireCurrent());
            Content.Prefabs.HazardPalette.Use(PlayerSettings.HazardContrast);
            DebugOverlay.Build();
            if (IsModeScene(name))
            {
                PausePanel.Build();
            }
            // The settings screen: on the menu behind its own button, in a mode behind the pause panel's.
            if (name == FlowScenes.Menu || IsModeScene(name))
            {
                SettingsScreens.Build(openButton: name == FlowScenes.Menu);
            }
        });
    }

    /// <summary>The scenes the menu lists: the modes, where a run is played.</summary>
    public static bool IsModeScene(string name)
    {
        foreach (var (scene, _) in MenuScene.Modes)
        {
            if (scene == name)
            {
                return true;
            }
        }
        return false;
    }
}
