
namespace Plenk.Game.Core;

/// <summary>
/// Recycles clones by template name: tile bodies and bullets are handed out and given back instead of
/// being cloned and destroyed each time. A clone is free while it is not active in the scene.
/// </summary>
public sealed class PlenkObjectPool : Behaviour
{
    public static PlenkObjectPool? instance;

    public bool isPersistant = true;

    private Dictionary<string, PoolClones> myPool = new();

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }
        else if (instance != this)
        {
            Destroy(sceneObject);
        }
        if (isPersistant)
        {
            DontDestroyOnLoad(sceneObject);
        }
    }

    /// <summary>A clone of <paramref name="prefab"/>, reused when one is free, as a root object at its world position.</summary>
    public SceneObject SpawnObject(SceneObject prefab)
    {
        var key = prefab.name;
        if (!myPool.TryGetValue(key, out var clones))
        {
            clones = new PoolClones();
            myPool[key] = clones;
        }
        // The last free clone in list order; clones that were in use when their scene was unloaded are gone.
        var result = clones.TakeLastFree();
        if (result == null)
        {
            result = MakeClone(prefab);
            clones.Add(result);
        }
        result.transform.SetParent(null, true);
        return result;
    }

    /// <summary>Parks an object under the pool, inactive, ready to be handed out again.</summary>
    public void ReleaseObject(SceneObject instance)
    {
        if (!instance.IsAlive() || instance.IsTemplate)
        {
            return;
        }
        instance.transform.SetParent(transform, true);
        instance.SetActive(false);
        // An object the pool did not make joins its name's list so it is reused like the others.
        if (!myPool.TryGetValue(instance.name, out var clones))
        {
            clones = new PoolClones();
            myPool[instance.name] = clones;
        }
        if (!clones.Contains(instance))
        {
            clones.Add(instance);
        }
    }

    /// <summary>
    /// Gives back every clone in use that carries a <typeparamref name="T"/> on its root (the bullets in flight when a
    /// board is cleared), from the pool's own lists instead of a search of the scene.
    /// </summary>
    public void ReleaseInUse<T>() where T : Component
    {
        foreach (var clones in myPool.Values)
        {
            if (!clones.Holds<T>())
            {
                continue;
            }
            for (var i = 0; i < clones.Count; i++)
            {
                var obj = clones[i];
                if (obj != null && obj.ActiveInHierarchy && obj.GetComponent<T>() != null)
                {
                    ReleaseObject(obj);
                }
            }
        }
    }

    /// <summary>How many live clones the pool knows under a template name.</summary>
    public int CountOf(string templateName) => myPool.TryGetValue(templateName, out var clones) ? clones.LiveCount() : 0;

    private static SceneObject MakeClone(SceneObject prefab)
    {
        var clone = Instantiate(prefab);
        clone.name = prefab.name;
        return clone;
    }
}
