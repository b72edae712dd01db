namespace Plenk.Engine.Scenes;

/// <summary>
/// Destruction: objects and components destroyed during a frame (and objects whose timed destroy falls due) go at
/// its end, after LateUpdate: OnDisable, then OnDestroy, then the children, then the services are told. A scene
/// unload destroys every root not kept across loads at once.
/// </summary>
internal sealed class DestroyQueue
{
    private readonly GameEngine engine;
    private readonly LifecycleDispatcher lifecycle;
    private readonly List<SceneObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<(SceneObject obj, double due)> timed = new();

    public DestroyQueue(GameEngine engine, LifecycleDispatcher lifecycle)
    {
        this.engine = engine;
        this.lifecycle = lifecycle;
    }

    public void Queue(SceneObject obj)
    {
        if (!obj.destroyQueued)
        {
            obj.destroyQueued = true;
            objects.Add(obj);
        }
    }

    public void Queue(SceneObject obj, float delay) => timed.Add((obj, engine.TimeState.time + delay));

    public void Queue(Component c)
    {
        if (!components.Contains(c))
        {
            components.Add(c);
        }
    }

    /// <summary>The end of the frame: timed destroys that fell due join the queue, then everything queued goes.</summary>
    public void Process()
    {
        var now = engine.TimeState.time;
        for (var i = timed.Count - 1; i >= 0; i--)
        {
            if (timed[i].due <= now + 1e-6)
            {
                var obj = timed[i].obj;
                timed.RemoveAt(i);
                Queue(obj);
            }
        }
        // Destroying may queue more (OnDestroy handlers); keep going until nothing is left.
        while (objects.Count > 0 || components.Count > 0)
        {
            for (var i = 0; i < components.Count; i++)
            {
                DestroyComponentNow(components[i]);
            }
            components.Clear();
            for (var i = 0; i < objects.Count; i++)
            {
                DestroyNow(objects[i]);
            }
            objects.Clear();
        }
    }

    /// <summary>Destroys every root not kept across loads, at once, and forgets what was queued for them.</summary>
    public void UnloadScene(IReadOnlyList<SceneObject> roots)
    {
        var doomed = new List<SceneObject>();
        foreach (var r in roots)
        {
            if (!r.dontDestroyOnLoad)
            {
                doomed.Add(r);
            }
        }
        foreach (var r in doomed)
        {
            DestroyNow(r);
        }
        objects.RemoveAll(o => o.IsDestroyed);
        timed.RemoveAll(t => t.obj.IsDestroyed);
        lifecycle.CompactLists();
    }

    /// <summary>Destroys an object and its descendants at once.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        var wasActive = obj.ActiveInHierarchy;
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && !b.componentDestroyed && wasActive)
            {
                lifecycle.NotifyDisabled(b);
            }
        }
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && !b.componentDestroyed)
            {
                lifecycle.NotifyDestroyed(b);
            }
        }
        var children = obj.transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyNow(children[i].sceneObject);
        }
        obj.IsDestroyed = true;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b)
            {
                engine.Routines.StopAll(b);
                engine.Delayed.Cancel(b, null);
            }
            engine.NotifyComponentRemoved(c);
        }
        obj.transform.DetachFromParentSilently();
        engine.UnregisterRoot(obj);
        lifecycle.MarkDirty();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.componentDestroyed || c.IsDestroyed)
        {
            return;
        }
        if (c is Behaviour b)
        {
            lifecycle.NotifyDisabled(b);
            lifecycle.NotifyDestroyed(b);
            engine.Routines.StopAll(b);
            engine.Delayed.Cancel(b, null);
        }
        c.componentDestroyed = true;
        c.sceneObject.RemoveComponent(c);
        engine.NotifyComponentRemoved(c);
        lifecycle.MarkDirty();
    }

    /// <summary>Marks a template and its children destroyed; templates were never in a scene, so nothing is told.</summary>
    public static void DestroyTemplate(SceneObject template)
    {
        template.IsDestroyed = true;
        template.transform.DetachFromParentSilently();
        foreach (var child in template.transform.ChildList.ToArray())
        {
            DestroyTemplate(child.sceneObject);
        }
    }
}
