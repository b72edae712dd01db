/*
 * Schedule resolves a method name to a delegate and queues an entry; Cancel only flags entries.
 * RunDue copies the due ones to a second list, sorts and calls them, then sweeps flagged entries
 * into a pool for reuse. Because the calls run while pending is not being enumerated, they may
 * schedule and cancel freely.
 */
namespace Plenk.Engine.TimeSystem;

/// <summary>Methods called by name after a delay, once or repeating, in due-time order.</summary>
internal sealed class DelayedCallScheduler
{
    private sealed class Entry
    {
        public Behaviour? owner;
        public string name = "";
        public Action<Component>? call;
        public double due;
        public float repeat;
        public long sequence;
        public bool cancelled;
    }

    private readonly GameEngine engine;
    private readonly List<Entry> pending = new();
    private readonly List<Entry> due = new();
    private readonly Stack<Entry> free = new();
    private long sequence;

    private static readonly Comparison<Entry> ByDueTime = (a, b) =>
    {
        var c = a.due.CompareTo(b.due);
        // List.Sort is not stable, so the sequence keeps calls due at the same time in the order
        // they were scheduled.
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    };

    public DelayedCallScheduler(GameEngine engine) => this.engine = engine;

    /// <summary>
    /// Counts cancelled entries too, until RunDue sweeps them.
    /// </summary>
    public int Count => pending.Count;

    public void Schedule(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        var call = MethodCache.Find(owner.GetType(), methodName);
        if (call == null)
        {
            engine.Logger.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        var e = free.Count > 0 ? free.Pop() : new Entry();
        e.owner = owner;
        e.name = methodName;
        e.call = call;
        // A negative delay counts as zero.
        e.due = engine.TimeState.time + MathF.Max(0f, delay);
        e.repeat = repeatRate;
        e.sequence = ++sequence;
        e.cancelled = false;
        pending.Add(e);
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var e in pending)
        {
            if (e.owner == owner && (methodName == null || e.name == methodName))
            {
                e.cancelled = true;
            }
        }
    }

    public bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (var e in pending)
        {
            if (!e.cancelled && e.owner == owner && (methodName == null || e.name == methodName))
            {
                return true;
            }
        }
        return false;
    }

    public void RunDue(double now)
    {
        due.Clear();
        foreach (var e in pending)
        {
            // The margin absorbs rounding: a call due at 2.0 runs at 1.999995.
            if (!e.cancelled && e.due <= now + 1e-5)
            {
                due.Add(e);
            }
        }
        if (due.Count > 1)
        {
            due.Sort(ByDueTime);
        }
        foreach (var e in due)
        {
            // Checked again because an earlier call in this pass may have cancelled this one.
            if (e.cancelled)
            {
                continue;
            }
            var owner = e.owner!;
            if (owner.IsDestroyed)
            {
                e.cancelled = true;
                continue;
            }
            if (e.repeat > 0f)
            {
                // Steps from the due time, not from now, so lateness doesn't build up. Due 1.0,
                // repeat 0.5, now 2.2: it runs once, and the call for 1.5 follows at the next
                // RunDue.
                e.due += e.repeat;
            }
            else
            {
                // Set before the call, so the method sees itself as no longer pending and can
                // schedule itself again.
                e.cancelled = true;
            }
            // Like the platform, a call on an inactive object is still made.
            try
            {
                e.call!(owner);
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, owner, e.name);
            }
        }
        // Backwards, so RemoveAt doesn't shift entries still to be visited.
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var e = pending[i];
            if (e.cancelled)
            {
                pending.RemoveAt(i);
                e.owner = null;
                e.call = null;
                free.Push(e);
            }
        }
    }
}
