using System.Numerics;

namespace Plenk.Game.Arcade;

/// <summary>
/// Player A of the side duel: the stick pushes its body left and right, the jump control makes it jump, and
/// damage through <see cref="HP_d"/> brings it down; at 0 it disappears and <see cref="over"/> is shown.
/// </summary>
public sealed class Mover : Behaviour
{
    /// <summary>Where the ground lies in the arena's local height.</summary>
    public const float GroundHeight = -386.4986f;

    public const float JumpForce = 10000f;

    public SceneObject? over;

    [Serialized] internal Joystick? joystick;

    /// <summary>Horizontal force per unit of stick deflection.</summary>
    public float speed = 5f;

    private Rigidbody2D? m_Rigidbody2D;

    /// <summary>Hit points, 1 = full.</summary>
    public float PlayerA_HP = 1f;

    public Scrollbar? PlayerA_HP_Bar;

    /// <summary>Reference object for horizontal positions.</summary>
    public SceneObject? P;

    /// <summary>A's x less <see cref="P"/>'s x, refreshed every frame.</summary>
    public float Player_A_P;

    public float thisJump;

    internal Rigidbody2D? Body => m_Rigidbody2D;

    protected override void Start()
    {
        thisJump = GroundHeight;
        m_Rigidbody2D = GetComponent<Rigidbody2D>();
        joystick?.OnValueChanged.Bind(this, static (m, v) => m.Steer(v));
    }

    private void Steer(Vector2 v)
    {
        if (v == Vector2.Zero)
        {
            return;
        }
        m_Rigidbody2D?.AddForce(new Vector2(v.X * speed, 0f));
    }

    protected override void Update()
    {
        if (PlayerA_HP_Bar != null)
        {
            PlayerA_HP_Bar.size = PlayerA_HP;
        }
        Player_A_P = transform.position.X - (P != null ? P.transform.position.X : 0f);
    }

    public void Jump()
    {
        if (m_Rigidbody2D == null || !isActiveAndEnabled || !DuelFacing.CanJump(transform, thisJump) || !DuelFacing.Settled(m_Rigidbody2D))
        {
            return;
        }
        m_Rigidbody2D.AddForce(new Vector2(0f, JumpForce));
        MU_ALL.Find()?.PlaySound(1);
    }

    /// <summary>Turns A to face left, if it faces right.</summary>
    public void L()
    {
        if (DuelFacing.FacesRight(transform))
        {
            Log.Info("玩家在左");
            DuelFacing.Turn(transform);
        }
    }

    /// <summary>Turns A to face right, if it faces left.</summary>
    public void R()
    {
        if (DuelFacing.FacesLeft(transform))
        {
            DuelFacing.Turn(transform);
        }
    }

    public void HP_d(float hp_x)
    {
        MU_ALL.Find()?.PlaySound(0);
        PlayerA_HP -= hp_x;
        if (PlayerA_HP <= 0f)
        {
            over?.SetActive(true);
            sceneObject.SetActive(false);
        }
    }
}
