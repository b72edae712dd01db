namespace Plenk.Engine.Hosting;

/// <summary>
/// A service the frame loop drives (physics, tweens, animation, audio, particles, UI events).
/// Each hook runs at its fixed place in the frame.
/// </summary>
public abstract class EngineSystem
{
    protected EngineSystem(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    /// <summary>Frame step 2, after the input is sampled.</summary>
    protected internal virtual void AfterInput() { }

    /// <summary>Frame step 3, after FixedUpdate on all behaviours, once per fixed step.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>Frame step 6, after the timed routines have resumed.</summary>
    protected internal virtual void FrameStep(float dt) { }

    /// <summary>Frame step 8, after deferred destroys.</summary>
    protected internal virtual void EndFrame() { }

    protected internal virtual void ComponentAdded(Component c) { }

    protected internal virtual void ComponentRemoved(Component c) { }

    /// <summary>The engine is shutting down.</summary>
    protected internal virtual void Shutdown() { }
}
