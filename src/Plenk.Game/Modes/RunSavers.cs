
namespace Plenk.Game.Modes;

/// <summary>Every way of leaving a run (menu, pause panel, window close, SIGTERM) saves through here first.</summary>
public static class RunSavers
{
    private static readonly List<IRunSaver> Found = new();

    /// <summary>Calls <see cref="IRunSaver.SaveRun"/> on every saver in the scene, then writes the store. Returns how many saved.</summary>
    public static int SaveAll(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.MakeCurrent();
        Found.Clear();
        foreach (var root in engine.Roots)
        {
            root.GetComponentsInChildren(true, Found);
        }
        var saved = 0;
        foreach (var saver in Found)
        {
            try
            {
                saver.SaveRun();
                saved++;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // One mode's fault must not cost another its best.
                engine.Logger.Error($"{saver.GetType().Name} could not save its run: {ex.Message}");
            }
        }
        Found.Clear();
        engine.Settings.Flush();
        return saved;
    }
}
