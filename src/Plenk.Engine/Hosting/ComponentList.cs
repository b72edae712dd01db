namespace Plenk.Engine.Hosting;

/// <summary>
/// The live components of one kind that a service walks each frame, in creation order. A removal during
/// the frame only clears the slot, so a walk by index never skips or repeats; <see cref="Compact"/> drops
/// the cleared slots at the end of the frame.
/// </summary>
public sealed class ComponentList<T> where T : Component
{
    private readonly List<T?> items = new();
    private bool dirty;

    public int Count => items.Count;

    /// <summary>The component in a slot, or null for one removed this frame.</summary>
    public T? this[int index] => items[index];

    public IReadOnlyList<T?> Items => items;

    public void Add(T item) => items.Add(item);

    public void Remove(T item)
    {
        var i = items.IndexOf(item);
        if (i >= 0)
        {
            items[i] = null;
            dirty = true;
        }
    }

    public void Compact()
    {
        if (dirty)
        {
            dirty = false;
            items.RemoveAll(static x => x == null);
        }
    }
}
