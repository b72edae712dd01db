using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>
/// Follows a target in x and z with critically damped smoothing, keeping the camera's own height; x may be held
/// within limits. The vertical limits are declared for configuration and have no effect.
/// </summary>
public sealed class SmoothFollowCamera2D : Behaviour
{
    public SceneObject? target;
    private Vector3 velocity;
    public Vector3 targetOffset;
    public float smoothTime = 0.15f;
    public bool verticalMaxEnabled;
    public float verticalMax;
    public bool verticalMinEnabled;
    public float verticalMin;
    public bool horizontalMaxEnabled;
    public float horizontalMax;
    public bool horizontalMinEnabled;
    public float horizontalMin;

    public Vector3 Velocity => velocity;

    protected override void Update()
    {
        if (!target.IsAlive())
        {
            return;
        }
        var aim = target.transform.position;
        var x = aim.X;
        if (horizontalMinEnabled && horizontalMaxEnabled)
        {
            x = Maths.Clamp(x, horizontalMin, horizontalMax);
        }
        else if (horizontalMinEnabled)
        {
            x = MathF.Max(x, horizontalMin);
        }
        else if (horizontalMaxEnabled)
        {
            x = MathF.Min(x, horizontalMax);
        }
        var current = transform.position;
        var goal = new Vector3(x + targetOffset.X, current.Y, aim.Z + targetOffset.Z);
        transform.position = Maths.SmoothDamp(current, goal, ref velocity, smoothTime * Time.deltaTime, Time.deltaTime);
    }
}
