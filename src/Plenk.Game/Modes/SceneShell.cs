using Plenk.Engine;

namespace Plenk.Game.Modes;

/// <summary>
/// What the shell adds to scenes as they are built: the stored volume and the F3 debug overlay for every scene,
/// and the pause panel (with its HUD control) for every mode scene, so a mode gets pausing without code of its own.
/// </summary>
public static class SceneShell
{
    public static void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.AddSceneBuiltHook(static name =>
        {
            VolumeSetting.Apply();
            DebugOverlay.Build();
            if (IsModeScene(name))
            {
                PausePanel.Build();
            }
        });
    }

    /// <summary>The scenes the menu lists: the modes, where a run is played.</summary>
    public static bool IsModeScene(string name)
    {
        return ModeTable.Find(name) != null;
    }
}
