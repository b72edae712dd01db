
namespace Plenk.Desktop.Platform;

/// <summary>
/// When each frame of a recording comes, in seconds played from its start (window sessions run at uneven frame
/// times), so the viewer's bar and its ±10 s keys move by time rather than by frames.
/// </summary>
public sealed class ReplayTimeline
{
    // The time before each frame, and the whole run's at the end.
    private readonly float[] before;

    public ReplayTimeline(ReplayFile file)
    {
        before = new float[file.FrameCount + 1];
        var reader = ReplayFrameReader.Of(file);
        var t = 0.0;
        for (var i = 0; i < file.FrameCount; i++)
        {
            reader.Next();
            t += MathF.Min(reader.Frame.deltaTime, EngineTime.MaxDeltaTime);
            before[i + 1] = (float)t;
        }
    }

    public int FrameCount => before.Length - 1;

    public float Seconds => before[^1];

    /// <summary>The time played once <paramref name="frame"/> frames have been.</summary>
    public float SecondsAt(int frame) => before[Math.Clamp(frame, 0, FrameCount)];

    /// <summary>The frame count at which the time played is nearest <paramref name="seconds"/> (clamped to the run).</summary>
    public int FrameAt(float seconds)
    {
        if (seconds <= 0f)
        {
            return 0;
        }
        var i = Array.BinarySearch(before, seconds);
        if (i >= 0)
        {
            return i;
        }
        i = ~i;
        if (i > FrameCount)
        {
            return FrameCount;
        }
        // Ten seconds on from a time that is itself a sum of frame times lands a hair past a frame: the nearer one.
        return i > 0 && seconds - before[i - 1] <= before[i] - seconds ? i - 1 : i;
    }
}
