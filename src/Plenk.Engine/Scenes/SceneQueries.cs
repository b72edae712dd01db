namespace Plenk.Engine.Scenes;

/// <summary>
/// The scene's lookups by name, tag and component type. The name and tag lookups are one walk over the active
/// objects (roots in order, each depth first) with a test for the object wanted.
/// </summary>
internal sealed class SceneQueries
{
    private static readonly Func<SceneObject, string, bool> HasName = static (o, name) => o.name == name;
    private static readonly Func<SceneObject, string, bool> HasTag = static (o, tag) => o.tag == tag;

    private readonly IReadOnlyList<SceneObject> roots;

    public SceneQueries(IReadOnlyList<SceneObject> roots) => this.roots = roots;

    public SceneObject? FindByName(string name) => First(HasName, name);

    public SceneObject? FindWithTag(string tag) => First(HasTag, tag);

    public SceneObject[] FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i], HasTag, tag, list);
        }
        return list.ToArray();
    }

    public T? FindFirst<T>() where T : Component
    {
        // Indexed: a foreach over the interface would allocate its enumerator on every lookup.
        for (var i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] FindAll<T>() where T : Component
    {
        var list = new List<T>();
        FindAll(list);
        return list.ToArray();
    }

    /// <summary>Adds the matches to <paramref name="results"/>, in the order of the array form, allocating nothing once the list has grown.</summary>
    public void FindAll<T>(List<T> results) where T : Component
    {
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(false, results);
        }
    }

    private SceneObject? First(Func<SceneObject, string, bool> match, string key)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = Walk(roots[i], match, key, null);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    // Active objects only, and nothing under an inactive one. With a list, collects every match; without, stops at
    // the first and returns it.
    private static SceneObject? Walk(SceneObject obj, Func<SceneObject, string, bool> match, string key, List<SceneObject>? all)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        if (match(obj, key))
        {
            if (all == null)
            {
                return obj;
            }
            all.Add(obj);
        }
        foreach (var c in obj.transform.ChildList)
        {
            var found = Walk(c.sceneObject, match, key, all);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
