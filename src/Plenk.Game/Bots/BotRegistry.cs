namespace Plenk.Game.Bots;

/// <summary>Autoplayers by name, for the simulator, soak runs and benchmarks.</summary>
public static class BotRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Func<IBot>> Factories = new(StringComparer.OrdinalIgnoreCase)
    {
        ["idle"] = () => new IdleBot(),
        ["random"] = () => new RandomBot(),
        ["seeker"] = () => new SeekerBot(),
    };

    // Scene-specific strategies: (scene, bot name) -> factory. A scene registers these from its setup.
    private static readonly Dictionary<(string scene, string name), Func<IBot>> SceneFactories = new();

    public static void Register(string name, Func<IBot> factory)
    {
        lock (Gate)
        {
            Factories[name] = factory;
        }
    }

    /// <summary>Gives a scene its own way of playing under a bot's name ("seeker" plays to win in that scene's terms).</summary>
    public static void RegisterForScene(string scene, string name, Func<IBot> factory)
    {
        lock (Gate)
        {
            SceneFactories[(scene, name.ToLowerInvariant())] = factory;
        }
    }

    /// <summary>The strategy a scene registered under that bot name, or null when it has none.</summary>
    public static IBot? CreateForScene(string scene, string name)
    {
        lock (Gate)
        {
            return SceneFactories.TryGetValue((scene, name.ToLowerInvariant()), out var factory) ? factory() : null;
        }
    }

    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (Gate)
            {
                var names = Factories.Keys.ToList();
                names.Sort(StringComparer.Ordinal);
                return names;
            }
        }
    }

    /// <summary>
    /// A new bot of that name, or null when none is registered under it. It plays each scene with that scene's
    /// own strategy where one is registered, else with the default of that name.
    /// </summary>
    public static IBot? Create(string name)
    {
        lock (Gate)
        {
            return Factories.TryGetValue(name, out var factory) ? new SceneBot(name, factory()) : null;
        }
    }
}
