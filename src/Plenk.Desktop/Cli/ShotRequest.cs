namespace Plenk.Desktop.Cli;

/// <summary>What a screenshot run was asked for on the command line.</summary>
public sealed class ShotRequest
{
    public required string Scene { get; set; }

    public int Frames { get; init; }

    /// <summary>A pattern file the boards are made around (as <c>sim --pattern</c>), or none.</summary>
    public string? Pattern { get; init; }

    /// <summary>A pattern file whose middle cell is shown close up instead of a scene, or none.</summary>
    public string? Look { get; init; }

    /// <summary>The first frame drawn (from 0); the frames before it play without drawing. The last frame is always drawn.</summary>
    public int DrawFrom { get; init; }

    public required string OutPath { get; init; }

    public ScreenSize? Size { get; set; }

    /// <summary>Name of the bot playing, or none.</summary>
    public string? Bot { get; init; }

    public IReadOnlyList<ShotTap> Taps { get; init; } = Array.Empty<ShotTap>();

    public IReadOnlyList<ShotKey> Keys { get; init; } = Array.Empty<ShotKey>();

    public IReadOnlyList<ShotResize> Resizes { get; init; } = Array.Empty<ShotResize>();

    /// <summary>Where to write the JSON report, or none.</summary>
    public string? ReportPath { get; init; }

    public string? DataDir { get; init; }

    /// <summary>The content folder to read instead of the shipped one, or none.</summary>
    public string? Content { get; set; }

    public int? Seed { get; set; }

    /// <summary>The preset the frames are drawn with.</summary>
    public Plenk.Engine.Rendering.QualityPreset Quality { get; init; } = Plenk.Engine.Rendering.QualityPreset.High;

    /// <summary>Replay file to record the frames shown into, or none.</summary>
    public string? Record { get; init; }

    /// <summary>The pattern file the editor opens, or none.</summary>
    public string? EditFile { get; init; }

    /// <summary>Replay file to show a moment of (its scene, seed and size replace the request's), or none.</summary>
    public string? Replay { get; init; }
}
