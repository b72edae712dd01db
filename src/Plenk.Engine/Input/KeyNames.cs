/*
 * Builds a fixed table from key code to label once, when the class is initialised, and answers
 * lookups from it. Punctuation, editing and modifier keys are listed by hand, while loops add the
 * runs of consecutive codes. Nothing changes the table afterwards, and a code without an entry,
 * such as 330, gives null from NameOf.
 */
using System.Globalization;

namespace Plenk.Engine.InputSystem;

/// <summary>What the game calls the keys it lets the player bind (the desktop's key codes), as the controls screen shows them.</summary>
public static class KeyNames
{
    private static readonly Dictionary<int, string> Names = Build();

    private static Dictionary<int, string> Build()
    {
        var d = new Dictionary<int, string>
        {
            [32] = "SPACE",
            [39] = "'",
            [44] = ",",
            [45] = "-",
            [46] = ".",
            [47] = "/",
            [59] = ";",
            [61] = "=",
            [91] = "[",
            [92] = "\\",
            [93] = "]",
            [96] = "`",
            [256] = "ESC",
            [257] = "ENTER",
            [258] = "TAB",
            [259] = "BACKSPACE",
            [260] = "INSERT",
            [261] = "DELETE",
            [262] = "RIGHT",
            [263] = "LEFT",
            [264] = "DOWN",
            [265] = "UP",
            [266] = "PAGE UP",
            [267] = "PAGE DOWN",
            [268] = "HOME",
            [269] = "END",
            [335] = "KP ENTER",
            [340] = "LEFT SHIFT",
            [341] = "LEFT CTRL",
            [342] = "LEFT ALT",
            [344] = "RIGHT SHIFT",
            [345] = "RIGHT CTRL",
            [346] = "RIGHT ALT",
        };
        // A char converts to its own number as the key, so 'A' is stored under 65; lower-case
        // codes such as 97 get no entry.
        for (var c = 'A'; c <= 'Z'; c++)
        {
            d[c] = c.ToString();
        }
        for (var c = '0'; c <= '9'; c++)
        {
            d[c] = c.ToString();
        }
        // Counting starts at 1, hence the base of 289: F1 lands on 290 and F12 on 301.
        for (var f = 1; f <= 12; f++)
        {
            d[289 + f] = "F" + f.ToString(CultureInfo.InvariantCulture);
        }
        // The prefix keeps keypad digits distinct from the top row: 321 reads "KP 1", 49 reads
        // "1".
        for (var k = 0; k <= 9; k++)
        {
            d[320 + k] = "KP " + k.ToString(CultureInfo.InvariantCulture);
        }
        return d;
    }

    /// <summary>The key's name, or null for a code the game does not know.</summary>
    public static string? NameOf(int key) => Names.TryGetValue(key, out var n) ? n : null;
}
