using System.Numerics;

namespace Plenk.Game.Tests.Tiles.Springs;

/// <summary>
/// The spring made a hazard: it throws as a spring does, and its spikes ("Spikes", a "DungeonWeapon" trigger)
/// come out over its cell for every other <see cref="phaseTime"/> seconds, starting out.
/// </summary>
public sealed class SpikedSpring : LevelTiles, ILandingReaction, IHazard
{
    public int force = 2;
    public float phaseTime = 1f;
    public bool spikesOut = true;
    private SceneObject? spikes;
    private float nextChange;

    public DeathCauses.Cause Cause => DeathCauses.Cause.Spikes;

    protected override void Start()
    {
        base.Start();
        InvokeRepeating(nameof(Flip), phaseTime, phaseTime);
        nextChange = Time.time + phaseTime;
    }

    public override void Initialize()
    {
        base.Initialize();
        spikes = TileParts.Child(TileParts.Body(transform), "Spikes")?.sceneObject;
        spikes?.SetActive(spikesOut);
    }

    public void Landed(PlenkCharacterController character, GroundCollider cell) => Spring.Throw(character, force);

    public bool Harms(Vector3 p, float from, float to) =>
        HazardTiming.SameCell(transform.position, p) && HazardTiming.Alternating(spikesOut, nextChange, phaseTime, 0f, from, to);

    public bool MarksCell(Vector3 p) => HazardTiming.SameCell(transform.position, p);

    private void Flip()
    {
        nextChange = Time.time + phaseTime;
        spikesOut = !spikesOut;
        spikes?.SetActive(spikesOut);
    }
}
