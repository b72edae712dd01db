/*
 * Moves a behaviour through its life with flags kept on the behaviour itself: Register files it by
 * callback mask, waking sets awoken, enabling sets enabledNotified and queues a start, and
 * RunPendingStarts sets started, without which Dispatch passes it by. Register has to come before
 * waking, because the later steps test the mask it stores. Changes to an object's activity and to
 * a behaviour's own flag arrive by separate methods but meet in NotifyEnabled and NotifyDisabled.
 * Exceptions from callbacks go to the engine's report, so the remaining behaviours still get their
 * turn.
 */
namespace Plenk.Engine.Scenes;

/// <summary>
/// Calls the behaviours' lifecycle callbacks (the order is written on <see cref="Behaviour"/>): keeps the lists of
/// those that want FixedUpdate, Update and LateUpdate, wakes components (at once, or together at the end of a
/// batch), tells them of enabling and disabling, and starts them before their first step.
/// </summary>
internal sealed class LifecycleDispatcher
{
    private static readonly Predicate<Behaviour> IsGone = b => b.IsDestroyed;

    private readonly GameEngine engine;
    private readonly List<Behaviour> fixedUpdaters = new();
    private readonly List<Behaviour> updaters = new();
    private readonly List<Behaviour> lateUpdaters = new();
    /// <summary>
    /// startQueued on the behaviour mirrors membership here, so repeated enabling before the first
    /// step adds it once.
    /// </summary>
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<Component> pendingAwake = new();
    private int awakeBatchDepth;
    private bool listsDirty;

    public LifecycleDispatcher(GameEngine engine) => this.engine = engine;

    /// <summary>Puts a new behaviour on the step lists its type overrides.</summary>
    public void Register(Component c)
    {
        if (c is not Behaviour b)
        {
            return;
        }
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

    /// <summary>Wakes a new component on an active object now, or with its batch.</summary>
    public void WakeNew(Component c, bool deferAwake)
    {
        // Left unawoken; OnActiveChanged wakes it when the object first turns active.
        if (!c.sceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (deferAwake || awakeBatchDepth > 0)
        {
            pendingAwake.Add(c);
        }
        else
        {
            Awaken(c);
        }
    }

    /// <summary>
    /// Batches nest: after two begins, the first end takes the depth from 2 to 1 and returns, and
    /// the second reaches 0 and wakes the list.
    /// </summary>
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
            // An object switched off and on within the batch queues its component twice, and an
            // earlier Awake may destroy or deactivate a later entry. A deactivated one is dropped
            // here and woken by OnActiveChanged later.
            if (!c.awoken && !c.IsDestroyed && c.sceneObject.ActiveInHierarchy)
            {
                Awaken(c);
            }
        }
        pendingAwake.Clear();
    }

