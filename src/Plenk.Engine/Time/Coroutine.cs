using System.Collections;

namespace Plenk.Engine.TimeSystem;

/// <summary>A running timed routine.</summary>
public sealed class Coroutine
{
    // The routine itself, and the routines it yielded into; the list is made only when one nests.
    private IEnumerator? root;
    private List<IEnumerator>? nested;
    internal Behaviour? owner;
    internal double resumeAt;
    internal int resumeFrame;
    internal Coroutine? waitingFor;
    internal WaitUntil? waitUntil;

    /// <summary>In the runner's list; a handle restarted before the list dropped it must not go in twice.</summary>
    internal bool listed;

    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;

    internal IEnumerator? Top => nested is { Count: > 0 } ? nested[^1] : root;

    internal void Push(IEnumerator routine)
    {
        if (root == null)
        {
            root = routine;
        }
        else
        {
            (nested ??= new List<IEnumerator>(2)).Add(routine);
        }
    }

    internal void Pop()
    {
        if (nested is { Count: > 0 })
        {
            nested.RemoveAt(nested.Count - 1);
        }
        else
        {
            root = null;
        }
    }

    /// <summary>Makes the handle a fresh run of <paramref name="routine"/>.</summary>
    internal void Reset(Behaviour by, IEnumerator routine)
    {
        root = routine;
        nested?.Clear();
        owner = by;
        resumeAt = 0f;
        resumeFrame = 0;
        waitingFor = null;
        waitUntil = null;
        IsDone = false;
    }
}
