
namespace Plenk.Game.Core;

/// <summary>Destroys its object <see cref="delay"/> seconds after its start; the delay may be set right after cloning.</summary>
public sealed class TimedDestroy : Behaviour
{
    public float delay;

    protected override void Start() => Invoke(nameof(Destruct), delay);

    private void Destruct() => Destroy(sceneObject);
}
