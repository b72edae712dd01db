using System.Numerics;

namespace Plenk.Game.Arcade;

/// <summary>Keeps the camera at its starting offset from the target, closing a share of the gap every physics step.</summary>
public sealed class CameraFollow : Behaviour
{
    public SceneObject? target;

    public float smoothing = 5f;

    private Vector3 offset;

    protected override void Start()
    {
        if (target != null)
        {
            offset = transform.position - target.transform.position;
        }
    }

    protected override void FixedUpdate()
    {
        if (!target.IsAlive())
        {
            return;
        }
        var wanted = target.transform.position + offset;
        transform.position = Maths.Lerp(transform.position, wanted, smoothing * Time.fixedDeltaTime);
    }
}
