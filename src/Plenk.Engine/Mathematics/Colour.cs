/*
 * Holds a colour as four floats, with named constants and helpers that return new values. Nothing
 * clamps the components on construction, so callers keep them in range.
 */
namespace Plenk.Engine.Mathematics;

/// <summary>A linear RGBA colour with components in [0, 1].</summary>
public record struct Colour(float r, float g, float b, float a = 1f)
{
    public static readonly Colour White = new(1f, 1f, 1f);
    public static readonly Colour Black = new(0f, 0f, 0f);
    public static readonly Colour Clear = new(0f, 0f, 0f, 0f);
    public static readonly Colour Red = new(1f, 0f, 0f);
    public static readonly Colour Green = new(0f, 1f, 0f);
    public static readonly Colour Blue = new(0f, 0f, 1f);
    public static readonly Colour Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Colour Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Takes 0xRRGGBB and ignores the top eight bits: 0xFF8000 gives r 1, g 128/255 (about 0.502),
    /// b 0.
    /// </summary>
    public static Colour FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public readonly Colour WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// Clamping t keeps the result between the two colours, alpha included.
    /// </summary>
    public static Colour Lerp(Colour x, Colour y, float t)
    {
        t = Maths.Clamp01(t);
        return new Colour(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }
}
