namespace Plenk.Engine;

/// <summary>
/// Keeps the mesh renderers and lights of the running scene so a backend can walk them without
/// searching the scene graph; also holds the scene's render settings.
/// </summary>
public sealed class RenderingSystem : EngineSystem
{
    private readonly List<MeshRenderer> renderers = new(256);
    private readonly List<Light> lights = new(4);

    public RenderingSystem(GameEngine engine)
        : base(engine)
    {
    }

    public RenderSettingsState Settings { get; } = new();

    /// <summary>Every live renderer, visible or not, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Every live light, in no particular order.</summary>
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>The first enabled light on an active object, or null.</summary>
    public Light? MainLight
    {
        get
        {
            for (var i = 0; i < lights.Count; i++)
            {
                if (lights[i].isActiveAndEnabled)
                {
                    return lights[i];
                }
            }
            return null;
        }
    }

    protected internal override void ComponentAdded(Component c)
    {
        switch (c)
        {
            case MeshRenderer r when r.registryIndex < 0:
                r.registryIndex = renderers.Count;
                renderers.Add(r);
                break;
            case Light l when l.registryIndex < 0:
                l.registryIndex = lights.Count;
                lights.Add(l);
                break;
        }
    }

    protected internal override void ComponentRemoved(Component c)
    {
        switch (c)
        {
            case MeshRenderer r when r.registryIndex >= 0:
                RemoveAt(renderers, r.registryIndex, (x, i) => x.registryIndex = i);
                r.registryIndex = -1;
                break;
            case Light l when l.registryIndex >= 0:
                RemoveAt(lights, l.registryIndex, (x, i) => x.registryIndex = i);
                l.registryIndex = -1;
                break;
        }
    }

    // Swap with the last so removal stays O(1).
    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
    }
}
