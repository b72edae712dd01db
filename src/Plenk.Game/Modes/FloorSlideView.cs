using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>
/// Eases the drawn view through floor mode's slide between floors. The camera itself stays where the floor change
/// puts it (the old floor's pose, then the new floor's from the middle of the slide on); the picture is drawn from a
/// viewpoint that glides from the one pose to the other over the whole slide (<see cref="Camera.drawOffset"/>), so
/// the jump in the middle never shows. Nothing the game reads moves.
/// </summary>
public sealed class FloorSlideView : Behaviour
{
    public Game3? game;

    private Camera? gliding;
    private Vector3 from;
    private float startedAt;

    /// <summary>The drawn view is gliding.</summary>
    public bool IsGliding => gliding != null;

    // After the floor mode's own updates: the camera has taken this frame's pose.
    protected override void LateUpdate()
    {
        var g = game;
        var cam = Camera.main;
        if (g == null || cam == null || !g.interFloorTransition)
        {
            Stop();
            return;
        }
        if (gliding != cam)
        {
            Stop();
            gliding = cam;
            from = cam.transform.position;
            startedAt = Time.time;
        }
        var duration = g.InterFloorTransitionDuration;
        var t = duration > 0f ? Math.Clamp((Time.time - startedAt) / duration, 0f, 1f) : 1f;
        var drawn = Vector3.Lerp(from, g.FloorStartCameraPosition, Glide(t));
        cam.drawOffset = drawn - cam.transform.position;
    }

    /// <summary>The glide's share of the way at <paramref name="t"/> (0..1): slow out, slow in.</summary>
    public static float Glide(float t) => Easing.Evaluate(Ease.InOutCubic, t);

    private void Stop()
    {
        if (gliding.IsAlive())
        {
            gliding.drawOffset = Vector3.Zero;
        }
        gliding = null;
    }

    protected override void OnDisable() => Stop();
}
