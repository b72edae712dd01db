using System.Numerics;

namespace Plenk.Game.Tests.Arcade;

/// <summary>Listens to a joystick and keeps every value it reported.</summary>
internal sealed class StickRecorder : Behaviour
{
    public readonly List<Vector2> values = new();

    public static StickRecorder On(Joystick stick)
    {
        var r = new SceneObject("Recorder").AddComponent<StickRecorder>();
        stick.OnValueChanged.Bind(r, static (rec, v) => rec.values.Add(v));
        return r;
    }
}
