using Plenk.Engine;

namespace Plenk.Game;

/// <summary>
/// Recycles clones by template name: tile bodies and bullets are handed out and given back instead of
/// being cloned and destroyed each time. A clone is free while it is not active in the scene.
/// </summary>
public sealed class PlenkObjectPool : Behaviour
{
    public static PlenkObjectPool? instance;

    public bool isPersistant = true;

    private Dictionary<string, List<SceneObject>> myPool = new();
    private List<SceneObject> tempObjectList = new();

    private static readonly Predicate<SceneObject> IsGone = o => o.IsDestroyed;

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
        tempObjectList.Clear();
        SceneObject? result = null;
        if (myPool.TryGetValue(key, out var list))
        {
            // Clones that were in use when their scene was unloaded are gone; forget them.
            list.RemoveAll(IsGone);
            tempObjectList.AddRange(list);
            foreach (var candidate in tempObjectList)
            {
                if (!candidate.ActiveInHierarchy)
                {
                    result = candidate;
                }
            }
            if (result == null)
            {
                result = MakeClone(prefab);
                list.Add(result);
            }
        }
        else
        {
            result = MakeClone(prefab);
            myPool[key] = new List<SceneObject> { result };
        }
        tempObjectList.Clear();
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
        if (!myPool.TryGetValue(instance.name, out var list))
        {
            list = new List<SceneObject>();
            myPool[instance.name] = list;
        }
        if (!list.Contains(instance))
        {
            list.Add(instance);
        }
    }

    /// <summary>How many clones the pool knows under a template name.</summary>
    public int CountOf(string templateName) => myPool.TryGetValue(templateName, out var list) ? list.Count : 0;

    private static SceneObject MakeClone(SceneObject prefab)
    {
        var clone = Instantiate(prefab);
        clone.name = prefab.name;
        return clone;
    }
}
