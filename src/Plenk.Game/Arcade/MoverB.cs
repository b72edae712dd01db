using System.Numerics;

namespace Plenk.Game.Arcade;

/// <summary>A plain body of the duel's arena: pushed sideways by <see cref="AI"/> every frame; <see cref="Jump"/> throws it up.</summary>
public sealed class MoverB : Behaviour
{
    /// <summary>The horizontal force applied every frame.</summary>
    public float AI = 1f;

    private Rigidbody2D? m_Rigidbody2D;

    protected override void Start() => m_Rigidbody2D = GetComponent<Rigidbody2D>();

    protected override void Update()
    {
        // Paused: its pushes would pile up and all land on resuming.
        if (AI != 0f && Time.timeScale > 0f)
        {
            m_Rigidbody2D?.AddForce(new Vector2(AI, 0f));
        }
    }

    public void Jump() => m_Rigidbody2D?.AddForce(new Vector2(0f, 5000f));
}
