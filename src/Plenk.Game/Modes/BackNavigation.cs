
namespace Plenk.Game.Modes;

/// <summary>
/// What the back key does: a mode's own pause where it has one (every mode scene has the shell's
/// <see cref="PausePanel"/>), else the mode menu, saving the run first and fading out where the scene can.
/// </summary>
public static class BackNavigation
{
    private static readonly List<IBackHandler> Handlers = new();

    /// <summary>Returns what happened: "handled", "menu" or "none" (already in the menu or the splash).</summary>
    public static string Back(GameEngine engine)
    {
        engine.MakeCurrent();
        Handlers.Clear();
        foreach (var root in engine.Roots)
        {
            root.GetComponentsInChildren(false, Handlers);
        }
        foreach (var h in Handlers)
        {
            if (h is Behaviour b && !b.isActiveAndEnabled)
            {
                continue;
            }
            if (h.OnBack())
            {
                return "handled";
            }
        }
        var scene = engine.Scenes.ActiveSceneName;
        if (scene == FlowScenes.Menu || scene == FlowScenes.Splash || !engine.Scenes.IsRegistered(FlowScenes.Menu))
        {
            return "none";
        }
        RunSavers.SaveAll(engine);
        var fader = Component.FindAnyObjectByType<ScreenFader>();
        // A fader still opening its scene would race the closing fade; go at once then.
        if (fader != null && fader.sceneStarted && fader.FadeImage != null)
        {
            fader.EndScene(FlowScenes.Menu);
        }
        else
        {
            engine.Scenes.RequestLoad(FlowScenes.Menu);
        }
        return "menu";
    }
}
