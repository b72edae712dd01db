using System.Numerics;

namespace Plenk.Game.Tiles;

/// <summary>
/// An axe on a turning stand: in every rest of the stand it chops down (with its sound) a third of the way in
/// and lifts again two thirds in. Its blade hurts through a "DungeonWeapon" trigger in the cell it faces.
/// </summary>
public sealed class ChoppingBlock : LevelTiles, IHazard
{
    public bool axeDown;
    private WeaponStand? weaponStand;
    private SceneObject? axeHandle;
    private bool changeAxeState = true;
    private float timeInPosition;
    public AudioSource? myAudio;

    // The chop and the lift are restartable routines of their own, so a swing allocates nothing.
    private StepRoutine? chopRoutine;
    private StepRoutine? liftRoutine;
    private Quaternion chopStart;
    private Quaternion liftStart;
    private float chopT;
    private float liftT;
    private float swingTime;

    public WeaponStand? Stand => weaponStand;

    public SceneObject? AxeHandle => axeHandle;

    public DeathCauses.Cause Cause => DeathCauses.Cause.Axe;

    /// <summary>Whether the blade may come down on the cell at <paramref name="p"/>: one of the four round the block, faced in a chop's window.</summary>
    public bool Harms(Vector3 p, float from, float to)
    {
        var stand = weaponStand;
        if (stand == null)
        {
            return false;
        }
        var ts = PatternSettings.tiledSize;
        var centre = transform.position;
        if (MathF.Abs(HazardTiming.Flat(p - centre).Length() - ts) > 0.4f)
        {
            return false;
        }
        var phase = stand.phaseTime;
        var r = stand.rotationTime;
        var (restStart, nextRest) = HazardTiming.Rests(stand);
        if (HazardTiming.Faces(this, stand.CurrentDirection, p))
        {
            if (axeDown && from < restStart + phase)
            {
                return true;
            }
            if (HazardTiming.Overlaps(restStart + 0.33f * phase, restStart + 0.67f * phase + 0.5f * r, from, to))
            {
                return true;
            }
        }
        return HazardTiming.Faces(this, stand.NextDirection, p) && HazardTiming.Overlaps(nextRest + 0.33f * phase, nextRest + 0.67f * phase + 0.5f * r, from, to);
    }

    /// <summary>The four cells round the block.</summary>
    public bool MarksCell(Vector3 p) => MathF.Abs(HazardTiming.Flat(p - transform.position).Length() - PatternSettings.tiledSize) < 0.3f;

    protected override void Start()
    {
        Initialize();
        AssignParts();
        if (axeDown && weaponStand != null)
        {
            weaponStand.currentTimeInPosition = 0.5f * weaponStand.phaseTime;
            timeInPosition = 0.5f * weaponStand.phaseTime;
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        AssignParts();
    }

    public override void InspectorUpdate()
    {
        UpdateAxeState();
        weaponStand?.UpdateStandDirection();
    }

    private void AssignParts()
    {
        weaponStand = GetComponent<WeaponStand>();
        var body = TileParts.Body(transform);
        Transform? standPart = null;
        if (body != null)
        {
            for (var i = 0; i < body.childCount; i++)
            {
                var child = body.GetChild(i);
                if (child.name == "AxeStand")
                {
                    standPart = child;
                }
                else if (child.name == "AudioSource")
                {
                    myAudio = child.sceneObject.GetComponent<AudioSource>();
                }
            }
        }
        if (weaponStand != null && standPart != null)
        {
            weaponStand.stand = standPart.sceneObject;
        }
        axeHandle = TileParts.Child(standPart, "AxeHandle")?.sceneObject;
        InspectorUpdate();
    }

    private void UpdateAxeState()
    {
        if (axeHandle != null)
        {
            axeHandle.transform.localRotation = axeDown ? Maths.Euler(0f, 90f, 0f) : Quaternion.Identity;
        }
    }

    protected override void Update()
    {
        // A block without its stand has no rests to time its swings by.
        if (weaponStand == null)
        {
            return;
        }
        var p = weaponStand.phaseTime;
        var r = weaponStand.rotationTime;
        if (weaponStand.inPosition)
        {
            timeInPosition += Time.deltaTime;
            if (timeInPosition >= 0.33f * p && !axeDown && changeAxeState)
            {
                axeDown = true;
                if (axeHandle != null)
                {
                    chopStart = axeHandle.transform.localRotation;
                    chopT = -1f;
                    swingTime = r * 0.5f;
                    (chopRoutine ??= new StepRoutine(this, ChopStep)).Start();
                }
                if (myAudio != null)
                {
                    myAudio.Play();
                }
            }
            else if (timeInPosition >= p - 0.33f * p && axeDown && changeAxeState)
            {
                axeDown = false;
                if (axeHandle != null)
                {
                    liftStart = axeHandle.transform.localRotation;
                    liftT = -1f;
                    swingTime = r * 0.5f;
                    (liftRoutine ??= new StepRoutine(this, LiftStep)).Start();
                }
                changeAxeState = false;
            }
        }
        else if (timeInPosition > 0f)
        {
            timeInPosition = 0f;
            changeAxeState = true;
        }
    }

    private bool ChopStep() => ChangeAxeState(chopStart, 90f, ref chopT);

    private bool LiftStep() => ChangeAxeState(liftStart, -90f, ref liftT);

    // One frame of a swing: the normalised blend from the start toward the start's Euler angles plus the
    // offset about the handle's y; t below 0 marks the first frame.
    private bool ChangeAxeState(Quaternion start, float byY, ref float t)
    {
        if (axeHandle == null)
        {
            return false;
        }
        t = t < 0f ? 0f : t + (swingTime > 0f ? Time.deltaTime / swingTime : 1f);
        var end = Maths.Euler(Maths.ToEuler(start) + new Vector3(0f, byY, 0f));
        if (t < 1f)
        {
            axeHandle.transform.localRotation = Quaternion.Normalize(Quaternion.Lerp(start, end, Maths.Clamp01(t)));
            return true;
        }
        axeHandle.transform.localRotation = end;
        return false;
    }
}
