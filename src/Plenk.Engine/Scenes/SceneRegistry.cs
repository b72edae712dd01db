namespace Plenk.Engine.Scenes;

/// <summary>Scene builders by name, the requested load, and the start-up hooks.</summary>
public sealed class SceneRegistry
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private readonly List<Action> startupHooks = new();
    private readonly List<Action<string>> builtHooks = new();
    private string? requested;
    private bool startupDone;

    internal SceneRegistry(GameEngine engine) => this.engine = engine;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Number of scene loads so far.</summary>
    public int LoadCount { get; private set; }

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Raised as a scene's build begins, once the scene before it is gone (where a recording can be cut).</summary>
    internal event Action<string>? Building;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>A builder creates the scene's objects, sets their fields and binds its event listeners.</summary>
    public void Register(string name, Action builder) => builders[name] = builder;

    /// <summary>Runs once for this engine, before its first scene is built.</summary>
    public void AddStartupHook(Action hook) => startupHooks.Add(hook);

    /// <summary>
    /// Runs after every scene's builder, with the scene's name, before the new objects wake: how the shell adds
    /// what every scene of a kind gets (the pause panel of the mode scenes) without each builder asking for it.
    /// </summary>
    public void AddSceneBuiltHook(Action<string> hook) => builtHooks.Add(hook);

    public void RunStartupHooks()
    {
        if (startupDone)
        {
            return;
        }
        startupDone = true;
        foreach (var hook in startupHooks)
        {
            try
            {
                hook();
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, null, "start-up hook");
            }
        }
    }

    /// <summary>Asks for a scene; it is built at the end of the frame.</summary>
    public void RequestLoad(string name)
    {
        if (!builders.ContainsKey(name))
        {
            engine.Logger.Error($"Scene '{name}' couldn't be loaded because it is not a known scene");
            return;
        }
        requested = name;
    }

    internal void ProcessRequestedLoad()
    {
        if (requested == null)
        {
            return;
        }
        var name = requested;
        requested = null;
        LoadNow(name);
    }

    /// <summary>Unloads the current scene and builds the named one at once (hosts; the end of a frame).</summary>
    public bool LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            engine.Logger.Error($"Scene '{name}' couldn't be loaded because it is not a known scene");
            return false;
        }
        RunStartupHooks();
        engine.Destroys.UnloadScene(engine.Roots);
        Building?.Invoke(name);
        ActiveSceneName = name;
        LoadCount++;
        engine.BeginAwakeBatch();
        try
        {
            builder();
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, null, $"scene builder '{name}'");
        }
        try
        {
            foreach (var hook in builtHooks)
            {
                hook(name);
            }
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, null, $"scene built hook for '{name}'");
        }
        finally
        {
            engine.EndAwakeBatch();
        }
        engine.Lifecycle.BroadcastSceneLoaded(engine.Roots);
        return true;
    }
}
