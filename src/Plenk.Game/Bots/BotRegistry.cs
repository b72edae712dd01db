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

    public static void Register(string name, Func<IBot> factory)
    {
        lock (Gate)
        {
            Factories[name] = factory;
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

    /// <summary>A new bot of that name, or null when none is registered under it.</summary>
    public static IBot? Create(string name)
    {
        lock (Gate)
        {
            return Factories.TryGetValue(name, out var factory) ? factory() : null;
        }
    }
}
