using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>
/// The endless mode's follow camera, on the main camera: a tracked point moves forward on its own and faster
/// by how far the player is ahead of it; the camera smooths toward the point. A player whose forward point
/// leaves the view is reported dead, and one far from the origin raises the treadmill.
/// </summary>
public sealed class EndlessCamera : Behaviour
{
    public SceneObject? cameraTarget;
    public Vector3 targetOffset;
    public float cameraRecenterRate;
    public float cameraSpeed;

    /// <summary>How much faster the view moves on for each row the run has reached, up to <see cref="maxSpeed"/>.</summary>
    public float speedPerRow;
    public float maxSpeed = float.MaxValue;

    /// <summary>The rows the run has reached (the score), which sets the speed.</summary>
    public int rowsReached;
    public bool flipDirection = true;
    public bool activated;
    public float treadmillDistance = 2000f;
    public float playerOutOfBoundXMin;
    public float playerOutOfBoundXMax = 1f;
    public float playerOutOfBoundYMin;
    public float playerOutOfBoundYMax = 1f;

    private SceneObject? tracker;

    private Vector3 velocity;
    private bool leftBehind;

    /// <summary>The tracked point, once there is one.</summary>
    public SceneObject? Tracker => tracker;

    /// <summary>The smoothing's velocity, kept between frames (and across the treadmill).</summary>
    public Vector3 Velocity => velocity;

    /// <summary>The player's death it reported was its falling out of the view.</summary>
    public bool LeftBehind => leftBehind;

    /// <summary>0 while the player is well inside the view, rising to 1 as it reaches the edge that ends the run.</summary>
    public float Danger { get; private set; }

    /// <summary>The view's own speed after <paramref name="rows"/> rows: a gentle straight rise, then a ceiling.</summary>
    public float SpeedFor(int rows) => MathF.Min(maxSpeed, cameraSpeed + speedPerRow * Math.Max(rows, 0));

    protected override void Start() => InitializeCamera();

    public void InitializeCamera()
    {
        if (!cameraTarget.IsAlive())
        {
            return;
        }
        if (!tracker.IsAlive())
        {
            tracker = new SceneObject("CameraTracker");
        }
        tracker.transform.position = cameraTarget.transform.position;
    }

    /// <summary>Puts the camera on its goal at once, with no smoothing under way: for a new target.</summary>
    public void SnapToTracker()
    {
        if (!tracker.IsAlive())
        {
            return;
        }
        var t = tracker.transform.position;
        var own = transform.position;
        transform.position = new Vector3(t.X + targetOffset.X, own.Y + targetOffset.Y, t.Z + targetOffset.Z);
        velocity = Vector3.Zero;
    }

    public void ResetByAmount(float resetAmount)
    {
        var shift = new Vector3(0f, 0f, resetAmount);
        var cam = Camera.main;
        if (cam != null)
        {
            cam.transform.position += shift;
        }
        if (tracker.IsAlive())
        {
            tracker.transform.position += shift;
        }
    }

    protected override void LateUpdate()
    {
        if (!activated || !cameraTarget.IsAlive() || !tracker.IsAlive())
        {
            return;
        }
        var d = flipDirection ? -1f : 1f;
        var target = cameraTarget.transform.position;
        var t = tracker.transform;

        var lead = MathF.Max(0f, d * (target.Z - t.position.Z));
        var speed = d * (SpeedFor(rowsReached) + lead);
        t.position += new Vector3(0f, 0f, speed * Time.deltaTime);

        if (IsOutOfView(target, d))
        {
            leftBehind = true;
            if (PlenkManager.instance.IsAlive())
            {
                PlenkManager.instance.PlayerDead();
            }
            // The answer to the report may have stopped the camera or taken the target away.
            if (!activated || !cameraTarget.IsAlive())
            {
                return;
            }
        }

        var own = transform.position;
        var goal = new Vector3(t.position.X + targetOffset.X, own.Y + targetOffset.Y, t.position.Z + targetOffset.Z);
        if (Time.deltaTime > 0f)
        {
            transform.position = Maths.SmoothDamp(own, goal, ref velocity, cameraRecenterRate * Time.deltaTime, Time.deltaTime);
        }

        if (d * cameraTarget.transform.position.Z > treadmillDistance && PlenkManager.instance.IsAlive())
        {
            PlenkManager.instance.CameraTreadmill();
        }
    }

    /// <summary>How far inside the view (a share of it) the danger starts to rise.</summary>
    public const float DangerReach = 0.25f;

    private bool IsOutOfView(Vector3 target, float d)
    {
        var cam = Camera.main;
        if (cam == null)
        {
            return false;
        }
        var p = target + new Vector3(0f, 0f, 0.5f * d * PatternSettings.tiledSize);
        var v = cam.WorldToViewportPoint(p);
        // The last quarter before the edge that kills.
        var reach = d < 0f
            ? MathF.Max(v.X - playerOutOfBoundXMax, v.Y - playerOutOfBoundYMax)
            : MathF.Max(playerOutOfBoundXMin - v.X, playerOutOfBoundYMin - v.Y);
        Danger = Maths.Clamp01(1f + reach / DangerReach);
        return d < 0f
            ? v.X > playerOutOfBoundXMax || v.Y > playerOutOfBoundYMax
            : v.X < playerOutOfBoundXMin || v.Y < playerOutOfBoundYMin;
    }
}
