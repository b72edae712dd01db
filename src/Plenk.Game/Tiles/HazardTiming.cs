using System.Numerics;

namespace Plenk.Game.Tiles;

/// <summary>
/// The arithmetic the hazards' forecasts share (<see cref="IHazard.Harms"/>): cells by standing point, on and off
/// phases, time windows with a safety margin, and the facings of a weapon on a stand.
/// </summary>
public static class HazardTiming
{
    /// <summary>How near a standing point a blade or bolt must come to touch a character there.</summary>
    public const float Reach = 1.05f;

    /// <summary>The safety margin, in seconds, on each side of a harmful window.</summary>
    public const float Margin = 0.12f;

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public static bool SameCell(Vector3 a, Vector3 b)
    {
        var h = PatternSettings.tiledSize * 0.5f;
        return MathF.Abs(a.X - b.X) < h && MathF.Abs(a.Z - b.Z) < h;
    }

    /// <summary>Harmful while on, switching every phase from <paramref name="next"/>; on lasts <paramref name="lag"/> past its end.</summary>
    public static bool Alternating(bool on, float next, float phase, float lag, float from, float to)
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

    /// <summary>Whether the window [a0, a1], widened by the margin, meets [b0, b1].</summary>
    public static bool Overlaps(float a0, float a1, float b0, float b1) => a0 - Margin < b1 && a1 + Margin > b0;

    /// <summary>The flat world direction a weapon on a stand points in when resting in facing <paramref name="d"/>.</summary>
    public static Vector3 Facing(LevelTiles tile, WeaponStand.Direction d)
    {
        var yaw = WeaponStand.RestingAngle(d);
        var local = Vector3.Transform(Vector3.UnitX, Maths.Euler(0f, yaw, 0f));
        return Flat(tile.transform.TransformDirection(local));
    }

    /// <summary>Whether the cell next to the tile in facing <paramref name="d"/> is the one at <paramref name="p"/>.</summary>
    public static bool Faces(LevelTiles tile, WeaponStand.Direction d, Vector3 p) =>
        SameCell(tile.transform.position + Facing(tile, d) * PatternSettings.tiledSize, p);

    /// <summary>Quarter turns from one facing to the next in the stand's present sense (a repeated facing turns by none).</summary>
    public static int Quarters(WeaponStand stand, WeaponStand.Direction from, WeaponStand.Direction to)
    {
        var d = stand.rotateClockwise ? (int)to - (int)from : (int)from - (int)to;
        return ((d % 4) + 4) % 4;
    }

    /// <summary>
    /// When the stand's current rest began (or, while it turns, when the coming one will) and when the next rest
    /// begins: the times a weapon on it acts by.
    /// </summary>
    public static (float current, float next) Rests(WeaponStand stand)
    {
        var now = Time.time;
        var r = stand.rotationTime;
        var restStart = stand.inPosition ? now - stand.currentTimeInPosition : now + 3f * r;
        var next = restStart + stand.phaseTime + (stand.standCycle.Length < 2 ? 2f / 60f : r * Quarters(stand, stand.CurrentDirection, stand.NextDirection));
        return (restStart, next);
    }
}
