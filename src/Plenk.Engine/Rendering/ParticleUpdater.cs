namespace Plenk.Engine.Rendering;

/// <summary>Advances every particle system of an active object once a frame, in scaled time.</summary>
public sealed class ParticleUpdater : EngineSystem
{
    private readonly ComponentList<ParticleSystem> systems = new();
    private uint nextSeed = 1;

    public ParticleUpdater(GameEngine engine)
        : base(engine)
    {
    }

    /// <summary>Live particle systems, for the renderer.</summary>
    public IReadOnlyList<ParticleSystem?> Systems => systems.Items;

    protected internal override void ComponentAdded(Component c)
    {
        if (c is ParticleSystem ps)
        {
            // Seeds follow creation order, so a run with the same seed looks the same.
            ps.Seed(nextSeed++ * 2654435761u);
            systems.Add(ps);
        }
    }

    protected internal override void ComponentRemoved(Component c)
    {
        if (c is ParticleSystem ps)
        {
            systems.Remove(ps);
        }
    }

    protected internal override void FrameStep(float dt)
    {
        var n = systems.Count;
        for (var i = 0; i < n; i++)
        {
            var ps = systems[i];
            if (ps != null && ps.isActiveAndEnabled)
            {
                ps.Simulate(dt);
            }
        }
    }

    protected internal override void EndFrame() => systems.Compact();
}
