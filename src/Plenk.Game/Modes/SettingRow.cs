namespace Plenk.Game.Modes;

/// <summary>
/// One line of the settings screen: a level from 0 to 1 shown as a slider (<see cref="IsLevel"/>), or a choice among
/// <see cref="Values"/> shown by <see cref="Choices"/> that Enter, a click or the side arrows step through. Its value
/// lives in the settings store under <see cref="Key"/>; <see cref="Changed"/> makes a new one take effect.
/// </summary>
public sealed class SettingRow
{
    public required string Key { get; init; }

    public required string Label { get; init; }

    public bool IsLevel { get; init; }

    public float DefaultLevel { get; init; } = 1f;

    public int[] Values { get; init; } = Array.Empty<int>();

    public string[] Choices { get; init; } = Array.Empty<string>();

    public int Default { get; init; }

    /// <summary>Called with the new value (a level in thousandths for a level row) once it is stored.</summary>
    public Action<int>? Changed { get; init; }

    /// <summary>The stored value, or the default for a missing or damaged one.</summary>
    public int Current => PlayerSettings.Choice(Key, Values, Default);

    public float CurrentLevel => PlayerSettings.Level(Key, DefaultLevel);

    /// <summary>The words for the stored value.</summary>
    public string CurrentText
    {
        get
        {
            var i = Array.IndexOf(Values, Current);
            return i >= 0 && i < Choices.Length ? Choices[i] : "";
        }
    }

    /// <summary>Stores the value <paramref name="steps"/> along from the current one, round the ends.</summary>
    public void StepBy(int steps)
    {
        if (Values.Length == 0)
        {
            return;
        }
        var i = Math.Max(0, Array.IndexOf(Values, Current));
        var next = Values[((i + steps) % Values.Length + Values.Length) % Values.Length];
        PlayerSettings.Store(Key, next);
        Changed?.Invoke(next);
    }

    public void SetLevel(float level)
    {
        PlayerSettings.StoreLevel(Key, level);
        Changed?.Invoke((int)MathF.Round(Math.Clamp(level, 0f, 1f) * 1000f));
    }
}
