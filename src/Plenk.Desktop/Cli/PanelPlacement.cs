namespace Plenk.Desktop.Cli;

/// <summary>
/// Where one frame of a modal panel stood in a drawn frame, in window pixels from the top-left: whether it lay wholly
/// inside the window and under the HUD's strip, and how dark the dim behind it was and whether it covered the window.
/// </summary>
public sealed record PanelPlacement(
    string Panel,
    string Frame,
    float Left,
    float Top,
    float Width,
    float Height,
    bool Inside,
    bool ClearOfHud,
    bool OnTop,
    float Dim,
    bool DimCoversWindow)
{
    public float Right => Left + Width;

    public float Bottom => Top + Height;

    /// <summary>The report's form: one object per frame.</summary>
    public IReadOnlyDictionary<string, object> ToReport() => new Dictionary<string, object>(StringComparer.Ordinal)
    {
        ["panel"] = Panel,
        ["frame"] = Frame,
        ["left"] = MathF.Round(Left, 1),
        ["top"] = MathF.Round(Top, 1),
        ["width"] = MathF.Round(Width, 1),
        ["height"] = MathF.Round(Height, 1),
        ["inside"] = Inside,
        ["clearOfHud"] = ClearOfHud,
        ["onTop"] = OnTop,
        ["dim"] = MathF.Round(Dim, 3),
        ["dimCoversWindow"] = DimCoversWindow,
    };
}
