namespace Plenk.Engine.Scenes;

internal static class EventTargets
{
    /// <summary>A listener's target that has been destroyed no longer hears its event.</summary>
    public static bool IsGone(object target) => target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };
}
