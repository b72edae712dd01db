using System.Numerics;

namespace Plenk.Engine;

/// <summary>
/// All engine state of one running game: time, scene objects, routines, delayed calls and the services.
/// Game code reaches it through the static facades (Time, Input, Physics, Screen, Log, Random).
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    private static GameEngine? current;

    public static GameEngine? Current => current;

    public static GameEngine RequireCurrent() =>
        current ?? throw new InvalidOperationException("No engine is running: create a GameEngine (or a HeadlessHost) first");

    private readonly List<SceneObject> roots = new();
    private readonly List<Behaviour> fixedUpdaters = new();
    private readonly List<Behaviour> updaters = new();
    private readonly List<Behaviour> lateUpdaters = new();
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(SceneObject obj, double due)> timedDestroys = new();
    private readonly List<EngineSystem> systems = new();
    private int awakeBatchDepth;
    private bool listsDirty;
    private bool disposed;

    public EngineTime TimeState { get; } = new();
    public LogHub Logger { get; }
    public RandomSource RandomSource { get; }
    public ResourceStore ResourceStore { get; }
    public SettingsStore Settings { get; }
    public SceneRegistry Scenes { get; }
    public InputState InputState { get; } = new();
    public ScreenState ScreenState { get; } = new();
    internal RoutineRunner Routines { get; }
    internal DelayedCallScheduler Delayed { get; }

    /// <summary>The folder for the settings file and the log file.</summary>
    public string DataDirectory { get; }

    /// <summary>Exceptions thrown by game callbacks; logged and kept so hosts and tests can fail on them.</summary>
    public List<Exception> CallbackExceptions { get; } = new();

    public IInputBackend? InputBackend { get; set; }

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        DataDirectory = options.DataDirectory ?? DataPaths.DefaultDataDirectory();
        Logger = new LogHub(options.ConsoleLog, options.FileLog ? Path.Combine(DataDirectory, "plenk.log") : null);
        Logger.FrameSource = () => TimeState.frameCount;
        RandomSource = new RandomSource(options.Seed);
        ResourceStore = new ResourceStore(options.ResourceRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources"));
        Scenes = new SceneRegistry(this);
        Routines = new RoutineRunner(this);
        Delayed = new DelayedCallScheduler(this);
        ScreenState.width = options.ScreenWidth;
        ScreenState.height = options.ScreenHeight;
        current = this;
        Settings = new SettingsStore(Path.Combine(DataDirectory, "settings.json"), Logger);
        CreateSystems();
    }

    /// <summary>Makes this engine the one the static facades talk to.</summary>
    public void MakeCurrent() => current = this;

    public T GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        throw new InvalidOperationException($"No {typeof(T).Name} in this engine");
    }

    public void AddSystem(EngineSystem system) => systems.Add(system);

    public IReadOnlyList<SceneObject> Roots => roots;

    // The frame

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> seconds.</summary>
    public void Tick(float realDeltaTime)
    {
        current = this;
        TimeState.inFrame = true;
        // 1. time
        TimeState.BeginFrame(realDeltaTime);

        // 2. input and UI pointer events
        InputBackend?.Poll(InputState, TimeState.unscaledDeltaTime);
        foreach (var s in systems)
        {
            s.AfterInput();
        }
        if (InputState.gameTouchesBlocked)
        {
            InputState.ClearTouches();
        }

        // 3. fixed steps
        TimeState.accumulator += TimeState.deltaTime;
        if (TimeState.timeScale > 0f)
        {
            while (TimeState.accumulator >= TimeState.fixedDeltaTime - 1e-6f)
            {
                TimeState.accumulator -= TimeState.fixedDeltaTime;
                TimeState.inFixedStep = true;
                TimeState.fixedTime += TimeState.fixedDeltaTime;
                RunPendingStarts();
                Dispatch(fixedUpdaters, CallbackMask.FixedUpdate);
                foreach (var s in systems)
                {
                    s.FixedStep(TimeState.fixedDeltaTime);
                }
                TimeState.inFixedStep = false;
            }
        }
        else
        {
            TimeState.accumulator = 0f;
        }

        // 4. starts, then Update
        RunPendingStarts();
        Dispatch(updaters, CallbackMask.Update);

        // 5. delayed calls
        Delayed.RunDue(TimeState.time);

        // 6. routines, tweens and the other per-frame services
        Routines.Resume(TimeState.time);
        foreach (var s in systems)
        {
            s.FrameStep(TimeState.deltaTime);
        }

        // 7. LateUpdate
        Dispatch(lateUpdaters, CallbackMask.LateUpdate);

        // 8. end of frame
        ProcessDestroys();
        Scenes.ProcessRequestedLoad();
        foreach (var s in systems)
        {
            s.EndFrame();
        }
        CompactLists();
        TimeState.frameCount++;
        TimeState.inFrame = false;
    }

    private void Dispatch(List<Behaviour> list, CallbackMask which)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.started || !b.enabled || b.componentDestroyed || !b.sceneObject.ActiveInHierarchy)
            {
                continue;
            }
            try
            {
                switch (which)
                {
                    case CallbackMask.FixedUpdate: b.FixedUpdate(); break;
                    case CallbackMask.Update: b.Update(); break;
                    case CallbackMask.LateUpdate: b.LateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                ReportException(ex, b, which.ToString());
            }
        }
    }

    internal void ReportException(Exception ex, Component? where, string callback)
    {
        CallbackExceptions.Add(ex);
        Logger.Error($"{ex.GetType().Name} in {where}.{callback}: {ex.Message}\n{ex.StackTrace}");
    }

    private void RunPendingStarts()
    {
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            if (b.started || b.IsDestroyed)
            {
                b.startQueued = false;
                continue;
            }
            if (!b.enabled || !b.sceneObject.ActiveInHierarchy)
            {
                // Started again when it is next enabled.
                b.startQueued = false;
                continue;
            }
            b.started = true;
            b.startQueued = false;
            if ((b.callbacks & CallbackMask.Start) != 0)
            {
                try
                {
                    b.Start();
                }
                catch (Exception ex)
                {
                    ReportException(ex, b, "Start");
                }
            }
        }
        pendingStarts.Clear();
    }

    // Objects and components

    internal void RegisterRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void UnregisterRoot(SceneObject obj) => roots.Remove(obj);

    internal void OnComponentAdded(Component c, bool deferAwake)
    {
        if (c is Behaviour b)
        {
            b.callbacks = CallbackMasks.For(b.GetType());
            if ((b.callbacks & CallbackMask.FixedUpdate) != 0)
            {
                fixedUpdaters.Add(b);
            }
            if ((b.callbacks & CallbackMask.Update) != 0)
            {
                updaters.Add(b);
            }
            if ((b.callbacks & CallbackMask.LateUpdate) != 0)
            {
                lateUpdaters.Add(b);
            }
        }
        foreach (var s in systems)
        {
            s.ComponentAdded(c);
        }
        if (c.sceneObject.ActiveInHierarchy)
        {
            if (deferAwake || awakeBatchDepth > 0)
            {
                pendingAwake.Add(c);
            }
            else
            {
                Awaken(c);
            }
        }
    }

    /// <summary>Objects created inside a batch are awoken together when it ends (scene builds, clones).</summary>
    public void BeginAwakeBatch() => awakeBatchDepth++;

    public void EndAwakeBatch()
    {
        if (--awakeBatchDepth > 0)
        {
            return;
        }
        // Awakes may create more objects; those join the list and are awoken in turn.
        for (var i = 0; i < pendingAwake.Count; i++)
        {
            var c = pendingAwake[i];
            if (!c.awoken && !c.IsDestroyed && c.sceneObject.ActiveInHierarchy)
            {
                Awaken(c);
            }
        }
        pendingAwake.Clear();
    }

    private void Awaken(Component c)
    {
        c.awoken = true;
        if (c is not Behaviour b)
        {
            return;
        }
        if ((b.callbacks & CallbackMask.Awake) != 0)
        {
            try
            {
                b.Awake();
            }
            catch (Exception ex)
            {
                ReportException(ex, b, "Awake");
            }
        }
        if (b.enabled && !b.IsDestroyed && b.sceneObject.ActiveInHierarchy)
        {
            NotifyEnabled(b);
        }
    }

    private void NotifyEnabled(Behaviour b)
    {
        if (b.enabledNotified)
        {
            return;
        }
        b.enabledNotified = true;
        if ((b.callbacks & CallbackMask.OnEnable) != 0)
        {
            try
            {
                b.OnEnable();
            }
            catch (Exception ex)
            {
                ReportException(ex, b, "OnEnable");
            }
        }
        if (!b.started && !b.startQueued && !b.IsDestroyed)
        {
            b.startQueued = true;
            pendingStarts.Add(b);
        }
    }

    private void NotifyDisabled(Behaviour b)
    {
        if (!b.enabledNotified)
        {
            return;
        }
        b.enabledNotified = false;
        if ((b.callbacks & CallbackMask.OnDisable) != 0)
        {
            try
            {
                b.OnDisable();
            }
            catch (Exception ex)
            {
                ReportException(ex, b, "OnDisable");
            }
        }
    }

    internal void OnActiveChanged(SceneObject obj, bool nowActive)
    {
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.componentDestroyed)
            {
                continue;
            }
            if (nowActive)
            {
                if (!c.awoken)
                {
                    if (awakeBatchDepth > 0)
                    {
                        pendingAwake.Add(c);
                    }
                    else
                    {
                        Awaken(c);
                    }
                }
                else if (c is Behaviour b && b.enabled)
                {
                    NotifyEnabled(b);
                }
            }
            else if (c is Behaviour b)
            {
                NotifyDisabled(b);
                Routines.StopAll(b);
            }
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.awoken || b.IsDestroyed || !b.sceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (b.enabled)
        {
            NotifyEnabled(b);
        }
        else
        {
            NotifyDisabled(b);
        }
    }

    // Destruction

    internal void QueueDestroy(SceneObject obj)
    {
        if (!obj.destroyQueued)
        {
            obj.destroyQueued = true;
            destroyQueue.Add(obj);
        }
    }

    internal void QueueDestroy(SceneObject obj, float delay) => timedDestroys.Add((obj, TimeState.time + delay));

    internal void QueueDestroy(Component c)
    {
        if (!componentDestroyQueue.Contains(c))
        {
            componentDestroyQueue.Add(c);
        }
    }

    private void ProcessDestroys()
    {
        for (var i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].due <= TimeState.time + 1e-6)
            {
                var obj = timedDestroys[i].obj;
                timedDestroys.RemoveAt(i);
                QueueDestroy(obj);
            }
        }
        // Destroying may queue more (OnDestroy handlers); keep going until nothing is left.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            for (var i = 0; i < componentDestroyQueue.Count; i++)
            {
                DestroyComponentNow(componentDestroyQueue[i]);
            }
            componentDestroyQueue.Clear();
            for (var i = 0; i < destroyQueue.Count; i++)
            {
                DestroyNow(destroyQueue[i]);
            }
            destroyQueue.Clear();
        }
    }

    /// <summary>Destroys an object and its descendants at once (scene unloads; the end of the frame).</summary>
    internal void DestroyNow(SceneObject obj)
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
                NotifyDisabled(b);
            }
        }
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b && b.awoken && !b.componentDestroyed && (b.callbacks & CallbackMask.OnDestroy) != 0)
            {
                try
                {
                    b.OnDestroy();
                }
                catch (Exception ex)
                {
                    ReportException(ex, b, "OnDestroy");
                }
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
                Routines.StopAll(b);
                Delayed.Cancel(b, null);
            }
            foreach (var s in systems)
            {
                s.ComponentRemoved(c);
            }
        }
        obj.transform.DetachFromParentSilently();
        roots.Remove(obj);
        listsDirty = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.componentDestroyed || c.IsDestroyed)
        {
            return;
        }
        if (c is Behaviour b)
        {
            NotifyDisabled(b);
            if (b.awoken && (b.callbacks & CallbackMask.OnDestroy) != 0)
            {
                try
                {
                    b.OnDestroy();
                }
                catch (Exception ex)
                {
                    ReportException(ex, b, "OnDestroy");
                }
            }
            Routines.StopAll(b);
            Delayed.Cancel(b, null);
        }
        c.componentDestroyed = true;
        c.sceneObject.RemoveComponent(c);
        foreach (var s in systems)
        {
            s.ComponentRemoved(c);
        }
        listsDirty = true;
    }

    internal static void DestroyTemplate(SceneObject template)
    {
        template.IsDestroyed = true;
        template.transform.DetachFromParentSilently();
        foreach (var child in template.transform.ChildList.ToArray())
        {
            DestroyTemplate(child.sceneObject);
        }
    }

    private void CompactLists()
    {
        if (!listsDirty)
        {
            return;
        }
        listsDirty = false;
        fixedUpdaters.RemoveAll(IsGone);
        updaters.RemoveAll(IsGone);
        lateUpdaters.RemoveAll(IsGone);
    }

    private static readonly Predicate<Behaviour> IsGone = b => b.IsDestroyed;

    // Scene loads

    internal void UnloadSceneObjects()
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
        destroyQueue.RemoveAll(o => o.IsDestroyed);
        timedDestroys.RemoveAll(t => t.obj.IsDestroyed);
        CompactLists();
    }

    internal void BroadcastSceneLoaded()
    {
        var all = new List<Behaviour>();
        foreach (var r in roots.ToArray())
        {
            r.GetComponentsInChildren(false, all);
        }
        foreach (var b in all)
        {
            if (b.isActiveAndEnabled && (b.callbacks & CallbackMask.OnSceneLoaded) != 0)
            {
                try
                {
                    b.OnSceneLoaded();
                }
                catch (Exception ex)
                {
                    ReportException(ex, b, "OnSceneLoaded");
                }
            }
        }
    }

    // Lookups

    internal SceneObject? FindByName(string name)
    {
        foreach (var r in roots)
        {
            var found = FindActive(r, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        if (obj.name == name)
        {
            return obj;
        }
        foreach (var c in obj.transform.ChildList)
        {
            var found = FindActive(c.sceneObject, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    internal SceneObject? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            var found = FindTagged(r, tag);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindTagged(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        if (obj.tag == tag)
        {
            return obj;
        }
        foreach (var c in obj.transform.ChildList)
        {
            var found = FindTagged(c.sceneObject, tag);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    internal SceneObject[] FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var r in roots)
        {
            CollectTagged(r, tag, list);
        }
        return list.ToArray();
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> list)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        if (obj.tag == tag)
        {
            list.Add(obj);
        }
        foreach (var c in obj.transform.ChildList)
        {
            CollectTagged(c.sceneObject, tag, list);
        }
    }

    internal T? FindFirst<T>() where T : Component
    {
        foreach (var r in roots)
        {
            var found = r.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    internal T[] FindAll<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var r in roots)
        {
            r.GetComponentsInChildren(false, list);
        }
        return list.ToArray();
    }

    // Cloning

    private readonly CloneMap cloneMap = new();

    // Reused by clones, so cloning allocates only the clones; a clone started while one runs gets its own list.
    private readonly List<(Component source, Component clone)> createdSpare = new();
    private int cloneDepth;

    internal SceneObject Instantiate(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot clone the destroyed object '{template.name}'");
        }
        BeginAwakeBatch();
        var created = cloneDepth++ == 0 ? createdSpare : new List<(Component source, Component clone)>();
        try
        {
            cloneMap.Clear();
            created.Clear();
            var root = CloneObject(template, created);
            foreach (var (source, clone) in created)
            {
                FieldCloner.CopyFields(source, clone, cloneMap);
                clone.OnCloned(source, cloneMap);
            }
            if (parent != null)
            {
                root.transform.SetParent(parent, false);
            }
            if (position.HasValue)
            {
                root.transform.position = position.Value;
            }
            if (rotation.HasValue)
            {
                root.transform.rotation = rotation.Value;
            }
            // Components are announced once their fields hold the template's values.
            foreach (var (_, clone) in created)
            {
                OnComponentAdded(clone, true);
            }
            cloneMap.Clear();
            return root;
        }
        finally
        {
            created.Clear();
            cloneDepth--;
            EndAwakeBatch();
        }
    }

    private SceneObject CloneObject(SceneObject source, List<(Component, Component)> created, Transform? parent = null)
    {
        // Children are made under their parent's clone, so they never pass through the list of roots.
        var obj = SceneObject.CreateDetached(source.name, this, parent);
        obj.tag = source.tag;
        obj.layer = source.layer;
        if (!source.ActiveSelf)
        {
            obj.SetActive(false);
        }
        obj.transform.CopyLocalFrom(source.transform);
        cloneMap.Add(source, obj);
        cloneMap.Add(source.transform, obj.transform);
        foreach (var c in source.components)
        {
            if (c is Transform || c.componentDestroyed)
            {
                continue;
            }
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            clone.Attach(obj);
            obj.components.Add(clone);
            cloneMap.Add(c, clone);
            created.Add((c, clone));
        }
        foreach (var child in source.transform.ChildList)
        {
            CloneObject(child.sceneObject, created, obj.transform);
        }
        return obj;
    }

    /// <summary>The clone of <paramref name="original"/>, whose own object was cloned as <paramref name="cloneRoot"/>.</summary>
    internal static Component FindCounterpart(Component original, SceneObject cloneRoot)
    {
        // The clone holds its own transform, then the original's live components in order.
        var k = 0;
        foreach (var c in original.sceneObject.components)
        {
            if (c == original)
            {
                break;
            }
            if (!c.componentDestroyed)
            {
                k++;
            }
        }
        return cloneRoot.components[k];
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var s in systems)
        {
            s.Shutdown();
        }
        Settings.Flush();
        Logger.Dispose();
        if (current == this)
        {
            current = null;
        }
    }
}
