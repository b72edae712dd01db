using System.Numerics;

namespace Plenk.Game.Tiles;

/// <summary>Helpers for one-shot effects cloned by tiles and characters.</summary>
internal static class Effects
{
    /// <summary>Makes the effect destroy itself when its particles have run out.</summary>
    public static void SetLifetimeFromParticles(SceneObject effect)
    {
        var timed = effect.GetComponent<TimedDestroy>();
        var particles = effect.GetComponentInChildren<ParticleSystem>();
        if (timed != null && particles != null)
        {
            timed.delay = particles.startLifetime;
        }
    }

    /// <summary>
    /// Puts a pooled effect (one that gives itself back when done) at a world position, kept under the pool while it
    /// plays so it adds no object to the scene's roots; a plain clone without a pool.
    /// </summary>
    public static SceneObject SpawnPooled(SceneObject template, Vector3 position)
    {
        var pool = PlenkObjectPool.instance;
        if (!pool.IsAlive())
        {
            var clone = Component.Instantiate(template);
            clone.transform.position = position;
            return clone;
        }
        var effect = pool.SpawnObject(template);
        effect.transform.SetParent(pool.transform, true);
        effect.transform.position = position;
        effect.SetActive(true);
        return effect;
    }
}