    public void RunPendingStarts()
    {
        // Count is read afresh each turn, so behaviours enabled by a Start join the end and start
        // in this same call.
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
            // Set before the call and even with no Start override: Dispatch requires it, and a
            // Start that throws is not tried again.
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
                    engine.ReportException(ex, b, "Start");
                }
            }
        }
        pendingStarts.Clear();
    }

    public void FixedUpdate() => Dispatch<FixedUpdateCall>(fixedUpdaters);

    public void Update() => Dispatch<UpdateCall>(updaters);

    public void LateUpdate() => Dispatch<LateUpdateCall>(lateUpdaters);

    // One loop per callback, chosen at compile time, and the try around the loop rather than each call: this runs
    // for every behaviour three times a frame, and an empty callback should cost little more than the call.
    private void Dispatch<TCall>(List<Behaviour> list) where TCall : struct, ICallbackCall
    {
        // Fixed at entry, so behaviours registered by a callback wait for the next pass. Destroyed
        // ones stay in place until CompactLists, which must not run during a pass, as it would
        // shift the indices.
        var count = list.Count;
        var i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var b = list[i];
                    if (b.started && b.enabled && !b.componentDestroyed && b.sceneObject.ActiveInHierarchy)
                    {
                        default(TCall).Call(b);
                    }
                }
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, list[i], default(TCall).Name);
                // The throw skipped the for loop's own increment, so i still names the thrower.
                // With 5 entries and a throw at 2, entry 2 is reported and the loop resumes at 3;
                // without this step it would call 2 again.
                i++;
            }
        }
    }

    /// <summary>
    /// Implemented by structs because the runtime generates separate code for each struct type
    /// argument, which lets Call be direct.
    /// </summary>
    private interface ICallbackCall
    {
        string Name { get; }

        void Call(Behaviour b);
    }

    private readonly struct FixedUpdateCall : ICallbackCall
    {
        public string Name => nameof(CallbackMask.FixedUpdate);

        public void Call(Behaviour b) => b.FixedUpdate();
    }

    private readonly struct UpdateCall : ICallbackCall
    {
        public string Name => nameof(CallbackMask.Update);

        public void Call(Behaviour b) => b.Update();
    }

    private readonly struct LateUpdateCall : ICallbackCall
    {
        public string Name => nameof(CallbackMask.LateUpdate);

        public void Call(Behaviour b) => b.LateUpdate();
    }

    public void OnActiveChanged(SceneObject obj, bool nowActive)
    {
        var comps = obj.components;
        // An index loop, since callbacks may add components to the object meanwhile. One added
        // that way may have been woken already, and enabledNotified then keeps it from a second
        // OnEnable.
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
                // Comes after OnDisable, so routines the behaviour starts there are stopped too.
                // Clearing only the enabled flag goes through OnBehaviourEnabledChanged, which
                // stops no routines.
                engine.Routines.StopAll(b);
            }
        }
    }

    public void OnBehaviourEnabledChanged(Behaviour b)
    {
        // Nothing is lost by returning for a live behaviour: Awaken and OnActiveChanged read
        // enabled themselves once the object is active.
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

    public void NotifyDisabled(Behaviour b)
    {
        if (!b.enabledNotified)
        {
            return;
        }
        // Cleared before the call, so an OnDisable that causes another disabling is not entered
        // twice.
        b.enabledNotified = false;
        if ((b.callbacks & CallbackMask.OnDisable) != 0)
        {
            try
            {
                b.OnDisable();
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, b, "OnDisable");
            }
        }
    }

    /// <summary>Calls OnDestroy on a behaviour that woke.</summary>
    public void NotifyDestroyed(Behaviour b)
    {
        if (!b.awoken || (b.callbacks & CallbackMask.OnDestroy) == 0)
        {
            return;
        }
        try
        {
            b.OnDestroy();
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, b, "OnDestroy");
        }
    }

    /// <summary>Tells every active, enabled behaviour under the roots that a scene has loaded.</summary>
    public void BroadcastSceneLoaded(IReadOnlyList<SceneObject> roots)
    {
        // Gathered before any callback runs, so handlers can change the tree; what they create is
        // not told, and what they disable is caught by the check in the loop.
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
                    engine.ReportException(ex, b, "OnSceneLoaded");
                }
            }
        }
    }

    /// <summary>Some behaviour went: the step lists drop the destroyed ones at the end of the frame.</summary>
    public void MarkDirty() => listsDirty = true;

    public void CompactLists()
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

    private void Awaken(Component c)
    {
        // Set first, so an Awake that throws is not repeated and a nested batch end passes over
        // this component.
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
                engine.ReportException(ex, b, "Awake");
            }
        }
        // Awake may have disabled or destroyed it, or switched its object off, and then no
        // OnEnable follows here.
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
                engine.ReportException(ex, b, "OnEnable");
            }
        }
        // Tested after OnEnable, which may have destroyed the behaviour or, by toggling it, queued
        // it already.
        if (!b.started && !b.startQueued && !b.IsDestroyed)
        {
            b.startQueued = true;
            pendingStarts.Add(b);
        }
    }
}
