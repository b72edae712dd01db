using Plenk.Engine;

namespace Plenk.Game;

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
}
