using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>
/// One board of a ghost's run (a floor, a level, or the whole endless road): where the runner stood, as keyframes in
/// the board's own space timed from the moment the board was given to play, and the hops it made between them. The
/// body moves in straight lines between keyframes (a hop, a slide, a fall, a ride), so a point in time is found by
/// interpolating the two keyframes round it; a hop's arc is drawn from its start and length.
/// </summary>
public sealed class GhostBoard
{
    private float[] times;
    private Vector3[] points;
    private float[] yaws;
    private float[] hopStarts;
    private float[] hopLengths;
    private float[] hopHeights;

    public GhostBoard(int number, int capacity = 64)
    {
        Number = number;
        capacity = Math.Max(4, capacity);
        times = new float[capacity];
        points = new Vector3[capacity];
        yaws = new float[capacity];
        hopStarts = new float[capacity / 2];
        hopLengths = new float[capacity / 2];
        hopHeights = new float[capacity / 2];
    }

    /// <summary>The floor or level number (0 for the endless road).</summary>
    public int Number { get; }

    public int Count { get; private set; }

    public int HopCount { get; private set; }

    /// <summary>Seconds from the board's start to its last keyframe.</summary>
    public float Duration => Count > 0 ? times[Count - 1] : 0f;

    public float TimeAt(int i) => times[i];

    public Vector3 PointAt(int i) => points[i];

    public float YawAt(int i) => yaws[i];

    public (float start, float length, float height) HopAt(int i) => (hopStarts[i], hopLengths[i], hopHeights[i]);

    /// <summary>Adds a keyframe; times never go back (a keyframe at the same time as the last replaces nothing, it follows it).</summary>
    public void Add(float time, Vector3 point, float yaw)
    {
        if (Count == times.Length)
        {
            var n = Count * 2;
            Array.Resize(ref times, n);
            Array.Resize(ref points, n);
            Array.Resize(ref yaws, n);
        }
        times[Count] = time;
        points[Count] = point;
        yaws[Count] = yaw;
        Count++;
    }

    /// <summary>A hop that left the ground at <paramref name="start"/>, in the air for <paramref name="length"/> s at most <paramref name="height"/> high.</summary>
    public void AddHop(float start, float length, float height)
    {
        if (HopCount == hopStarts.Length)
        {
            var n = HopCount * 2;
            Array.Resize(ref hopStarts, n);
            Array.Resize(ref hopLengths, n);
            Array.Resize(ref hopHeights, n);
        }
        hopStarts[HopCount] = start;
        hopLengths[HopCount] = length;
        hopHeights[HopCount] = height;
        HopCount++;
    }

    /// <summary>The last hop came down after <paramref name="length"/> s (a lunge comes back sooner than a hop lands).</summary>
    public void EndLastHop(float length)
    {
        if (HopCount > 0 && length >= 0f && length < hopLengths[HopCount - 1])
        {
            hopLengths[HopCount - 1] = length;
        }
    }

    /// <summary>
    /// Where the runner was at <paramref name="time"/>: its point, the way it faced (degrees about y) and its lift off
    /// the ground. The cursors remember where the last look ended, so time running on costs a step, not a search.
    /// </summary>
    public GhostPose PoseAt(float time, ref int keyCursor, ref int hopCursor)
    {
        if (Count == 0)
        {
            return default;
        }
        var i = Math.Clamp(keyCursor, 0, Count - 1);
        if (times[i] > time)
        {
            i = 0;
        }
        while (i + 1 < Count && times[i + 1] <= time)
        {
            i++;
        }
        keyCursor = i;
        var point = points[i];
        if (i + 1 < Count)
        {
            var span = times[i + 1] - times[i];
            var u = span > 0f ? Math.Clamp((time - times[i]) / span, 0f, 1f) : 1f;
            point = Vector3.Lerp(points[i], points[i + 1], u);
        }
        return new GhostPose(point, yaws[i], LiftAt(time, ref hopCursor));
    }

    private float LiftAt(float time, ref int cursor)
    {
        if (HopCount == 0)
        {
            return 0f;
        }
        var h = Math.Clamp(cursor, 0, HopCount - 1);
        if (hopStarts[h] > time)
        {
            h = 0;
        }
        while (h + 1 < HopCount && hopStarts[h + 1] <= time)
        {
            h++;
        }
        cursor = h;
        var into = time - hopStarts[h];
        if (into < 0f || into >= hopLengths[h] || hopLengths[h] <= 0f)
        {
            return 0f;
        }
        return hopHeights[h] * MathF.Sin(MathF.PI * into / hopLengths[h]);
    }
}
