using System.Diagnostics.CodeAnalysis;
namespace Plenk.Engine.Scenes;

/// <summary>An entity of the scene graph: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private bool activeSelf = true;
    internal readonly List<Component> components = new(4);

    public string name;
    public string tag = "Untagged";
    public int layer;

    /// <summary>The engine that runs this object; null for templates, which never receive callbacks.</summary>
    internal GameEngine? engine;
    internal bool dontDestroyOnLoad;
    internal bool destroyQueued;
    /// <summary>
    /// True when this object's own flag and those of its ancestors are on. It starts false; the
    /// constructor turns it on for a root, and RefreshActive maintains it from then on.
    /// </summary>
    internal bool activeInHierarchyCache;

    public Transform transform { get; }

    /// <summary>Told whenever <see cref="ActiveInHierarchy"/> changes; one per object, not copied to clones.</summary>
    public IActivityWatcher? activityWatcher;

    public bool IsTemplate => engine == null;

    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// A destroyed object reads as inactive at once, even while the cached flag is still on.
    /// </summary>
    public bool ActiveInHierarchy => activeInHierarchyCache && !IsDestroyed;

    /// <summary>Creates an object in the running scene, or under <paramref name="parent"/> (template or scene alike).</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
        : this(name, parent?.sceneObject.engine ?? (parent == null ? GameEngine.RequireCurrent() : null), parent)
    {
    }

    private SceneObject(string name, GameEngine? engine, Transform? parent)
    {
        this.name = name;
        this.engine = engine;
        transform = new Transform();
        transform.Attach(this);
        // The transform goes in first, so it is component 0. SceneCloner.FindCounterpart relies on
        // this when it matches components by position.
        components.Add(transform);
        if (parent != null)
        {
            transform.SetParent(parent, false);
        }
        else
        {
            // Set directly, as a new root has its own flag on, no ancestor to ask and nobody yet
            // to notify.
            activeInHierarchyCache = true;
            // Only parentless objects are roots; a child listed as a root is found twice and unloaded on its own.
            engine?.RegisterRoot(this);
        }
    }

    /// <summary>Creates a template root: kept only to be cloned.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, null);

    /// <summary>
    /// Takes the engine as given instead of looking it up. With an engine and no parent, the object
    /// is still registered as a root.
    /// </summary>
    internal static SceneObject CreateDetached(string name, GameEngine? engine, Transform? parent = null) => new(name, engine, parent);

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// The list of roots is brought up to date before RefreshActive, whose callbacks may look at
    /// the scene.
    /// </summary>
    internal void OnParentChanged()
    {
        if (engine != null)
        {
            if (transform.parent == null)
            {
                engine.RegisterRoot(this);
            }
            else
            {
                engine.UnregisterRoot(this);
            }
        }
        RefreshActive();
    }

    /// <summary>
    /// Reads the parent's cached flag, so the parent must be refreshed first. With the parent off,
    /// turning a child's own flag on gives true &amp;&amp; false: the child stays inactive and
    /// nobody is told until the parent turns on.
    /// </summary>
    internal void RefreshActive()
    {
        var parentActive = transform.parent == null || transform.parent.sceneObject.activeInHierarchyCache;
        var now = activeSelf && parentActive;
        // Descendants depend on this object only through the cached value, so if it is unchanged
        // the whole subtree can be left alone.
        if (now == activeInHierarchyCache)
        {
            return;
        }
        // Stored before anyone is told, so the watcher, the callbacks and the children see the new
        // state.
        activeInHierarchyCache = now;
        activityWatcher?.ActivityChanged(this, now);
        if (engine != null && !IsDestroyed)
        {
            engine.Lifecycle.OnActiveChanged(this, now);
        }
        // Comes after this object's own callbacks, so a parent's components hear of the change
        // before its children's.
        foreach (var child in transform.ChildList)
        {
            child.sceneObject.RefreshActive();
        }
    }

    // Components

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>A new component of a type named at run time (a pattern's tile kind); it must be a component.</summary>
    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a kind of component that can be made", nameof(type));
        }
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c, bool deferAwake = false)
    {
        if (c is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform");
        }
        // Attached and listed before the engine hears of it, because the announcement may wake the
        // component, and its Awake may look for its object and siblings. On a template there is no
        // announcement.
        c.Attach(this);
        components.Add(c);
        engine?.OnComponentAdded(c, deferAwake);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>
    /// Returns the first match in the order components were added. T may be an interface, and
    /// destroyed components are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren gather a whole subtree
    /// into one.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First match depth first, the object itself first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object cuts off its whole branch, including children whose own flag is on.
        // The last test lets templates through, judged by their own flags.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplateActive())
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in transform.ChildList)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Starts with this object itself, and inactive ancestors are searched too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplateActive())
        {
            return;
        }
        GetComponents(results);
        foreach (var child in transform.ChildList)
        {
            child.sceneObject.GetComponentsInChildren(includeInactive, results);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    // Templates have no scene, so "active" there means their own flags up the chain.
    private bool IsTemplateActive()
    {
        // For a scene object ActiveInHierarchy has already given the answer, so this must not
        // overrule it.
        if (engine != null)
        {
            return false;
        }
        for (var t = transform; t != null; t = t.parent)
        {
            if (!t.sceneObject.activeSelf)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Calls the named parameterless method on every component; with no receiver, logs an error.</summary>
    public void SendMessage(string methodName)
    {
        var received = false;
        // Runs by index because a called method may add components, which would break a foreach;
        // those added are reached in the same pass.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var call = MethodCache.Find(c.GetType(), methodName);
            if (call != null)
            {
                received = true;
                call(c);
            }
        }
        if (!received)
        {
            Log.Error($"SendMessage {methodName} has no receiver!");
        }
    }

    public override string ToString() => name;

    // Static lookups in the running scene.

    public static SceneObject? Find(string name) => GameEngine.RequireCurrent().Queries.FindByName(name);

    public static SceneObject? FindWithTag(string tag) => GameEngine.RequireCurrent().Queries.FindWithTag(tag);

    public static SceneObject[] FindObjectsWithTag(string tag) => GameEngine.RequireCurrent().Queries.FindObjectsWithTag(tag);
}
