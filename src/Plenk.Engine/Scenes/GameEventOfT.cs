namespace Plenk.Engine.Scenes;

/// <summary>
/// An event with one argument, bound like <see cref="GameEvent"/>: listeners take the argument and run
/// synchronously in binding order; destroyed listeners are skipped; clones remap listener targets.
/// </summary>
public class GameEvent<T> : IDeepCloneable
{
    private List<Listener> listeners = new(2);

    public int ListenerCount => listeners.Count;

    /// <summary>Binds <paramref name="call"/> on <paramref name="target"/>; pass a static lambda so nothing is captured.</summary>
    public void Bind<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(new Listener<TTarget>(target, call));
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        // Bound once by the scene; a listener that binds more would be seen from the next raise on.
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            var l = listeners[i];
            if (!EventTargets.IsGone(l.Target))
            {
                l.Invoke(value);
            }
        }
    }

    public object CloneWith(CloneMap map)
    {
        var copy = (GameEvent<T>)MemberwiseClone();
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

        public abstract void Invoke(T value);

        public abstract Listener Remapped(CloneMap map);
    }

    private sealed class Listener<TTarget> : Listener where TTarget : class
    {
        private readonly TTarget target;
        private readonly Action<TTarget, T> call;

        public Listener(TTarget target, Action<TTarget, T> call)
        {
            this.target = target;
            this.call = call;
        }

        public override object Target => target;

        public override void Invoke(T value) => call(target, value);

        public override Listener Remapped(CloneMap map)
        {
            var mapped = map.Remap(target);
            return ReferenceEquals(mapped, target) ? this : new Listener<TTarget>(mapped, call);
        }
    }
}
