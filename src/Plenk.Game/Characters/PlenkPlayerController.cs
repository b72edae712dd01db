using System.Numerics;

namespace Plenk.Game.Characters;

/// <summary>
/// Turns the first touch into move requests: a swipe or tap becomes one step along the board's axes, a swipe
/// ended during a hop is kept for <see cref="touchDragTime"/> seconds (one the desktop made from a move key is
/// kept until the hop ends), the discrete styles move once per input and the continuous ones keep going.
/// Reports the goal, lost lives and death to the hub.
/// </summary>
public class PlenkPlayerController : PlenkCharacterController
{
    private Vector3 verticalVector;
    private Vector3 horizontalVector;
    private Vector2 touchOrigin = new(-1f, -1f);
    public bool tapToMove = true;
    public float dragThreshold = 2.5f;
    private bool touchConsumed;
    private float currentTouchDragTime;
    public float touchDragTime = 0.25f;
    private float dragDistance;
    private List<Vector2> touchPositions = new();

    // A move key (or the pad's d-pad) was pressed then; the swipe the desktop plays for it ends a few frames on.
    private float lastMoveKey = float.NegativeInfinity;
    private bool keyMove;

    /// <summary>How soon after a move key a swipe counts as made by it.</summary>
    public const float KeySwipeWindow = 0.2f;

    private static readonly string[] MoveKeys = { "Up", "Down", "Left", "Right" };
    private bool setIdlePosition = true;

    /// <summary>Set by a mode while it holds the player frozen (floor mode's slide between floors): no hit counts then.</summary>
    [NotCloned]
    public bool heldFrozen;

    protected override void CharacterStart()
    {
        var cam = Camera.main;
        if (cam != null)
        {
            var o = cam.WorldToScreenPoint(Vector3.Zero);
            var back = cam.WorldToScreenPoint(new Vector3(0f, 0f, -1f));
            var right = cam.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
            verticalVector = SafeNormalize(o - back);
            horizontalVector = SafeNormalize(o - right);
        }
        else
        {
            // Without a camera the screen is taken as looking straight down the board.
            verticalVector = new Vector3(0f, 1f, 0f);
            horizontalVector = new Vector3(-1f, 0f, 0f);
        }
        _ = touchOrigin;
        dragDistance = dragThreshold / 100f * Screen.height;
        base.CharacterStart();
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;

    protected override void Update()
    {
        if (!(Time.timeScale > 0f) || !activate)
        {
            return;
        }
        if (parentGroundCollider != null && parentGroundCollider.CompareTag(Tags.Goal))
        {
            if (PlenkManager.instance.IsAlive())
            {
                PlenkManager.instance.EndLevel();
            }
            else
            {
                Log.Warning("You need the PlenkManager object in your scene to trigger the next level function!");
            }
            activate = false;
            return;
        }

        foreach (var key in MoveKeys)
        {
            if (Input.GetKeyDown(key))
            {
                lastMoveKey = Time.time;
            }
        }

        int hx = 0, vz = 0;
        if (Input.touchCount > 0)
        {
            touchConsumed = false;
            currentTouchDragTime = touchDragTime;
            var touch = Input.GetTouch(0);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    touchPositions.Clear();
                    touchPositions.Add(touch.position);
                    break;
                case TouchPhase.Moved:
                    touchPositions.Add(touch.position);
                    break;
                case TouchPhase.Ended:
                    (hx, vz) = ClassifySwipe();
                    // A key press is kept until the hop under way ends, however long it takes; a finger's
                    // swipe keeps its short buffer.
                    keyMove = Time.time - lastMoveKey <= KeySwipeWindow;
                    break;
            }
        }
        else if (!touchConsumed)
        {
            hx = horizontal;
            vz = vertical;
            // A key's move is held for the end of the hop under way; a finger's runs out with its buffer.
            var heldForHop = keyMove && !idle;
            if (!heldForHop && currentTouchDragTime > 0f)
            {
                currentTouchDragTime -= Time.deltaTime;
            }
            else if (!heldForHop)
            {
                touchConsumed = true;
            }
        }

        if (skipTurn)
        {
            skipTurn = false;
        }
        else if (movementStyle is MovementStyle.CONTINUOS_JUMP or MovementStyle.CONTINUOS_WALK)
        {
            if (hx != 0)
            {
                horizontal = hx;
                vertical = 0;
            }
            if (vz != 0)
            {
                horizontal = 0;
                vertical = vz;
            }
        }
        else
        {
            horizontal = hx;
            vertical = vz;
        }

        if (!idle)
        {
            return;
        }
        if (horizontal != 0)
        {
            vertical = 0;
            AttemptMove();
            touchConsumed = true;
            keyMove = false;
            setIdlePosition = true;
        }
        else if (vertical != 0)
        {
            AttemptMove();
            touchConsumed = true;
            keyMove = false;
            setIdlePosition = true;
        }
        else if (setIdlePosition && transform.parent != null)
        {
            transform.position = transform.parent.position + new Vector3(0f, PatternSettings.playerYOffset, 0f);
            setIdlePosition = false;
        }
    }

    /// <summary>The board step of the swipe that just ended, from the recorded touch positions.</summary>
    private (int hx, int vz) ClassifySwipe()
    {
        if (touchPositions.Count == 0)
        {
            return (0, 0);
        }
        var s = touchPositions[^1] - touchPositions[0];
        var m = s.Length();
        var n = m > 0f ? s / m : Vector2.Zero;
        var dH = n.X * horizontalVector.X + n.Y * horizontalVector.Y;
        var dV = n.X * verticalVector.X + n.Y * verticalVector.Y;
        int hx, vz;
        if (m <= dragDistance && tapToMove)
        {
            // A tap always steps along the board's −z, whichever way the board is turned.
            hx = 0;
            vz = flipVerticalInput ? 1 : -1;
        }
        else if (MathF.Abs(dH) > MathF.Abs(dV))
        {
            vz = 0;
            hx = dH > 0f ? -1 : 1;
        }
        else
        {
            hx = 0;
            vz = dV > 0f ? 1 : -1;
        }
        if (flipHorizontalInput)
        {
            hx = -hx;
        }
        if (flipVerticalInput)
        {
            vz = -vz;
        }
        return (hx, vz);
    }

    protected override void Hit(Collider weapon)
    {
        LivesLostTally.Record();
        if (DeathCauses.Of(weapon) is { } cause)
        {
            DeathCauses.Record(cause);
            RunEndCause.Note(cause, weapon);
        }
    }

    protected override void Falling()
    {
        LivesLostTally.Record();
        DeathCauses.Record(DeathCauses.Cause.Fall);
        RunEndCause.Note(DeathCauses.Cause.Fall, null);
    }

    // While a mode holds the player frozen (floor mode's slide between floors) nothing hurts it.
    protected override bool IgnoresHit(Collider weapon) => heldFrozen;

    // A hub left over from an unloaded scene is gone, not registered: its reports are skipped.
    protected override void LifeLost(int currentLives)
    {
        if (PlenkManager.instance.IsAlive())
        {
            PlenkManager.instance.PlayerLifeLost(currentLives);
        }
        base.LifeLost(currentLives);
    }

    protected override void CharacterDead()
    {
        if (IsDead)
        {
            return;
        }
        if (PlenkManager.instance.IsAlive())
        {
            PlenkManager.instance.PlayerDead();
        }
        base.CharacterDead();
    }
}
