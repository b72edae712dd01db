using System.Globalization;

namespace Plenk.Game.Modes;

/// <summary>How the modes write figures into their labels: a missing label is skipped, numbers are plain decimals.</summary>
public static class UiText
{
    // Made once, so a rising score or a gold count allocates nothing.
    private static readonly string[] Numbers = Enumerable.Range(0, 4096).Select(static n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static void SetText(Text? widget, string value)
    {
        if (widget != null)
        {
            widget.text = value;
        }
    }

    /// <summary>The number in digits, whatever the machine's culture.</summary>
    public static string Number(int value) =>
        value >= 0 && value < Numbers.Length ? Numbers[value] : value.ToString(CultureInfo.InvariantCulture);
}
