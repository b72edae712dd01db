using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game;

/// <summary>A floating score text that destroys itself once the clip playing at its start has played.</summary>
public sealed class FloatingText : Behaviour
{
    /// <summary>Lifetime when no clip plays on layer 0, so a text without an animation never lingers.</summary>
    public const float FallbackLifetime = 1f;

    public Animator? animator;

    /// <summary>
    /// Clones a floating-text template showing "+" and <paramref name="text"/> on its first child's label, under
    /// the canvas, at the screen point of the world <paramref name="position"/>.
    /// </summary>
    public static SceneObject? Spawn(SceneObject? template, Canvas? canvas, Vector3 position, string text)
    {
        if (template == null)
        {
            return null;
        }
        var clone = Instantiate(template);
        clone.name = template.name;
        if (clone.transform.childCount > 0)
        {
            var label = clone.transform.GetChild(0).sceneObject.GetComponent<Text>();
            if (label != null)
            {
                label.text = "+" + text;
            }
        }
        if (canvas != null)
        {
            clone.transform.SetParent(canvas.transform, false);
        }
        var cam = Camera.main;
        if (cam != null)
        {
            var screen = cam.WorldToScreenPoint(position);
            clone.transform.position = new Vector3(screen.X, screen.Y, 0f);
        }
        return clone;
    }

    protected override void Start()
    {
        var lifetime = FallbackLifetime;
        if (animator.IsAlive())
        {
            var clips = animator!.GetCurrentAnimatorClipInfo(0);
            if (clips.Count > 0)
            {
                lifetime = clips[0].clip.length;
            }
        }
        Destroy(sceneObject, lifetime);
    }
}
