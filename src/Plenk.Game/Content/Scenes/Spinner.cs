using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>Turns its object about the world's up axis: a little life in the flow scenes' props.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 30f;

    protected override void Update() => transform.Rotate(new Vector3(0f, degreesPerSecond * Time.deltaTime, 0f));
}
