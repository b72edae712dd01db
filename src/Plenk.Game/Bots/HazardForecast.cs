using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game.Bots;

/// <summary>
/// What the seeker knows of the hazards on the board: when spikes and fire turn harmful, which cell an axe will
/// chop and when, where a turret's bolts and the bullets in flight will be, where platforms' rails run and when
/// a platform will be at a cell. Times are game times; a cell is known by its standing point.
/// </summary>
public sealed class HazardForecast
{
    // How near a standing point a blade or bolt must come to touch a character there, and the safety margin in time.
    private const float Reach = 1.05f;
    private const float Margin = 0.12f;

    private readonly List<LevelTiles> scratch = new();
    private readonly List<Spikes> spikes = new();
    private readonly List<FireTile> fires = new();
    private readonly List<ChoppingBlock> axes = new();
    private readonly List<Shooter> turrets = new();
    private readonly List<MovingPlatform> platforms = new();
    private readonly List<Bullet> bullets = new();

    public IReadOnlyList<MovingPlatform> Platforms => platforms;

    public IReadOnlyList<ChoppingBlock> Axes => axes;

    public IReadOnlyList<Shooter> Turrets => turrets;

    public bool Any => spikes.Count + fires.Count + axes.Count + turrets.Count + bullets.Count > 0;

    public void Collect(IEnumerable<SceneObject?> containers)
    {
        spikes.Clear();
        fires.Clear();
        axes.Clear();
        turrets.Clear();
        platforms.Clear();
        bullets.Clear();
        foreach (var container in containers)
        {
            if (container == null)
            {
                continue;
            }
            scratch.Clear();
            container.GetComponentsInChildren(false, scratch);
            foreach (var tile in scratch)
            {
                switch (tile)
                {
                    case Spikes s:
                        spikes.Add(s);
                        break;
                    case FireTile f:
                        fires.Add(f);
                        break;
                    case ChoppingBlock a:
                        axes.Add(a);
                        break;
                    case Shooter t:
                        turrets.Add(t);
                        break;
                    case MovingPlatform p:
                        platforms.Add(p);
                        break;
                }
            }
        }
        scratch.Clear();
        foreach (var b in Component.FindObjectsByType<Bullet>())
        {
            if (b.sceneObject.ActiveInHierarchy)
            {
                bullets.Add(b);
            }
        }
    }

