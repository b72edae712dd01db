using System.Numerics;

namespace Plenk.Game.Arcade;

/// <summary>
/// How the runner's short-lived clones (bullets, zombies) come and go: through the object pool when the scene
/// has one, so a long run allocates nothing per shot; cloned and destroyed otherwise.
/// </summary>
internal static class ArcadePool
{
    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var pool = PlenkObjectPool.instance;
        SceneObject obj;
        if (pool.IsAlive())
        {
            obj = pool.SpawnObject(template);
            obj.transform.SetPositionAndRotation(position, rotation);
            obj.SetActive(true);
        }
        else
        {
            obj = Component.Instantiate(template, position, rotation);
        }
        return obj;
    }

    /// <summary>Takes an object out of play: back to the pool, or destroyed.</summary>
    public static void Remove(SceneObject? obj)
    {
        if (!obj.IsAlive())
        {
            return;
        }
        var pool = PlenkObjectPool.instance;
        if (pool.IsAlive() && !obj.IsTemplate)
        {
            pool.ReleaseObject(obj);
        }
        else
        {
            Component.Destroy(obj);
        }
    }
}
