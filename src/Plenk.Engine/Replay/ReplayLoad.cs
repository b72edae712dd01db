namespace Plenk.Engine.Replay;

/// <summary>A scene load in a recording: where a replay of what follows may be cut (see <see cref="ReplayCutter"/>).</summary>
public sealed class ReplayLoad
{
    /// <summary>The first frame played in the new scene, counted from the start of the recording.</summary>
    public int Frame { get; init; }

    public string Scene { get; init; } = "";

    /// <summary>What the engine carried into the load; null for the recording's first scene, which the header starts.</summary>
    public ReplayStart? Start { get; init; }

    /// <summary>The stored values as the new scene was built.</summary>
    public Dictionary<string, int> Store { get; init; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The state as the frame that made the load ended (<see cref="ReplayState.Summary"/>): where a cut ending at this load
    /// must arrive. Null for a load between frames, or until that frame has ended.
    /// </summary>
    public string? LoadedSummary { get; internal set; }

    /// <summary>The stored values as that frame ended (what the scene before saved on its way out included).</summary>
    public Dictionary<string, int> LoadedStore { get; } = new(StringComparer.Ordinal);
}
