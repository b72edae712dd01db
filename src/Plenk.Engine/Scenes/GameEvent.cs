namespace Plenk.Engine.Scenes;

/// <summary>
/// An event whose listeners are bound by the scene builder: each is a component (or scene object) and a
/// method on it. Listeners run synchronously in binding order; one whose target is destroyed is skipped.
/// When the owning component is cloned, listeners on targets inside the cloned hierarchy follow the clone.
/// </summary>
public class GameEvent : IDeepCloneable
{
    private List<Listener> listeners = new(2);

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
        // Bound once by the scene; a listener that binds more would be seen from the next raise on.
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
        var copy = (GameEvent)MemberwiseClone();
        copy.listeners = new List<Listener>(listeners.Count);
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

    private sealed class Listener<TTarget> : Listener where TTarget : class
    {
        private readonly TTarget target;
        private readonly Action<TTarget> call;

        public Listener(TTarget target, Action<TTarget> call)
        {
            this.target = target;
            this.call = call;
        }

        public override object Target => target;

        public override void Invoke() => call(target);

        public override Listener Remapped(CloneMap map)
        {
            var mapped = map.Remap(target);
            return ReferenceEquals(mapped, target) ? this : new Listener<TTarget>(mapped, call);
        }
    }
}
