using System.Numerics;

namespace Plenk.Game.Tiles;

/// <summary>
/// Turns a weapon's stand through a cycle of facings, resting <see cref="phaseTime"/> seconds in each. The
/// weapon times itself by <see cref="inPosition"/> and <see cref="currentTimeInPosition"/> only.
/// </summary>
public sealed class WeaponStand : Behaviour
{
    /// <summary>Clockwise seen from above.</summary>
    public enum Direction
    {
        FRONT = 0,
        RIGHT = 1,
        BACK = 2,
        LEFT = 3,
    }

    public float phaseTime = 2f;
    public Direction[] standCycle = Array.Empty<Direction>();
    public bool rotateClockwise = true;
    public bool rotateInSingleDirection = true;
    [RuntimeState]
    public SceneObject? stand;
    public float rotationTime;
    public bool inPosition = true;
    public float currentTimeInPosition;
    private int prevStandCycleIndex;
    private int standCycleIndex;
    private float rotateByYAngle;
    private int standStateChanges;

    private StepRoutine? turnRoutine;
    private Quaternion turnStart;
    private float turnAngle;
    private float turnTime;
    private float turnT;
    private bool turnResumed;

    /// <summary>The facing the stand rests in, or turns toward.</summary>
    public Direction CurrentDirection => standCycle.Length > 0 ? standCycle[standCycleIndex] : Direction.FRONT;

    /// <summary>The facing the next turn will go to (the current one for a stand that does not turn).</summary>
    public Direction NextDirection
    {
        get
        {
            if (standCycle.Length < 2)
            {
                return CurrentDirection;
            }
            var clockwise = rotateClockwise;
            if (standStateChanges + 1 >= standCycle.Length && !rotateInSingleDirection)
            {
                clockwise = !clockwise;
            }
            var next = clockwise ? (standCycleIndex + 1) % standCycle.Length : (standCycleIndex + standCycle.Length - 1) % standCycle.Length;
            return standCycle[next];
        }
    }

    /// <summary>Signed angle of the last turn, degrees (clockwise positive).</summary>
    public float LastTurn => rotateByYAngle;

    public static float RestingAngle(Direction d) => d switch
    {
        Direction.RIGHT => 90f,
        Direction.BACK => 180f,
        Direction.LEFT => -90f,
        _ => 0f,
    };

    protected override void Awake() => rotationTime = phaseTime * 0.3f * 0.5f;

    protected override void Update()
    {
        if (inPosition)
        {
            currentTimeInPosition += Time.deltaTime;
        }
        if (currentTimeInPosition < phaseTime)
        {
            return;
        }
        if (standCycle.Length < 2)
        {
            // No cycle to turn through: the rest still ends, for one frame, so the weapon starts a new one.
            if (inPosition)
            {
                inPosition = false;
                return;
            }
            inPosition = true;
        }
        else
        {
            RotateStand();
        }
        currentTimeInPosition = 0f;
    }

    public void UpdateStandDirection()
    {
        if (stand == null || standCycle.Length == 0)
        {
            return;
        }
        var angle = RestingAngle(standCycle[0]);
        var current = stand.transform.localEulerAngles.Y;
        if (MathF.Abs(Mathf360(current - angle)) < 1e-3f)
        {
            return;
        }
        stand.transform.localRotation = Maths.Euler(-90f, angle, 0f);
    }

    // The difference of two angles, brought into (−180, 180].
    private static float Mathf360(float degrees)
    {
        var d = Maths.Wrap360(degrees);
        return d > 180f ? d - 360f : d;
    }

    private void RotateStand()
    {
        prevStandCycleIndex = standCycleIndex;
        standStateChanges++;
        if (standStateChanges >= standCycle.Length)
        {
            standStateChanges = 1;
            if (!rotateInSingleDirection)
            {
                rotateClockwise = !rotateClockwise;
            }
        }
        if (rotateClockwise)
        {
            standCycleIndex = standCycleIndex + 1 >= standCycle.Length ? 0 : standCycleIndex + 1;
        }
        else
        {
            standCycleIndex = standCycleIndex - 1 < 0 ? standCycle.Length - 1 : standCycleIndex - 1;
        }
        SetRotateByAngle();
        inPosition = false;
        ChangeStandState(rotateByYAngle, rotationTime * MathF.Abs(rotateByYAngle / 90f));
    }

    private void SetRotateByAngle()
    {
        var p = (int)standCycle[prevStandCycleIndex];
        var n = (int)standCycle[standCycleIndex];
        rotateByYAngle = rotateClockwise ? 90f * Mod4(n - p) : -90f * Mod4(p - n);
    }

    private static int Mod4(int v) => ((v % 4) + 4) % 4;

    private void ChangeStandState(float rotateByAngle, float inTime)
    {
        turnStart = stand != null ? stand.transform.localRotation : Quaternion.Identity;
        turnAngle = rotateByAngle;
        turnTime = inTime;
        turnT = 0f;
        turnResumed = false;
        (turnRoutine ??= new StepRoutine(this, TurnStep)).Start();
    }

    // Linear in angle about the vertical: the start's Euler angles plus a share of the turn.
    private bool TurnStep()
    {
        if (turnResumed)
        {
            turnT += turnTime > 0f ? Time.deltaTime / turnTime : 1f;
        }
        turnResumed = true;
        var start = Maths.ToEuler(turnStart);
        if (turnT < 1f)
        {
            if (stand != null)
            {
                stand.transform.localRotation = Maths.Euler(start + new Vector3(0f, turnAngle * turnT, 0f));
            }
            return true;
        }
        if (stand != null)
        {
            stand.transform.localRotation = Maths.Euler(start + new Vector3(0f, turnAngle, 0f));
        }
        inPosition = true;
        return false;
    }
}
