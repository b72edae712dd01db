namespace Plenk.Game.Content.Patterns;

/// <summary>One word after a label's kind: <c>field=value</c>, or (with no value) a word kept as it was written.</summary>
public sealed record PatternSettingText(string Field, string? Value)
{
    public string Write() => Value == null ? Field : $"{Field}={Value}";

    /// <summary>Reads one word: a pair when it has a field and a value around its first '='.</summary>
    public static PatternSettingText Of(string word)
    {
        var eq = word.IndexOf('=');
        return eq <= 0 || eq == word.Length - 1 ? new PatternSettingText(word, null) : new PatternSettingText(word[..eq], word[(eq + 1)..]);
    }
}
