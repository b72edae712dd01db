using System.Globalization;

namespace Plenk.Desktop.Cli;

/// <summary>A window resize for a screenshot run, written WxH@FRAME: the new size, asked for at the start of that frame (from 0).</summary>
public readonly record struct ShotResize(ScreenSize Size, int Frame)
{
    public static bool TryParse(string text, out ShotResize resize)
    {
        resize = default;
        var at = text.Split('@');
        if (at.Length != 2
            || !ScreenSize.TryParse(at[0], out var size)
            || !int.TryParse(at[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            return false;
        }
        resize = new ShotResize(size, frame);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Size}@{Frame}");
}
