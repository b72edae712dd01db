using System.Diagnostics.CodeAnalysis;

namespace Plenk.Engine.Scenes;

public static class SceneObjectExtensions
{
    /// <summary>False for a missing or destroyed object.</summary>
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>False for a missing or destroyed component (or one whose object is destroyed).</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? c) => c != null && !c.IsDestroyed;
}