    /// <summary>Whether a character standing at <paramref name="p"/> could be hurt at any time between the two game times.</summary>
    public bool Harmful(Vector3 p, float from, float to)
    {
        foreach (var s in spikes)
        {
            // Sinking takes a moment: the spikes still reach a character just after they start down.
            if (SameCell(s.transform.position, p) && Alternating(s.spikeUp, s.NextChange, s.phaseTime, 0.25f, from, to))
            {
                return true;
            }
        }
        foreach (var f in fires)
        {
            if (SameCell(f.transform.position, p) && Alternating(f.fireOn, f.NextChange, f.phaseTime, 0.05f, from, to))
            {
                return true;
            }
        }
        foreach (var a in axes)
        {
            if (AxeHarms(a, p, from, to))
            {
                return true;
            }
        }
        foreach (var t in turrets)
        {
            if (TurretHarms(t, p, from, to))
            {
                return true;
            }
        }
        var now = Time.time;
        foreach (var b in bullets)
        {
            if (BulletHarms(b, p, now, from, to))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A hazard cell, worth a detour: spikes, fire, the cells round an axe, a turret's line.</summary>
    public bool IsHazardCell(Vector3 p)
    {
        foreach (var s in spikes)
        {
            if (SameCell(s.transform.position, p))
            {
                return true;
            }
        }
        foreach (var f in fires)
        {
            if (SameCell(f.transform.position, p))
            {
                return true;
            }
        }
        var ts = PatternSettings.tiledSize;
        foreach (var a in axes)
        {
            var d = Flat(p - a.transform.position);
            if (MathF.Abs(d.Length() - ts) < 0.3f)
            {
                return true;
            }
        }
        foreach (var t in turrets)
        {
            if (t.Stand == null)
            {
                continue;
            }
            foreach (var facing in t.Stand.standCycle)
            {
                if (OnLine(t, facing, p) > 0f)
                {
                    return true;
                }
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

    /// <summary>The platform is resting where it is and will stay a little while: time to step off.</summary>
    public static bool PlatformResting(MovingPlatform m) => !m.Moving && Time.time - m.ArrivedAt < m.platformChangeDelay * 0.5f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static bool SameCell(Vector3 a, Vector3 b)
    {
        var h = PatternSettings.tiledSize * 0.5f;
        return MathF.Abs(a.X - b.X) < h && MathF.Abs(a.Z - b.Z) < h;
    }

    private static bool SameSpot(Vector3 a, Vector3 b) => Flat(a - b).LengthSquared() < 0.09f;

    /// <summary>Harmful while on, switching every phase from <paramref name="next"/>; on lasts <paramref name="lag"/> past its end.</summary>
    private static bool Alternating(bool on, float next, float phase, float lag, float from, float to)
    {
        if (!(phase > 0f))
        {
            return on;
        }
        // Walk the on-intervals that may meet [from, to].
        var start = on ? float.NegativeInfinity : next;
        var end = on ? next : next + phase;
        for (var i = 0; i < 8; i++)
        {
            if (start - Margin < to && end + lag + Margin > from)
            {
                return true;
            }
            if (start > to)
            {
                return false;
            }
            start = end + phase;
            end = start + phase;
        }
        return false;
    }

    private static Vector3 Facing(LevelTiles tile, WeaponStand.Direction d)
    {
        var yaw = WeaponStand.RestingAngle(d);
        var local = Vector3.Transform(Vector3.UnitX, Maths.Euler(0f, yaw, 0f));
        return Flat(tile.transform.TransformDirection(local));
    }

    private bool AxeHarms(ChoppingBlock a, Vector3 p, float from, float to)
    {
        var stand = a.Stand;
        if (stand == null)
        {
            return false;
        }
        var ts = PatternSettings.tiledSize;
        var centre = a.transform.position;
        if (MathF.Abs(Flat(p - centre).Length() - ts) > 0.4f)
        {
            return false;
        }
        var now = Time.time;
        var phase = stand.phaseTime;
        var r = stand.rotationTime;
        // The current rest, or the one the stand is turning into.
        float restStart;
        if (stand.inPosition)
        {
            restStart = now - stand.currentTimeInPosition;
        }
        else
        {
            restStart = now + 3f * r;
        }
        var current = stand.CurrentDirection;
        if (Faces(a, current, p))
        {
            if (a.axeDown && from < restStart + phase)
            {
                return true;
            }
            if (Overlaps(restStart + 0.33f * phase, restStart + 0.67f * phase + 0.5f * r, from, to))
            {
                return true;
            }
        }
        var next = stand.NextDirection;
        var nextRest = restStart + phase + (stand.standCycle.Length < 2 ? 2f / 60f : r * Quarters(stand, current, next));
        if (Faces(a, next, p) && Overlaps(nextRest + 0.33f * phase, nextRest + 0.67f * phase + 0.5f * r, from, to))
        {
            return true;
        }
        return false;
    }

    // Quarter turns from one facing to the next in the stand's present sense (a repeated facing turns by none).
    private static int Quarters(WeaponStand stand, WeaponStand.Direction from, WeaponStand.Direction to)
    {
        var d = stand.rotateClockwise ? (int)to - (int)from : (int)from - (int)to;
        return ((d % 4) + 4) % 4;
    }

    private static bool Faces(LevelTiles tile, WeaponStand.Direction d, Vector3 p) =>
        SameCell(tile.transform.position + Facing(tile, d) * PatternSettings.tiledSize, p);

    private static bool Overlaps(float a0, float a1, float b0, float b1) => a0 - Margin < b1 && a1 + Margin > b0;

    // How far along a turret's line of fire, in world units from the turret, the point lies; 0 when off it or out of range.
    private static float OnLine(Shooter t, WeaponStand.Direction d, Vector3 p)
    {
        var dir = Facing(t, d);
        var rel = Flat(p - t.transform.position);
        var along = Vector3.Dot(rel, dir);
        var across = rel - dir * along;
        var range = t.bulletDistance * PatternSettings.tiledSize + 1.5f;
        return across.LengthSquared() < Reach * Reach && along > 0.5f && along < range ? along : 0f;
    }

    private bool TurretHarms(Shooter t, Vector3 p, float from, float to)
    {
        var stand = t.Stand;
        if (stand == null)
        {
            return false;
        }
        var now = Time.time;
        var phase = stand.phaseTime;
        var speed = MathF.Max(t.bulletMinSpeed, 1e-3f);
        var restStart = stand.inPosition ? now - stand.currentTimeInPosition : now + 3f * stand.rotationTime;
        var current = stand.CurrentDirection;
        var next = stand.NextDirection;
        var nextRest = restStart + phase + (stand.standCycle.Length < 2 ? 2f / 60f : stand.rotationTime * Quarters(stand, current, next));
        // A shot still due in this rest, and the one of the next rest.
        if (t.fireBullet || !stand.inPosition)
        {
            if (ShotHarms(t, current, restStart + 0.5f * phase, speed, p, from, to))
            {
                return true;
            }
        }
        return ShotHarms(t, next, nextRest + 0.5f * phase, speed, p, from, to);
    }

    private static bool ShotHarms(Shooter t, WeaponStand.Direction d, float fireTime, float speed, Vector3 p, float from, float to)
    {
        var along = OnLine(t, d, p);
        if (along <= 0f)
        {
            return false;
        }
        // The bolt leaves the muzzle a unit out and is near the point while within reach of it.
        var enter = fireTime + MathF.Max(0f, along - 1f - Reach) / speed;
        var leave = fireTime + (along - 1f + Reach) / speed;
        return Overlaps(enter, leave, from, to);
    }

    private static bool BulletHarms(Bullet b, Vector3 p, float now, float from, float to)
    {
        var pos = b.transform.position;
        var dir = Flat(b.transform.forward);
        var left = b.maxDistanceInTiles * PatternSettings.tiledSize - b.FlownDistance;
        if (left <= 0f)
        {
            return false;
        }
        var rel = Flat(p - pos);
        var along = Vector3.Dot(rel, dir);
        var across = rel - dir * along;
        if (across.LengthSquared() > Reach * Reach || along < -Reach || along > left + Reach)
        {
            return false;
        }
        var speed = MathF.Max(b.moveSpeed, 1e-3f);
        var enter = now + MathF.Max(0f, along - Reach) / speed;
        var leave = now + (along + Reach) / speed;
        return Overlaps(enter, leave, from, to);
    }
}
