namespace Plenk.Engine.UI;

/// <summary>A coloured rectangle, optionally showing a named sprite or a shape.</summary>
public sealed class Image : Graphic
{
    /// <summary>The sprite's name, or null for a plain rectangle.</summary>
    public string? sprite;

    /// <summary>Geometry drawn instead of the sprite when set (the game's icons).</summary>
    public UiShape? shape;

    /// <summary>How much of the rectangle is drawn, from the left (0..1).</summary>
    public float fillAmount = 1f;
}
