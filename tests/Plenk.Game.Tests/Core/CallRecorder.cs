using System.Numerics;

namespace Plenk.Game.Tests.Core;

/// <summary>A listener that writes down what it was called with.</summary>
internal sealed class CallRecorder : Behaviour
{
    public static readonly List<string> Calls = new();

    public string label = "";

    public void Plain() => Calls.Add(label);

    public void WithVector(Vector3 v) => Calls.Add($"{label}({v.X:0.##},{v.Y:0.##},{v.Z:0.##})");

    public void WithInt(int n) => Calls.Add($"{label}({n})");

    public void Signal() => Calls.Add($"{label}:Signal");
}
