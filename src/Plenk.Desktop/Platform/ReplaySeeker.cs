using System.Diagnostics;

namespace Plenk.Desktop.Platform;

/// <summary>
/// Brings a replay to any frame of it. A game cannot be wound back, so a frame behind the one shown is reached by
/// starting the game again from the recording's start and playing on headless, as fast as it plays, to that frame; a
/// frame ahead by playing on from where it is. Either way the game arrives in the state playing through leaves it in.
/// The work is done in slices, so the window stays drawn and answering while a long seek runs.
/// </summary>
public sealed class ReplaySeeker
{
    private readonly Func<ReplayPlayer> start;
    private readonly Action<float> step;

    /// <param name="start">Starts a fresh game at the recording's start (its first scene built) and gives its player.</param>
    /// <param name="step">Plays one frame of the game, of the time given.</param>
    public ReplaySeeker(Func<ReplayPlayer> start, Action<float> step)
    {
        this.start = start;
        this.step = step;
        Player = start();
    }

    public ReplayPlayer Player { get; private set; }

    public int Frame => Player.FramePlayed;

    public int FrameCount => Player.File.FrameCount;

    /// <summary>The frame a seek is bringing the game to, or null when none is under way.</summary>
    public int? Target { get; private set; }

    /// <summary>The frame shown when the last seek was asked for.</summary>
    public int SeekFrom { get; private set; }

    /// <summary>The frame the last seek played on from: where it was, or 0 when it started the game again.</summary>
    public int PlayedFrom { get; private set; }

    /// <summary>Asks for the game at <paramref name="frame"/> (clamped to the recording); <see cref="Advance"/> brings it there.</summary>
    public void SeekTo(int frame)
    {
        frame = Math.Clamp(frame, 0, FrameCount);
        SeekFrom = Frame;
        if (frame < Frame)
        {
            Player = start();
        }
        PlayedFrom = Frame;
        Target = frame == Frame ? null : frame;
    }

    /// <summary>Plays toward the seek's frame for at most <paramref name="budget"/>; true once it is there (or none was asked).</summary>
    public bool Advance(TimeSpan budget)
    {
        if (Target is not { } target)
        {
            return true;
        }
        var clock = Stopwatch.StartNew();
        while (Frame < target && Player.TryBeginFrame(out var dt))
        {
            step(dt);
            if ((Frame & 63) == 0 && clock.Elapsed >= budget)
            {
                break;
            }
        }
        if (Frame >= target || Player.Finished)
        {
            Target = null;
            return true;
        }
        return false;
    }

    /// <summary>Plays the next frame, as watching does; false at the end.</summary>
    public bool Step()
    {
        if (!Player.TryBeginFrame(out var dt))
        {
            return false;
        }
        step(dt);
        return true;
    }
}
