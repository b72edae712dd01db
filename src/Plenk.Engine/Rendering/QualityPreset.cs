namespace Plenk.Engine.Rendering;

/// <summary>
/// How much the drawing may cost: Low and Medium keep the game readable on a software rasteriser with few cores,
/// High draws every look, Auto lets the renderer pick from the machine. The numbers are what the settings store keeps.
/// </summary>
public enum QualityPreset
{
    Auto = 0,
    Low = 1,
    Medium = 2,
    High = 3,
}
