namespace Plenk.Engine;

/// <summary>An event carrying one value; see <see cref="GameEvent"/> for the binding rules.</summary>
public class GameEvent<T> : IDeepCloneable
{
    private readonly List<Listener> listeners = new();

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
        var copy = (GameEvent<T>)Activator.CreateInstance(GetType())!;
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

    private sealed class Listener<TTarget>(TTarget target, Action<TTarget, T> call) : Listener where TTarget : class
    {
        public override object Target => target;

        public override void Invoke(T value) => call(target, value);

        public override Listener Remapped(CloneMap map) => new Listener<TTarget>(map.Remap(target), call);
    }
}
