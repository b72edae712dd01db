using System.Numerics;

namespace Plenk.Game.Bots;

/// <summary>
/// What the seeker knows of the hazards on the board: each one's own forecast (<see cref="IHazard"/>: spikes and fire,
/// axes, turrets, the bullets in flight, and whatever else implements it), and where platforms' rails run and when
/// a platform will be at a cell. Times are game times; a cell is known by its standing point.
/// </summary>
public sealed class HazardForecast
{
    private readonly List<LevelTiles> scratch = new();
    private readonly List<IHazard> hazards = new();
    private readonly List<MovingPlatform> platforms = new();
    private readonly List<Bullet> bullets = new();

    public IReadOnlyList<MovingPlatform> Platforms => platforms;

    public bool Any => hazards.Count > 0;

    public void Collect(IReadOnlyList<SceneObject?> containers)
    {
        hazards.Clear();
        platforms.Clear();
        // Indexed: this runs every decision, and a foreach over the interface would allocate.
        for (var i = 0; i < containers.Count; i++)
        {
            var container = containers[i];
            if (container == null)
            {
                continue;
            }
            scratch.Clear();
            container.GetComponentsInChildren(false, scratch);
            foreach (var tile in scratch)
            {
                if (tile is IHazard hazard)
                {
                    hazards.Add(hazard);
                }
                else if (tile is MovingPlatform p)
                {
                    platforms.Add(p);
                }
            }
        }
        scratch.Clear();
        bullets.Clear();
        Component.FindObjectsByType(bullets);
        foreach (var b in bullets)
        {
            if (b.sceneObject.ActiveInHierarchy)
            {
                hazards.Add(b);
            }
        }
    }

    /// <summary>Whether a character standing at <paramref name="p"/> could be hurt at any time between the two game times.</summary>
    public bool Harmful(Vector3 p, float from, float to)
    {
        foreach (var hazard in hazards)
        {
            if (hazard.Harms(p, from, to))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A hazard cell, worth a detour: spikes, fire, the cells round an axe, a turret's line.</summary>
    public bool IsHazardCell(Vector3 p)
    {
        foreach (var hazard in hazards)
        {
            if (hazard.MarksCell(p))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the standing point lies on a platform's rail (where a platform carries whoever waits for it).</summary>
    public MovingPlatform? RailAt(Vector3 p)
    {
        var ts = PatternSettings.tiledSize;
        foreach (var m in platforms)
        {
            var d = Flat(p - m.transform.position);
            var along = Vector3.Dot(d, Flat(m.transform.right));
            var across = d - Flat(m.transform.right) * along;
            if (across.LengthSquared() < 0.25f && along > -ts * (m.negativeMoves + 0.5f) && along < ts * (m.positiveMoves + 0.5f))
            {
                return m;
            }
        }
        return null;
    }

    /// <summary>
    /// Whether a hop starting now onto the standing point would land on the platform: it must be there, or
    /// arriving, when the hop lands, and not yet gone far when it leaves again.
    /// </summary>
    public static bool PlatformThereForHop(MovingPlatform m, Vector3 p, float hopStart, float hopTime)
    {
        var part = m.PlatformPart;
        if (part == null)
        {
            return false;
        }
        var land = hopStart + hopTime;
        var target = m.transform.TransformPoint(m.Target);
        if (!SameSpot(target, p))
        {
            // Not headed here: it only counts if it is resting here already and stays long enough.
            return false;
        }
        float arrival;
        if (m.Moving)
        {
            arrival = Time.time + Flat(target - part.transform.position).Length() / MathF.Max(m.moveSpeed, 1e-3f);
        }
        else
        {
            arrival = m.ArrivedAt;
        }
        var leaves = arrival + m.platformChangeDelay;
        // At the landing it must be within about a third of a cell of the point.
        var slack = 0.6f / MathF.Max(m.moveSpeed, 1e-3f);
        return land >= arrival - slack && land <= leaves + slack;
    }

    /// <summary>
    /// The platform is resting where it is and stays long enough for a swipe made now to start a hop off it (the
    /// hop leaves the platform behind once under way): time to step off.
    /// </summary>
    public static bool PlatformResting(MovingPlatform m) => !m.Moving && m.ArrivedAt + m.platformChangeDelay - Time.time > StepOffTime;

    /// <summary>How long before a platform leaves a swipe to step off it must be made.</summary>
    public const float StepOffTime = 0.15f;

    private static Vector3 Flat(Vector3 v) => HazardTiming.Flat(v);

    private static bool SameSpot(Vector3 a, Vector3 b) => Flat(a - b).LengthSquared() < 0.09f;
}
