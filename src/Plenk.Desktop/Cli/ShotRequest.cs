namespace Plenk.Desktop;

/// <summary>What a screenshot run was asked for on the command line.</summary>
public sealed class ShotRequest
{
    public required string Scene { get; init; }

    public int Frames { get; init; }

    public required string OutPath { get; init; }

    public ScreenSize? Size { get; init; }

    /// <summary>Name of the bot playing, or none.</summary>
    public string? Bot { get; init; }

    public IReadOnlyList<ShotTap> Taps { get; init; } = Array.Empty<ShotTap>();

    /// <summary>Where to write the JSON report, or none.</summary>
    public string? ReportPath { get; init; }

    public string? DataDir { get; init; }

    public int? Seed { get; init; }
}
