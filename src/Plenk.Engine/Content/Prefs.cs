/*
 * Static shorthand for the current engine's settings store: each call passes straight through to
 * it, and no values are kept here.
 */
namespace Plenk.Engine.Content;

/// <summary>The running engine's persistent settings store.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up on every call, so a change of current engine counts from the next call.
    /// </summary>
    private static SettingsStore S => GameEngine.RequireCurrent().Settings;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    public static bool HasKey(string key) => S.HasKey(key);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static void Save() => S.Save();
}
