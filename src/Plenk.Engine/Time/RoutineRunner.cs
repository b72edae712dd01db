/*
 * Runs coroutines as stacks of iterators, each tied to a Behaviour. Start takes a routine to its
 * first wait at once and lists it only if it is still going; Resume, given the game clock, then
 * steps the listed ones whose waits are over. Step turns a yielded value into the wait fields that
 * Resume tests on later passes. Ending a routine here only sets IsDone; entries leave the list in
 * the sweep that closes Resume, so routines can be started or stopped while the list is being
 * walked.
 */
using System.Collections;

namespace Plenk.Engine.TimeSystem;

/// <summary>Resumes the timed routines once a frame, after Update and the delayed calls.</summary>
internal sealed class RoutineRunner
{
    private readonly GameEngine engine;
    private readonly List<Coroutine> running = new();

    public RoutineRunner(GameEngine engine) => this.engine = engine;

    /// <summary>
    /// Includes routines that have ended but are not yet swept out by Resume.
    /// </summary>
    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine) => Start(owner, routine, null);

    /// <summary>
    /// Starts <paramref name="routine"/>, on <paramref name="reuse"/> when given: a run still going on that handle
    /// ends and the handle carries the new one, so a routine restarted again and again needs no new handle.
    /// </summary>
    internal Coroutine Start(Behaviour owner, IEnumerator routine, Coroutine? reuse)
    {
        var co = reuse ?? new Coroutine();
        co.Reset(owner, routine);
        if (!owner.sceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            engine.Logger.Error($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            co.IsDone = true;
            return co;
        }
        // A routine runs to its first yield at once.
        Step(co, engine.TimeState.time);
        // A reused handle may still sit in the list from its former run; adding it again would
        // step it twice in a pass.
        if (!co.IsDone && !co.listed)
        {
            co.listed = true;
            running.Add(co);
        }
        return co;
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].owner == owner)
            {
                running[i].IsDone = true;
            }
        }
    }

    public void Resume(double now)
    {
        // Routines started during the pass are appended beyond this count and first resumed on a
        // later one.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.IsDone)
            {
                continue;
            }
            var owner = co.owner!;
            // An inactive owner ends its routines for good instead of pausing them.
            if (owner.IsDestroyed || !owner.sceneObject.ActiveInHierarchy)
            {
                co.IsDone = true;
                continue;
            }
            if (co.waitingFor != null)
            {
                if (!co.waitingFor.IsDone)
                {
                    continue;
                }
                co.waitingFor = null;
            }
            if (co.waitUntil != null)
            {
                if (!co.waitUntil.condition())
                {
                    continue;
                }
                co.waitUntil = null;
            }
            // The slack absorbs rounding: a wait due at 1.5 resumes at 1.499995, since 1.500005 is
            // not below it.
            if (now + 1e-5 < co.resumeAt || engine.TimeState.frameCount < co.resumeFrame)
            {
                continue;
            }
            Step(co, now);
        }
        running.RemoveAll(IsFinished);
    }

    private static readonly Predicate<Coroutine> IsFinished = c =>
    {
        if (!c.IsDone)
        {
            return false;
        }
        // Cleared so that a later Start on this handle lists it again.
        c.listed = false;
        return true;
    };

    private void Step(Coroutine co, double now)
    {
        // Whatever it yields, a routine next runs in a later frame; between frames, the next frame is the coming one.
        var t = engine.TimeState;
        co.resumeFrame = t.inFrame ? t.frameCount + 1 : t.frameCount;
        while (co.Top is { } top)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, co.owner, "routine");
                // A throw at any depth ends the whole stack, not just the nested iterator.
                co.IsDone = true;
                return;
            }
            if (!moved)
            {
                co.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.resumeAt = 0f;
                    return;
                case WaitForSeconds w:
                    co.resumeAt = now + w.seconds;
                    return;
                case WaitUntil u:
                    co.waitUntil = u;
                    return;
                case Coroutine other:
                    co.waitingFor = other;
                    return;
                case IEnumerator nested:
                    // The nested iterator takes its first step in this same call; when it ends,
                    // its parent likewise continues without a frame between.
                    co.Push(nested);
                    continue;
                default:
                    co.resumeAt = 0f;
                    return;
            }
        }
        co.IsDone = true;
    }
}
