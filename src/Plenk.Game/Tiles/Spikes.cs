using System.Numerics;

namespace Plenk.Game.Tiles;

/// <summary>
/// Spikes that rise out of the floor and sink back every <see cref="phaseTime"/> seconds, with a sound each
/// way. They hurt through the "DungeonWeapon" trigger on the moving part, which lies out of reach when down.
/// </summary>
public sealed class Spikes : LevelTiles, IHazard
{
    public float phaseTime = 2f;
    public float spikeUpY = 2f;
    public float spikeDownY;
    public float spikeMoveUpSpeed = 15f;
    public float spikeMoveDownSpeed = 10f;
    public bool spikeUp;
    private SceneObject? spike;
    public AudioSource? myAudio;

    // The blades hang from their tips under the moving part; they shrink toward the tips so that their lowest
    // point never passes the slab's underside, which an edge cell would show below the board.
    private Transform? blades;
    private float bladeLength;
    private float slabBottom;

    // A little above the slab's underside, so a blade's base never shares its face.
    private const float BladeClearance = 0.01f;

    // One restartable routine per direction: a rise and a sink may overlap when the period is shorter than a
    // move, each steering toward its own height, and neither allocates once made.
    private StepRoutine? riseRoutine;
    private StepRoutine? sinkRoutine;

    private float nextChange;

    public SceneObject? SpikePart => spike;

    /// <summary>Game time of the next state change.</summary>
    public float NextChange => nextChange;

    public DeathCauses.Cause Cause => DeathCauses.Cause.Spikes;

    // Sinking takes a moment: the spikes still reach a character just after they start down.
    public bool Harms(Vector3 p, float from, float to) =>
        HazardTiming.SameCell(transform.position, p) && HazardTiming.Alternating(spikeUp, nextChange, phaseTime, 0.25f, from, to);

    public bool MarksCell(Vector3 p) => HazardTiming.SameCell(transform.position, p);

    protected override void Start()
    {
        base.Start();
        AssignParts();
        InvokeRepeating(nameof(SetSpikeState), phaseTime, phaseTime);
        nextChange = Time.time + phaseTime;
    }

    public override void Initialize()
    {
        base.Initialize();
        AssignParts();
    }

    public override void InspectorUpdate()
    {
        if (spike != null)
        {
            spike.transform.localPosition = new Vector3(0f, spikeUp ? spikeUpY : spikeDownY, 0f);
            FitBlades();
        }
    }

    private void FitBlades()
    {
        if (blades == null || spike == null || bladeLength <= 0f)
        {
            return;
        }
        var tips = spike.transform.localPosition.Y + blades.localPosition.Y;
        var room = (tips - slabBottom - BladeClearance) / bladeLength;
        var scale = Math.Clamp(room, 0.01f, 1f);
        if (blades.localScale.Y != scale)
        {
            blades.localScale = new Vector3(1f, scale, 1f);
        }
    }

    private void AssignParts()
    {
        var body = TileParts.Body(transform);
        if (body != null)
        {
            for (var i = 0; i < body.childCount; i++)
            {
                var child = body.GetChild(i);
                if (child.name == "Spikes")
                {
                    spike = child.sceneObject;
                    blades = TileParts.Child(child, "Blades");
                    bladeLength = blades != null ? Length(blades) : 0f;
                }
                else if (child.name == "Slab")
                {
                    slabBottom = Bottom(child);
                }
                else if (child.name == "AudioSource")
                {
                    myAudio = child.sceneObject.GetComponent<AudioSource>();
                }
            }
        }
        InspectorUpdate();
    }

    // How far a part's mesh reaches below its parent's origin (parts are not turned); 0 without a mesh.
    private static float Bottom(Transform part) =>
        part.sceneObject.GetComponent<MeshRenderer>() is { mesh: { } mesh } ? part.localPosition.Y + mesh.boundsMin.Y * part.localScale.Y : 0f;

    private static float Length(Transform blades)
    {
        var low = 0f;
        for (var i = 0; i < blades.childCount; i++)
        {
            low = MathF.Min(low, Bottom(blades.GetChild(i)));
        }
        return -low;
    }

    private void SetSpikeState()
    {
        nextChange = Time.time + phaseTime;
        AudioClip? clip;
        var repo = AudioClipRepo.instance.IsAlive() ? AudioClipRepo.instance : null;
        // A template without its spike part changes state silently and moves nothing.
        if (spikeUp)
        {
            if (spike != null)
            {
                (sinkRoutine ??= new StepRoutine(this, SinkStep)).Start();
            }
            spikeUp = false;
            clip = repo?.spikeDown;
        }
        else
        {
            if (spike != null)
            {
                (riseRoutine ??= new StepRoutine(this, RiseStep)).Start();
            }
            spikeUp = true;
            clip = repo?.spikeUp;
        }
        if (myAudio != null && clip != null)
        {
            myAudio.clip = clip;
            myAudio.Play();
        }
    }

    private bool RiseStep() => ChangeSpikeState(new Vector3(0f, spikeUpY, 0f), spikeMoveUpSpeed);

    private bool SinkStep() => ChangeSpikeState(new Vector3(0f, spikeDownY, 0f), spikeMoveDownSpeed);

    // One frame of the move toward the target: a straight step that lands exactly on it. A move ends on the frame
    // it lands, before the other direction's move can take the part off its target again: were it to look only
    // on its next frame, a landed rise would keep pulling against every sink of a short period.
    private bool ChangeSpikeState(Vector3 target, float spikeMoveSpeed)
    {
        if (spike == null)
        {
            return false;
        }
        var t = spike.transform;
        if ((t.localPosition - target).LengthSquared() <= float.Epsilon)
        {
            return false;
        }
        t.localPosition = Maths.MoveTowards(t.localPosition, target, spikeMoveSpeed * Time.deltaTime);
        FitBlades();
        return (t.localPosition - target).LengthSquared() > float.Epsilon;
    }
}
