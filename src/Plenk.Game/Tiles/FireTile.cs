/*
 * Toggles a fire part on a fixed beat and forecasts when standing on the tile will hurt. Start
 * schedules SetFireState to repeat every phaseTime seconds, and each toggle records when the next
 * is due. Harms relies on fireOn and nextChange agreeing, since it projects the coming phases from
 * that pair.
 */
using System.Numerics;

namespace Plenk.Game.Tiles;

/// <summary>Fire that burns and goes out every <see cref="phaseTime"/> seconds; only a burning fire's trigger is active.</summary>
public sealed class FireTile : LevelTiles, IHazard
{
    public float phaseTime = 2f;
    public bool fireOn;
    private SceneObject? fire;

    private float nextChange;

    public SceneObject? FirePart => fire;

    /// <summary>Game time of the next state change.</summary>
    public float NextChange => nextChange;

    public DeathCauses.Cause Cause => DeathCauses.Cause.Fire;

    /// <summary>
    /// With fireOn true, nextChange 10 and phaseTime 2, a window starting before 10.17 is harmful
    /// (0.05 lag plus 0.12 margin), and the next harmful span runs from 11.88 to 14.17.
    /// </summary>
    public bool Harms(Vector3 p, float from, float to) =>
        HazardTiming.SameCell(transform.position, p) && HazardTiming.Alternating(fireOn, nextChange, phaseTime, 0.05f, from, to);

    public bool MarksCell(Vector3 p) => HazardTiming.SameCell(transform.position, p);

    protected override void Start()
    {
        Initialize();
        AssignParts();
        InvokeRepeating(nameof(SetFireState), phaseTime, phaseTime);
        nextChange = Time.time + phaseTime;
    }

    public override void Initialize()
    {
        base.Initialize();
        AssignParts();
    }

    public override void InspectorUpdate()
    {
        fire?.SetActive(fireOn);
    }

    private void AssignParts()
    {
        fire = TileParts.Child(TileParts.Body(transform), "Fire")?.sceneObject;
        InspectorUpdate();
    }

    /// <summary>
    /// Called by name through InvokeRepeating.
    /// </summary>
    private void SetFireState()
    {
        nextChange = Time.time + phaseTime;
        fireOn = !fireOn;
        fire?.SetActive(fireOn);
    }
}
