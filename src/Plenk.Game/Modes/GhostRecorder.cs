using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>
/// Turns the player's position, sampled once a frame, into a ghost's keyframes: a sample is kept only where the
/// motion stops following a straight line at a steady pace (a hop starting or landing, a turn, a ride changing
/// course), so a hop costs two keyframes, not one a frame. Turns and hop starts are always kept, at the sample
/// where they happened.
/// </summary>
public sealed class GhostRecorder
{
    /// <summary>How far (in world units) a sample may stray from the line through the kept ones before it is kept too.</summary>
    public const float Tolerance = 0.01f;

    private readonly List<GhostBoard> boards = new();
    private GhostBoard? board;
    private bool hasPending;
    private float pendingTime;
    private Vector3 pendingPoint;
    private float pendingYaw;
    private float hopLength = -1f;
    private float hopHeight;
    private bool landed;

    public IReadOnlyList<GhostBoard> Boards => boards;

    public bool Recording => board != null;

    /// <summary>Forgets every board: a new run begins.</summary>
    public void Clear()
    {
        boards.Clear();
        board = null;
        hasPending = false;
    }

    /// <summary>A board begins; one recorded before with the same number (a level played again after a continue) is replaced.</summary>
    public void BeginBoard(int number, int capacity = 512)
    {
        EndBoard();
        boards.RemoveAll(b => b.Number == number);
        board = new GhostBoard(number, capacity);
        boards.Add(board);
        hasPending = false;
        hopLength = -1f;
        landed = false;
    }

    /// <summary>A hop or lunge left the ground this frame (before this frame's sample).</summary>
    public void HopStarted(float length, float height)
    {
        hopLength = length;
        hopHeight = height;
    }

    /// <summary>A hop or lunge set the runner down this frame.</summary>
    public void Landed() => landed = true;

    public void Sample(float time, Vector3 point, float yaw)
    {
        var b = board;
        if (b == null)
        {
            return;
        }
        if (landed && b.HopCount > 0)
        {
            b.EndLastHop(time - b.HopAt(b.HopCount - 1).start);
        }
        landed = false;
        if (b.Count == 0)
        {
            b.Add(time, point, yaw);
            hopLength = -1f;
            return;
        }
        var lastTime = hasPending ? pendingTime : b.TimeAt(b.Count - 1);
        if (time <= lastTime)
        {
            // No time has passed (a paused frame): nothing can have moved.
            return;
        }
        var lastYaw = hasPending ? pendingYaw : b.YawAt(b.Count - 1);
        if (hopLength >= 0f)
        {
            // The hop left from where the runner stood at the last sample.
            KeepPending();
            if (hopHeight != 0f)
            {
                b.AddHop(lastTime, hopLength, hopHeight);
            }
            hopLength = -1f;
        }
        if (yaw != lastYaw)
        {
            // Turns happen at once: the old facing up to the last sample, the new one from this.
            KeepPending();
            b.Add(time, point, yaw);
            return;
        }
        if (hasPending)
        {
            var kt = b.TimeAt(b.Count - 1);
            var kp = b.PointAt(b.Count - 1);
            var predicted = pendingPoint + (pendingPoint - kp) * ((time - pendingTime) / (pendingTime - kt));
            if (Vector3.DistanceSquared(predicted, point) > Tolerance * Tolerance)
            {
                KeepPending();
            }
        }
        hasPending = true;
        pendingTime = time;
        pendingPoint = point;
        pendingYaw = yaw;
    }

    /// <summary>The board ends (its goal reached, the run over): its last sample is kept.</summary>
    public void EndBoard()
    {
        KeepPending();
        board = null;
    }

    private void KeepPending()
    {
        if (hasPending && board != null)
        {
            board.Add(pendingTime, pendingPoint, pendingYaw);
        }
        hasPending = false;
    }

    /// <summary>The run as a track (the board in play ended first).</summary>
    public GhostTrack Finish(string scene, int score, int day)
    {
        EndBoard();
        var track = new GhostTrack { Scene = scene, Score = score, Day = day };
        track.Boards.AddRange(boards);
        return track;
    }
}
