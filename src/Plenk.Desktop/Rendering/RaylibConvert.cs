/*
 * Turns engine colours into clamped raylib bytes or unclamped RGB vectors.
 */
using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.Rendering;

internal static class RaylibConvert
{
    public static Color ToColor(Colour c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Vector3 Rgb(Colour c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Clamped before the cast: 1.2 scales to 306, stored as 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
