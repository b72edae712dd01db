
namespace Plenk.Game.Modes;

/// <summary>The modes that keep a best, and where, from <see cref="ModeTable"/>.</summary>
public static class ModeBests
{
    public static readonly IReadOnlyList<(string scene, string key)> Keys = ModeTable.All
        .Where(static m => m.BestKey != null)
        .Select(static m => (m.Scene, m.BestKey!))
        .ToArray();

    /// <summary>The best stored for a mode, or null for a mode that keeps none.</summary>
    public static int? Stored(GameMode mode) => mode.BestKey is { } key ? Prefs.GetInt(key, 0) : null;
}
