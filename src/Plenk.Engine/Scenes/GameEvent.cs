namespace Plenk.Engine;

/// <summary>
/// An event whose listeners are bound by scene builders to a component (or scene object) and a method.
/// Listeners run synchronously in binding order; one whose target has been destroyed is skipped. Cloning
/// the owner remaps each listener's target into the clone, so a cloned button calls the cloned receiver.
/// </summary>
public class GameEvent : IDeepCloneable
{
    private readonly List<Listener> listeners = new();

    public int ListenerCount => listeners.Count;

    /// <summary>Binds <paramref name="call"/> on <paramref name="target"/>; pass a static lambda so nothing is captured.</summary>
    public void Bind<TTarget>(TTarget target, Action<TTarget> call) where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(new Listener<TTarget>(target, call));
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // Listeners bound while the event runs wait for the next invocation.
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            var l = listeners[i];
            if (!EventTargets.IsGone(l.Target))
            {
                l.Invoke();
            }
        }
    }

    public object CloneWith(CloneMap map)
    {
        var copy = (GameEvent)Activator.CreateInstance(GetType())!;
        foreach (var l in listeners)
        {
            copy.listeners.Add(l.Remapped(map));
        }
        return copy;
    }

    private abstract class Listener
    {
        public abstract object Target { get; }

        public abstract void Invoke();

        public abstract Listener Remapped(CloneMap map);
    }

    private sealed class Listener<TTarget>(TTarget target, Action<TTarget> call) : Listener where TTarget : class
    {
        public override object Target => target;

        public override void Invoke() => call(target);

        public override Listener Remapped(CloneMap map) => new Listener<TTarget>(map.Remap(target), call);
    }
}
