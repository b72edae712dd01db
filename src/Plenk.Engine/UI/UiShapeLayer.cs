using System.Numerics;

namespace Plenk.Engine.UI;

/// <summary>
/// One colour of a <see cref="UiShape"/>: triangles in the unit square (x right, y up) and how its colour comes from
/// the image's (times <see cref="Shade"/>, then <see cref="Whiten"/> of the way to white). A layer with a
/// <see cref="Fill"/> has a colour of its own instead, times the image's (a white image shows it as it is), so one
/// shape can hold a whole picture (an icon drawn from a model).
/// </summary>
public sealed record UiShapeLayer(Vector2[] Triangles, float Shade, float Whiten, Colour? Fill = null)
{
    /// <summary>The layer's colour on an image of <paramref name="image"/>'s colour.</summary>
    public Colour ColourOn(Colour image)
    {
        var c = Fill is { } f ? new Colour(f.r * image.r, f.g * image.g, f.b * image.b, f.a * image.a) : image;
        return new Colour(
            Maths.Lerp(MathF.Min(c.r * Shade, 1f), 1f, Whiten),
            Maths.Lerp(MathF.Min(c.g * Shade, 1f), 1f, Whiten),
            Maths.Lerp(MathF.Min(c.b * Shade, 1f), 1f, Whiten),
            c.a);
    }
}
