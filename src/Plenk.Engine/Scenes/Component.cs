using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Plenk.Engine.Scenes;

/// <summary>
/// A part attached to one scene object. Every kind of component is made, cloned and called by its type at run
/// time (templates are cloned field by field, callbacks found by name), so the build keeps each one's constructor,
/// fields and methods: the annotation reaches every class derived from this one.
/// </summary>
[DynamicallyAccessedMembers(ComponentMembers)]
public abstract class Component
{
    /// <summary>What the build keeps of every component type.</summary>
    public const DynamicallyAccessedMemberTypes ComponentMembers = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private SceneObject? owner;

    public SceneObject sceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public Transform transform => sceneObject.transform;

    public string name
    {
        get => sceneObject.name;
        set => sceneObject.name = value;
    }

    public string tag
    {
        get => sceneObject.tag;
        set => sceneObject.tag = value;
    }

    /// <summary>
    /// Destroying an object does not set componentDestroyed on its parts, so the owner's state is
    /// checked too. An unattached component counts as destroyed.
    /// </summary>
    public bool IsDestroyed => componentDestroyed || (owner?.IsDestroyed ?? true);

    internal bool componentDestroyed;
    internal bool awoken;

    internal void Attach(SceneObject obj) => owner = obj;

    public bool CompareTag(string t) => sceneObject.tag == t;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);

    public void SendMessage(string methodName) => sceneObject.SendMessage(methodName);

    /// <summary>Hook for engine components with state that is not held in fields.</summary>
    protected internal virtual void OnCloned(Component source, CloneMap map)
    {
    }

    // Scene operations, called as a platform's would be.

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }
        if (obj.engine == null)
        {
            // A template has no engine and so no end of frame to wait for; it is marked destroyed
            // right away, without callbacks.
            DestroyQueue.DestroyTemplate(obj);
            return;
        }
        obj.engine.Destroys.Queue(obj);
    }

    /// <summary>Destroys the object after a delay in scaled time.</summary>
    public static void Destroy(SceneObject? obj, float delay)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }
        // A delay of zero or less means the end of this frame, and a template ignores the delay
        // altogether.
        if (delay <= 0f || obj.engine == null)
        {
            Destroy(obj);
            return;
        }
        // The queue stores current time plus delay: 2 seconds asked for at time 10 falls due at
        // 12. The object may be destroyed earlier by other means; the late entry then does
        // nothing.
        obj.engine.Destroys.Queue(obj, delay);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed)
        {
            return;
        }
        // An object relies on its transform, so destroying the transform destroys the whole
        // object.
        if (c is Transform)
        {
            Destroy(c.sceneObject);
            return;
        }
        if (c.owner?.engine == null)
        {
            // On a template the component goes at once, and OnDisable and OnDestroy are not
            // called.
            c.componentDestroyed = true;
            c.owner?.RemoveComponent(c);
            return;
        }
        c.owner.engine.Destroys.Queue(c);
    }

    public static void DontDestroyOnLoad(SceneObject obj)
    {
        // The flag goes on the root because a scene unload checks only roots; the whole hierarchy
        // around the object is therefore kept.
        var root = obj.transform.root.sceneObject;
        root.dontDestroyOnLoad = true;
    }

    /// <summary>Gets ready, off the main thread, what the first clones of these templates would spend time on.</summary>
    public static void PrepareInstantiate(IEnumerable<SceneObject> templates) => SceneCloner.PrepareInBackground(templates);

    public static SceneObject Instantiate(SceneObject template) => GameEngine.RequireCurrent().Cloner.Instantiate(template, null, null, null);

    public static SceneObject Instantiate(SceneObject template, Transform? parent) => GameEngine.RequireCurrent().Cloner.Instantiate(template, parent, null, null);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) =>
        GameEngine.RequireCurrent().Cloner.Instantiate(template, null, position, rotation);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent) =>
        GameEngine.RequireCurrent().Cloner.Instantiate(template, parent, position, rotation);

    public static T Instantiate<T>(T component) where T : Component
    {
        // Clones the component's entire object, children included, then returns the component in
        // the clone that corresponds to the one passed in.
        var clone = Instantiate(component.sceneObject);
        return (T)(object)SceneCloner.FindCounterpart(component, clone);
    }

    public static T? FindAnyObjectByType<T>() where T : Component => GameEngine.RequireCurrent().Queries.FindFirst<T>();

    public static T[] FindObjectsByType<T>() where T : Component => GameEngine.RequireCurrent().Queries.FindAll<T>();

    /// <summary>The active components of that type, added to <paramref name="results"/> (for per-frame callers that keep a list).</summary>
    public static void FindObjectsByType<T>(List<T> results) where T : Component => GameEngine.RequireCurrent().Queries.FindAll(results);

    /// <summary>
    /// Reads owner directly, since sceneObject would throw for an unattached component.
    /// </summary>
    public override string ToString() => owner == null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
