using System.Globalization;
using Raylib_cs;

namespace Plenk.Desktop.Cli;

/// <summary>
/// A key press for a screenshot run, written NAME@FRAME: the window library's key name (Enter, Escape, Down, P, F3,
/// any case) and the frame (from 0) it is pressed in. It is read as the keyboard's own presses are, so it moves the
/// focus ring, presses the focused control or moves the player as a real key would, at every window size.
/// </summary>
public readonly record struct ShotKey(KeyboardKey Key, int Frame)
{
    public static bool TryParse(string text, out ShotKey key)
    {
        key = default;
        var at = text.Split('@');
        if (at.Length != 2
            || !int.TryParse(at[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
            || !TryKey(at[0].Trim(), out var k))
        {
            return false;
        }
        key = new ShotKey(k, frame);
        return true;
    }

    // Only named members: a number would parse as any key code, and Null presses nothing.
    private static bool TryKey(string name, out KeyboardKey key)
    {
        key = KeyboardKey.Null;
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-')
        {
            return false;
        }
        return Enum.TryParse(name, ignoreCase: true, out key) && key != KeyboardKey.Null && Enum.IsDefined(key);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Key}@{Frame}");
}
