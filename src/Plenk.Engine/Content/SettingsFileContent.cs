namespace Plenk.Engine.Content;

/// <summary>What one reading of a settings file found: the values it could read, the keys it could not, and what was wrong with the file as a whole.</summary>
public sealed class SettingsFileContent
{
    public Dictionary<string, double> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Each key whose value could not be read, with why.</summary>
    public Dictionary<string, string> BadKeys { get; } = new(StringComparer.Ordinal);

    /// <summary>What is wrong with the file beyond single keys (broken text, cut off, not an object).</summary>
    public List<string> Damage { get; } = new();

    public bool IsDamaged => BadKeys.Count > 0 || Damage.Count > 0;
}
