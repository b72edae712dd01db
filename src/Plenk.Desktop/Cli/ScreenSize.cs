using System.Globalization;

namespace Plenk.Desktop.Cli;

/// <summary>A window size written WxH.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    /// <summary>The smallest window the game lays out in (the window cannot be made smaller).</summary>
    public const int MinWidth = 240;
    public const int MinHeight = 320;
    public const int MaxSide = 16384;

    /// <summary>The limits, as an error message states them.</summary>
    public static string Limits => $"width {MinWidth} to {MaxSide}, height {MinHeight} to {MaxSide} pixels";

    public static bool TryParse(string text, out ScreenSize size)
    {
        size = default;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide)
        {
            return false;
        }
        size = new ScreenSize(w, h);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
