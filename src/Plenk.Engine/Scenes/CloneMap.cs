namespace Plenk.Engine.Scenes;

/// <summary>Maps objects and components of a template hierarchy to their clones.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object clone) => map[original] = clone;

    internal void Clear() => map.Clear();

    /// <summary>The clone of a reference inside the cloned hierarchy, or the reference itself.</summary>
    public T Remap<T>(T value) where T : class
    {
        if (value != null && map.TryGetValue(value, out var clone))
        {
            return (T)clone;
        }
        return value!;
    }

    public object? RemapValue(object? value)
    {
        if (value == null)
        {
            return null;
        }
        if (map.TryGetValue(value, out var clone))
        {
            return clone;
        }
        return FieldCloner.CloneValue(value, this);
    }
}
