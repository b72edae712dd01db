
namespace Plenk.Game.Core;

/// <summary>A floating score text that destroys itself once the clip playing at its start has played.</summary>
public sealed class FloatingText : Behaviour
{
    /// <summary>Lifetime when no clip plays on layer 0, so a text without an animation never lingers.</summary>
    public const float FallbackLifetime = 1f;

    public Animator? animator;

    protected override void Start()
    {
        var lifetime = FallbackLifetime;
        if (animator.IsAlive())
        {
            var clips = animator.GetCurrentAnimatorClipInfo(0);
            if (clips.Count > 0)
            {
                lifetime = clips[0].clip.length;
            }
        }
        Destroy(sceneObject, lifetime);
    }
}
