using System.Numerics;

namespace Plenk.Game.Arcade;

/// <summary>
/// What the duel shows of its blows: a spark where a strike lands and a flash of the struck fighter's gauge,
/// and the warrior's blade glowing red while it winds up a strike (the tell to jump).
/// </summary>
public sealed class DuelHitShow : Behaviour
{
    /// <summary>How long a spark and a gauge flash last.</summary>
    public const float FlashSeconds = 0.22f;

    public SceneObject? spark;

    /// <summary>The gauges' backs, flashed when their fighter is struck: A's, then B's.</summary>
    public Image?[] gauges = Array.Empty<Image?>();

    /// <summary>The warrior's blade parts, and what they wear while it winds up.</summary>
    public MeshRenderer[] bladeB = Array.Empty<MeshRenderer>();
    public Material? tell;

    private Material?[] bladeMaterials = Array.Empty<Material?>();
    private Colour[] gaugeColours = Array.Empty<Colour>();
    private readonly float[] gaugeLeft = new float[2];
    private float sparkLeft;
    private bool telling;

    /// <summary>Seconds the spark still shows (0 when it is out).</summary>
    public float SparkLeft => sparkLeft;

    /// <summary>Whether the gauge of A (0) or B (1) is flashing.</summary>
    public bool GaugeFlashing(int fighter) => gaugeLeft[fighter] > 0f;

    protected override void Start()
    {
        spark?.SetActive(false);
        bladeMaterials = new Material?[bladeB.Length];
        for (var i = 0; i < bladeB.Length; i++)
        {
            bladeMaterials[i] = bladeB[i].material;
        }
        gaugeColours = new Colour[gauges.Length];
        for (var i = 0; i < gauges.Length; i++)
        {
            gaugeColours[i] = gauges[i]?.colour ?? Colour.White;
        }
    }

    /// <summary>A strike landed on fighter 0 (A) or 1 (B), at a point between the two.</summary>
    public void Landed(int victim, Vector3 at)
    {
        sparkLeft = FlashSeconds;
        if (spark != null)
        {
            spark.transform.position = at;
            spark.SetActive(true);
        }
        if (victim < gauges.Length && gauges[victim] != null)
        {
            gaugeLeft[victim] = FlashSeconds;
            gauges[victim]!.colour = Colour.White;
        }
    }

    /// <summary>Whether the warrior is winding up: its blade glows for as long as it does.</summary>
    public void Tell(bool windingUp)
    {
        if (windingUp == telling || tell == null)
        {
            return;
        }
        telling = windingUp;
        for (var i = 0; i < bladeB.Length; i++)
        {
            bladeB[i].material = windingUp ? tell : bladeMaterials[i];
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (sparkLeft > 0f)
        {
            sparkLeft -= dt;
            if (spark != null)
            {
                // Bursts out, then shrinks away.
                var t = Maths.Clamp01(sparkLeft / FlashSeconds);
                spark.transform.localScale = Vector3.One * (0.6f + 0.8f * t);
                if (sparkLeft <= 0f)
                {
                    spark.SetActive(false);
                }
            }
        }
        for (var i = 0; i < gaugeLeft.Length && i < gauges.Length; i++)
        {
            if (gaugeLeft[i] <= 0f)
            {
                continue;
            }
            gaugeLeft[i] -= dt;
            if (gauges[i] != null)
            {
                gauges[i]!.colour = gaugeLeft[i] > 0f ? Colour.Lerp(gaugeColours[i], Colour.White, gaugeLeft[i] / FlashSeconds) : gaugeColours[i];
            }
        }
    }
}
