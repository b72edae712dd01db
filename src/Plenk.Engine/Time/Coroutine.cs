using System.Collections;

namespace Plenk.Engine;

/// <summary>A running timed routine.</summary>
public sealed class Coroutine
{
    internal readonly List<IEnumerator> stack = new(2);
    internal Behaviour? owner;
    internal float resumeAt;
    internal int resumeFrame;
    internal Coroutine? waitingFor;
    internal WaitUntil? waitUntil;

    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;
}
