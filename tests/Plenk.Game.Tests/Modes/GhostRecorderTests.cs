/*
 * Feeds made-up paths to a GhostRecorder one frame at a time and checks what Finish returns. The
 * recorder is told of a board first, then of samples in rising time, with hop starts and landings
 * called between samples. Path tests compare PoseAt with the same formula that was recorded, so
 * each path is its own expected answer. The hop test reads the lift, and the last test replays a
 * level and sends the track through ToBytes and Parse.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Modes;

/// <summary>A ghost keeps a path as few keyframes and gives every recorded moment back.</summary>
public class GhostRecorderTests
{
    /// <summary>
    /// Times are computed as f * Frame when recording and again when checking, so both sides use
    /// identical floats. Adding up frame by frame would drift.
    /// </summary>
    private const float Frame = 1f / 60f;

    // Paths as the body moves them: (seconds, point, yaw) at a time.
    private static (Vector3 point, float yaw) Hop(float t) => t < 1f
        ? (Vector3.Zero, 0f)
        : t < 1.4f ? (new Vector3(0f, 0f, 2f * (t - 1f) / 0.4f), 0f) : (new Vector3(0f, 0f, 2f), 0f);

    private static (Vector3, float) Still(float t) => (new Vector3(4f, 1f, -6f), 90f);

    /// <summary>
    /// Two jumps in yaw with no movement. Each jump needs a key on both its sides, so with the
    /// first and last keys that makes 2 + 2 * 2 = 6.
    /// </summary>
    private static (Vector3, float) TurnInPlace(float t) => (Vector3.Zero, t < 0.5f ? 0f : t < 1f ? 90f : 180f);

    /// <summary>
    /// Goes out at 4 units a second until 1.5 s, where x is 6, then back at 2 units a second: at
    /// 2.5 s x is 6 - 2 = 4. The reversal is the one corner.
    /// </summary>
    private static (Vector3, float) Ride(float t) => (new Vector3(4f * MathF.Min(t, 1.5f) - 2f * MathF.Max(t - 1.5f, 0f), 0f, 0f), 0f);

    /// <summary>
    /// Rests for 0.3 s, then drops at a steady 10 units a second to y = -22 at 2.5 s. Start, drop
    /// and end are the three keys allowed.
    /// </summary>
    private static (Vector3, float) Fall(float t) => (new Vector3(0f, -10f * MathF.Max(0f, t - 0.3f), 0f), 180f);

    // A walk round a square, a hop each 0.4 s with a rest between: a turn at every corner.
    private static (Vector3, float) Square(float t)
    {
        // Each side takes 0.6 s. At 2.5 s the division gives 4, which wraps to side 0, so the walk
        // has begun its second round.
        var leg = (int)(t / 0.6f) % 4;
        // The move fills the first 0.4 s of a side. The clamp to 1 holds the point on the corner
        // for the remaining 0.2 s.
        var u = MathF.Min((t % 0.6f) / 0.4f, 1f);
        Vector3[] corners = { new(0f, 0f, 0f), new(0f, 0f, 2f), new(2f, 0f, 2f), new(2f, 0f, 0f) };
        float[] yaws = { 0f, 90f, 180f, -90f };
        return (Vector3.Lerp(corners[leg], corners[(leg + 1) % 4], u), yaws[leg]);
    }

    public static TheoryData<string, int> Paths() => new()
    {
        // What each path must cost at most: its corners, plus the turns kept at both their sides.
        { nameof(Hop), 4 },
        { nameof(Still), 2 },
        { nameof(TurnInPlace), 6 },
        { nameof(Ride), 4 },
        { nameof(Fall), 3 },
        { nameof(Square), 32 },
    };

    /// <summary>
    /// A path added to Paths needs an arm here too: an unknown name falls through to Square and
    /// would be tested as that.
    /// </summary>
    private static Func<float, (Vector3, float)> PathNamed(string name) => name switch
    {
        nameof(Hop) => t => Hop(t),
        nameof(Still) => Still,
        nameof(TurnInPlace) => TurnInPlace,
        nameof(Ride) => Ride,
        nameof(Fall) => Fall,
        _ => Square,
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void EveryFrameOfAPathComesBackFromAFewKeyframes(string name, int mostKeyframes)
    {
        var path = PathNamed(name);
        var recorder = new GhostRecorder();
        recorder.BeginBoard(3);
        // Both loops include the last frame, so 151 samples cover 0 to 2.5 s and the end of the
        // path is checked as well.
        var frames = 150;
        for (var f = 0; f <= frames; f++)
        {
            var (p, yaw) = path(f * Frame);
            recorder.Sample(f * Frame, p, yaw);
        }
        var track = recorder.Finish("Game3", 3, 0);
        var board = Assert.Single(track.Boards);
        Assert.Equal(3, board.Number);
        // Two keys are the least, a start and an end. The upper limit is what proves the thinning:
        // Still must shrink from 151 samples to 2.
        Assert.InRange(board.Count, 2, mostKeyframes);
        // PoseAt takes these by reference, so they are kept across the loop and must start at 0
        // for a new board.
        int key = 0, hop = 0;
        for (var f = 0; f <= frames; f++)
        {
            var (p, yaw) = path(f * Frame);
            var pose = board.PoseAt(f * Frame, ref key, ref hop);
            // The point may be off by twice the recorder's tolerance, but the yaw must match
            // exactly, so a blend between 0 and 90 at a turn would fail.
            Assert.True(Vector3.Distance(p, pose.Point) <= GhostRecorder.Tolerance * 2f, $"{name} frame {f}: {pose.Point} for {p}");
            Assert.Equal(yaw, pose.Yaw);
        }
    }

    [Fact]
    public void AHopArcsFromWhereItLeftAndComesDownWhenItLands()
    {
        var recorder = new GhostRecorder();
        recorder.BeginBoard(1);
        // At rest for ten frames, then a hop of 0.4 s that comes down after 13 frames (a lunge returns early).
        for (var f = 0; f <= 40; f++)
        {
            // HopStarted comes before this frame's sample, so the hop is expected to start at
            // frame 10, the last one sampled. Landed comes before sample 23, and the expected end
            // is 10 + 13 = frame 23.
            if (f == 11)
            {
                recorder.HopStarted(0.4f, 1.2f);
            }
            if (f == 23)
            {
                recorder.Landed();
            }
            recorder.Sample(f * Frame, Vector3.Zero, 0f);
        }
        var board = recorder.Finish("Game3", 1, 0).Boards[0];
        Assert.Equal(1, board.HopCount);
        var (start, length, height) = board.HopAt(0);
        Assert.Equal(10 * Frame, start, 5);
        // The real 13 frames replace the announced 0.4 s, which would have been 24 frames.
        Assert.Equal(13 * Frame, length, 5);
        Assert.Equal(1.2f, height);
        int key = 0, hop = 0;
        Assert.Equal(0f, board.PoseAt(start, ref key, ref hop).Lift);
        // The peak must sit at the middle of the shortened hop, 6.5 frames after its start, with
        // the full height of 1.2.
        Assert.Equal(1.2f, board.PoseAt(start + length / 2f, ref key, ref hop).Lift, 3);
        Assert.Equal(0f, board.PoseAt(start + length, ref key, ref hop).Lift);
        // Looking back in time works too.
        Assert.True(board.PoseAt(start + length * 0.25f, ref key, ref hop).Lift > 0.5f);
    }

    [Fact]
    public void ALevelPlayedAgainReplacesItsFirstAttemptAndATrackReadsBackAsWritten()
    {
        var recorder = new GhostRecorder();
        for (var attempt = 0; attempt < 2; attempt++)
        {
            foreach (var level in new[] { 1, 2 })
            {
                // The second attempt skips level 1, so the recorder sees boards 1, 2, 2 and only
                // level 2 has something to replace.
                if (attempt == 1 && level == 1)
                {
                    continue;
                }
                recorder.BeginBoard(level);
                for (var f = 0; f < 30; f++)
                {
                    // X carries the attempt number, which later tells whose path was kept. Z is a
                    // sawtooth, 3.6 at frame 6 and 0 at frame 7, so the board has many corners to
                    // write and read back.
                    recorder.Sample(f * Frame, new Vector3(attempt, 0f, f * 0.1f * (f % 7)), 0f);
                }
                // No Landed follows, so the track is finished with this hop still open.
                recorder.HopStarted(0.3f, 1f);
                recorder.Sample(30 * Frame, new Vector3(attempt, 0f, 9f), 0f);
            }
        }
        var track = recorder.Finish("Game2", 2, 0);
        Assert.Equal(new[] { 1, 2 }, track.Boards.Select(b => b.Number));
        Assert.Equal(1f, track.Board(2)!.PointAt(0).X);

        var back = GhostTrack.Parse(track.ToBytes());
        Assert.Equal(("Game2", 2, 0), (back.Scene, back.Score, back.Day));
        Assert.Equal(track.Boards.Count, back.Boards.Count);
        for (var b = 0; b < track.Boards.Count; b++)
        {
            var (x, y) = (track.Boards[b], back.Boards[b]);
            Assert.Equal((x.Number, x.Count, x.HopCount), (y.Number, y.Count, y.HopCount));
            // Times, points and yaws are compared exactly, with no tolerance, so the byte format
            // may not round them.
            Assert.Equal(Enumerable.Range(0, x.Count).Select(i => (x.TimeAt(i), x.PointAt(i), x.YawAt(i))), Enumerable.Range(0, y.Count).Select(i => (y.TimeAt(i), y.PointAt(i), y.YawAt(i))));
            Assert.Equal(Enumerable.Range(0, x.HopCount).Select(x.HopAt), Enumerable.Range(0, y.HopCount).Select(y.HopAt));
        }
    }
}
