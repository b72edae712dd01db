using System.Globalization;

namespace Plenk.Desktop.Cli;

/// <summary>A click for a screenshot run, written X,Y@FRAME: window pixels from the top-left, and the frame (from 0) the press lands in.</summary>
public readonly record struct ShotTap(int X, int Y, int Frame)
{
    public static bool TryParse(string text, out ShotTap tap)
    {
        tap = default;
        var at = text.Split('@');
        if (at.Length != 2)
        {
            return false;
        }
        var xy = at[0].Split(',');
        if (xy.Length != 2
            || !int.TryParse(xy[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(xy[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var y)
            || !int.TryParse(at[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            return false;
        }
        tap = new ShotTap(x, y, frame);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{X},{Y}@{Frame}");
}
