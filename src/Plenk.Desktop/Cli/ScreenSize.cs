using System.Globalization;

namespace Plenk.Desktop;

/// <summary>A window size written WxH.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    public static bool TryParse(string text, out ScreenSize size)
    {
        size = default;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 16 || h < 16 || w > 16384 || h > 16384)
        {
            return false;
        }
        size = new ScreenSize(w, h);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
