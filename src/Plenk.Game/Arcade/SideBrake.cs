using System.Numerics;

namespace Plenk.Game.Arcade;

/// <summary>
/// Footwork for a side-view fighter: a sideways force against its sideways speed, so pushes give it a top
/// speed and it comes to a stop when nothing pushes. Height is left alone, so jumps keep their arc.
/// </summary>
public sealed class SideBrake : Behaviour
{
    /// <summary>Per second: the share of the sideways speed taken off.</summary>
    public float brake = 5f;

    private Rigidbody2D? body;

    protected override void Start() => body = GetComponent<Rigidbody2D>();

    protected override void Update()
    {
        if (body != null)
        {
            // Forces of a frame are applied at the next step; one frame's worth of braking per frame.
            body.AddForce(new Vector2(-body.velocity.X * brake * body.mass * Time.deltaTime / Time.fixedDeltaTime, 0f));
        }
    }
}
