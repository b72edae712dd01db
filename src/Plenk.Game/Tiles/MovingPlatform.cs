using System.Numerics;

namespace Plenk.Game.Tiles;

/// <summary>
/// A platform that shuttles along its rail: first from its home to one end, then over the whole span, pausing
/// <see cref="platformChangeDelay"/> seconds and sounding at each end. Whoever stands on it is its child and
/// rides along. It always travels along the tile's local x; a vertical platform's tile is turned 90°.
/// </summary>
public sealed class MovingPlatform : LevelTiles
{
    public enum Direction
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public Direction movingDirection = Direction.Horizontal;
    public float moveSpeed = 4f;
    public int positiveMoves;
    public int negativeMoves;
    public bool movePositive = true;
    public float platformChangeDelay = 0.3f;
    private SceneObject? platform;
    private SceneObject? rail;
    private Vector3 target;
    public AudioSource? myAudio;
    private StepRoutine? legRoutine;
    private float arrivedAt = float.NegativeInfinity;

    public SceneObject? PlatformPart => platform;

    public SceneObject? RailPart => rail;

    /// <summary>The platform part is between two ends, carrying whoever stands on it.</summary>
    public bool Moving => legRoutine is { IsRunning: true };

    /// <summary>Where the current or last leg ends, in the tile's space.</summary>
    public Vector3 Target => target;

    /// <summary>Game time at which the last leg ended.</summary>
    public float ArrivedAt => arrivedAt;

    protected override void Start()
    {
        Initialize();
        AssignParts();
        if (platform == null)
        {
            return;
        }
        var p = platform.transform.localPosition;
        var x = p.X;
        if (movePositive)
        {
            x += PatternSettings.tiledSize * positiveMoves;
            movePositive = false;
        }
        else
        {
            x -= PatternSettings.tiledSize * negativeMoves;
            movePositive = true;
        }
        MoveToTarget(new Vector3(x, p.Y, p.Z));
    }

    public override void Initialize()
    {
        base.Initialize();
        AssignParts();
    }

    public override void InspectorUpdate()
    {
        SetPlatformDirection();
        SetRailLength();
    }

    private void AssignParts()
    {
        var body = TileParts.Body(transform);
        if (body != null)
        {
            for (var i = 0; i < body.childCount; i++)
            {
                var child = body.GetChild(i);
                if (child.name == "Base")
                {
                    platform = child.sceneObject;
                    child.localPosition = Vector3.Zero;
                }
                else if (child.name == "Rail")
                {
                    rail = child.sceneObject;
                }
                else if (child.name == "AudioSource")
                {
                    myAudio = child.sceneObject.GetComponent<AudioSource>();
                }
            }
        }
        InspectorUpdate();
    }

    private void SetPlatformDirection() =>
        transform.localRotation = Maths.Euler(0f, movingDirection == Direction.Vertical ? 90f : 0f, 0f);

    private void SetRailLength()
    {
        if (rail == null)
        {
            return;
        }
        var t = rail.transform;
        var s = t.localScale;
        t.localScale = new Vector3(100f * (positiveMoves + negativeMoves + 1), s.Y, s.Z);
        t.localPosition = new Vector3(PatternSettings.tiledSize * (positiveMoves - negativeMoves) * 0.5f, 0f, 0f);
    }

    private void MoveToTarget(Vector3 to)
    {
        target = to;
        (legRoutine ??= new StepRoutine(this, LegStep)).Start();
    }

    private bool LegStep()
    {
        if (platform == null)
        {
            return false;
        }
        var t = platform.transform;
        if ((t.localPosition - target).LengthSquared() > float.Epsilon)
        {
            t.localPosition = Maths.MoveTowards(t.localPosition, target, moveSpeed * Time.deltaTime);
            return true;
        }
        t.localPosition = target;
        arrivedAt = Time.time;
        if (myAudio != null)
        {
            myAudio.Play();
        }
        Invoke(nameof(ChangePlatformDirection), platformChangeDelay);
        return false;
    }

    private void ChangePlatformDirection()
    {
        if (platform == null)
        {
            return;
        }
        var span = PatternSettings.tiledSize * (positiveMoves + negativeMoves);
        var p = platform.transform.localPosition;
        var x = movePositive ? p.X + span : p.X - span;
        movePositive = !movePositive;
        MoveToTarget(new Vector3(x, p.Y, p.Z));
    }
}
