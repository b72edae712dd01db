namespace Plenk.Engine.Scenes;

/// <summary>
/// Told the moment an object's <see cref="SceneObject.ActiveInHierarchy"/> turns on or off, however that came about
/// (its own flag, an ancestor's, a new parent), before any behaviour hears of it. For bookkeeping that must not
/// walk the scene to find out, such as a pool's list of free clones.
/// </summary>
public interface IActivityWatcher
{
    void ActivityChanged(SceneObject obj, bool active);
}
