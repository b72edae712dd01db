using System.Collections;

namespace Plenk.Engine.TimeSystem;

/// <summary>
/// A timed routine written as one step method instead of an iterator, for routines a behaviour runs again and
/// again (a hop, a fall, a flash): the behaviour keeps the routine's state in its own fields and restarts this
/// one object, so a run allocates nothing. The step is the code between two yields: it runs once at
/// <see cref="Start"/> and then once each time the routine is resumed, returns false when the routine is over,
/// and may name with <see cref="WaitFor"/> what to wait for before the next step (the next frame otherwise).
/// </summary>
public sealed class StepRoutine : IEnumerator
{
    private readonly Behaviour owner;
    private readonly Func<bool> step;
    private Coroutine? handle;
    private object? wait;
    private bool stepping;

    public StepRoutine(Behaviour owner, Func<bool> step)
    {
        this.owner = owner;
        this.step = step;
    }

    public bool IsRunning => handle is { IsDone: false };

    /// <summary>Starts a run; a run still going ends first, so the routine starts over.</summary>
    public void Start()
    {
        if (stepping)
        {
            throw new InvalidOperationException("A step routine cannot restart itself from its own step");
        }
        var engine = owner.sceneObject.engine ?? throw new InvalidOperationException($"'{owner.name}' is a template; it runs no routines");
        handle = engine.Routines.Start(owner, this, handle);
    }

    public void Stop() => handle?.Stop();

    /// <summary>What to wait for before the next step: a <see cref="WaitForSeconds"/>, a <see cref="WaitUntil"/>, another routine.</summary>
    public void WaitFor(object? what) => wait = what;

    object? IEnumerator.Current => wait;

    bool IEnumerator.MoveNext()
    {
        wait = null;
        stepping = true;
        try
        {
            return step();
        }
        finally
        {
            stepping = false;
        }
    }

    void IEnumerator.Reset()
    {
    }
}
