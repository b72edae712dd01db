namespace Plenk.Engine.Replay;

/// <summary>One stored best run in the replays folder's index (<see cref="BestReplays"/>).</summary>
public sealed record BestReplayEntry
{
    public string Scene { get; init; } = "";

    /// <summary>The best the run set (a floor, a level, a score).</summary>
    public int Score { get; init; }

    /// <summary>About when the run began.</summary>
    public DateTime RecordedUtc { get; init; }

    public int Frames { get; init; }

    /// <summary>How long the run plays (the sum of its frames' times).</summary>
    public double Seconds { get; init; }

    /// <summary>The file's name in the replays folder.</summary>
    public string File { get; init; } = "";

    /// <summary>The file is the run alone, cut from its session; false for a whole session kept as it was.</summary>
    public bool Cut { get; init; }

    public int Seed { get; init; }
}
