
namespace Plenk.Game.Modes;

/// <summary>
/// What the shell adds to scenes as they are built: the stored volume, the text size and the F3 debug overlay for
/// every scene, the pause panel (with its HUD control) for every mode scene, so a mode gets pausing without code of
/// its own, and the settings screen for the menu and the modes. Also what it does with a frame's shell keys once
/// the scene has had them (<see cref="AfterTick"/>).
/// </summary>
public static class SceneShell
{
    /// <summary>The key a host reports for the frame its window lost focus in.</summary>
    public const string FocusLostKey = "FocusLost";

    /// <summary>The key a host reports for a gamepad's Start: it toggles the pause as P does.</summary>
    public const string PauseKey = "Pause";

    /// <summary>The key a host reports for the frame the gamepad in use went away: it pauses the run.</summary>
    public const string PadLostKey = "PadLost";

    public static void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.AddSceneBuiltHook(static name =>
        {
            VolumeSetting.Apply();
            PlayerSettings.ApplyToScene(GameEngine.RequireCurrent());
            Content.Prefabs.HazardPalette.Use(PlayerSettings.HazardContrast);
            DebugOverlay.Build();
            EditorPlayBar.AfterSceneBuilt(name);
            if (IsModeScene(name))
            {
                PausePanel.Build();
                if (Prefs.GetInt(FirstRunHint.SeenKey(name), 0) == 0)
                {
                    FirstRunHint.Build(name, arcade: name is "Duel" or "Zombies");
                }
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
        return ModeTable.Find(name) != null;
    }

    /// <summary>
    /// Escape goes back, P (or Start) pauses and resumes, and losing the focus or the gamepad pauses. The window, the
    /// headless sim and replays all
    /// call this after each tick, so a recorded key does the same everywhere.
    /// </summary>
    public static void AfterTick(GameEngine engine)
    {
        if (engine.InputState.GetKeyDown("Escape"))
        {
            BackNavigation.Back(engine);
        }
        else if (engine.InputState.GetKeyDown("P") || engine.InputState.GetKeyDown(PauseKey))
        {
            PausePanel.Toggle();
        }
        if (engine.InputState.GetKeyDown(FocusLostKey) || engine.InputState.GetKeyDown(PadLostKey))
        {
            PausePanel.Open();
        }
        // Whatever the keys opened or closed stands as it will be drawn.
        Content.Scenes.ModalPanel.Resolve(engine);
    }
}
