namespace Plenk.Engine.InputSystem;

/// <summary>
/// Which keyboard key does what: two keys for each action (<see cref="Bindings"/> names the slots, "MoveUp" and
/// "MoveUp2"), stored as "Key.&lt;binding&gt;" with the key's code (the window library's, which follows the common
/// desktop key codes). A key does one thing only: a binding that would take a key another one holds is refused.
/// F3 and F11 stay the shell's. A stored code that is not a key, or that clashes, falls back to the default alone,
/// with one log line.
/// </summary>
public sealed class KeyBindings
{
    public const string KeyPrefix = "Key.";

    public const string MoveUp = "MoveUp";
    public const string MoveDown = "MoveDown";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string Confirm = "Confirm";
    public const string Pause = "Pause";
    public const string Back = "Back";

    /// <summary>The actions, in the order the controls screen lists them.</summary>
    public static readonly string[] Actions = { MoveUp, MoveDown, MoveLeft, MoveRight, Confirm, Pause, Back };

    // Key codes as the desktop reports them.
    public const int Space = 32;
    public const int Escape = 256;
    public const int Enter = 257;
    public const int Right = 262;
    public const int Left = 263;
    public const int Down = 264;
    public const int Up = 265;
    public const int F3 = 292;
    public const int F11 = 300;
    public const int KeypadEnter = 335;

    private static readonly int[] Defaults =
    {
        'W', Up, 'S', Down, 'A', Left, 'D', Right, Space, Enter, 'P', 0, Escape, 0,
    };

    private readonly int[] keys = (int[])Defaults.Clone();

    /// <summary>Every binding's name: an action's first key, then its second ("MoveUp", "MoveUp2", …).</summary>
    public static readonly string[] Bindings = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[Actions.Length * 2];
        for (var i = 0; i < Actions.Length; i++)
        {
            names[i * 2] = Actions[i];
            names[i * 2 + 1] = Actions[i] + "2";
        }
        return names;
    }

    /// <summary>The key held by a binding, 0 for none.</summary>
    public int KeyOf(string binding) => keys[IndexOf(binding)];

    /// <summary>The key of action <paramref name="action"/>'s slot 0 or 1.</summary>
    public int KeyOf(int action, int slot) => keys[action * 2 + slot];

    /// <summary>The action a key does (an index into <see cref="Actions"/>), or −1.</summary>
    public int ActionOf(int key)
    {
        if (key == 0)
        {
            return -1;
        }
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i] == key)
            {
                return i / 2;
            }
        }
        return key == KeypadEnter ? Array.IndexOf(Actions, Confirm) : -1;
    }

    /// <summary>
    /// Gives a binding a key (0 clears a second slot). Refused, with the binding that holds it in
    /// <paramref name="heldBy"/>, when another binding has the key; refused with null for a code that is not a key
    /// the game names, the shell's own keys, or clearing an action's first key.
    /// </summary>
    public bool TrySet(string binding, int key, out string? heldBy)
    {
        heldBy = null;
        var index = IndexOf(binding);
        if (key == 0)
        {
            if (index % 2 == 0)
            {
                return false;
            }
            keys[index] = 0;
            return true;
        }
        if (!IsBindable(key))
        {
            return false;
        }
        for (var i = 0; i < keys.Length; i++)
        {
            if (i != index && keys[i] == key)
            {
                heldBy = Bindings[i];
                return false;
            }
        }
        keys[index] = key;
        return true;
    }

    public void ResetToDefaults() => Array.Copy(Defaults, keys, keys.Length);

    /// <summary>Whether a key can be bound: one the game has a name for, and not the shell's.</summary>
    public static bool IsBindable(int key) => key != F3 && key != F11 && key != KeypadEnter && KeyNames.NameOf(key) != null;

    /// <summary>Reads the stored bindings; a bad one (not a key, or a key another binding holds) keeps its default and is logged.</summary>
    public void Load(SettingsStore store, LogHub log)
    {
        ResetToDefaults();
        for (var i = 0; i < keys.Length; i++)
        {
            var name = KeyPrefix + Bindings[i];
            if (!store.HasKey(name))
            {
                continue;
            }
            var key = store.GetInt(name, keys[i]);
            if ((key == 0 && i % 2 == 1) || IsBindable(key))
            {
                keys[i] = key;
            }
            else
            {
                log.Warning($"Settings ({store.FilePath}): {name} = {key} is not a key the game can bind; keeping {KeyNames.NameOf(keys[i]) ?? "none"}");
            }
        }
        for (var i = 0; i < keys.Length; i++)
        {
            for (var j = 0; j < i; j++)
            {
                if (keys[i] != 0 && keys[i] == keys[j])
                {
                    log.Warning($"Settings ({store.FilePath}): {KeyPrefix}{Bindings[i]} = {keys[i]} is the key of {Bindings[j]} already; keeping its default");
                    keys[i] = i % 2 == 1 ? 0 : Defaults[i];
                }
            }
        }
        if (!AllDifferent())
        {
            log.Warning($"Settings ({store.FilePath}): the stored keys clash; using the default keys");
            ResetToDefaults();
        }
    }

    private bool AllDifferent()
    {
        for (var i = 0; i < keys.Length; i++)
        {
            for (var j = 0; j < i; j++)
            {
                if (keys[i] != 0 && keys[i] == keys[j])
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Writes every binding into the store (the caller saves it).</summary>
    public void Store(SettingsStore store)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            store.SetInt(KeyPrefix + Bindings[i], keys[i]);
        }
    }

    private static int IndexOf(string binding)
    {
        var i = Array.IndexOf(Bindings, binding);
        if (i < 0)
        {
            throw new ArgumentException($"no binding named {binding}", nameof(binding));
        }
        return i;
    }
}
