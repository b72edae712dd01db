using System.Numerics;

namespace Plenk.Game.Arcade;

/// <summary>
/// Player B of the side duel: keeps about 200 units from A, turns both fighters to face each other and jumps at
/// random; the stick can push it too. Damage through <see cref="HP_d"/>; at 0 it disappears and
/// <see cref="over"/> is shown.
/// </summary>
public sealed class MoverC : Behaviour
{
    /// <summary>The distance B keeps from A.</summary>
    public const float KeepAway = 200f;

    public SceneObject? over;

    [Serialized] internal Joystick? joystick;

    /// <summary>Driven by a second player (its own keys or pad 1) instead of its own logic.</summary>
    public bool human;

    /// <summary>Force factor.</summary>
    public float speed = 5f;

    /// <summary>Hit points, 1 = full.</summary>
    public float PlayerB_HP = 1f;

    public Scrollbar? PlayerB_HP_Bar;

    private Rigidbody2D? m_Rigidbody2D;

    /// <summary>Force factor, drawn anew from 0..1 at the end of every frame.</summary>
    public float AI;

    /// <summary>Force magnitude, drawn anew from 0..1 at the end of every frame.</summary>
    public float xx;

    public SceneObject? P;

    /// <summary>Player A's object (carries <see cref="Mover"/>).</summary>
    public SceneObject? attack_player;

    /// <summary>B's x less <see cref="P"/>'s x, refreshed every frame.</summary>
    public float Player_B_P;

    private float thisJump;

    private Mover? playerA;

    internal Rigidbody2D? Body => m_Rigidbody2D;

    protected override void Start()
    {
        thisJump = Mover.GroundHeight;
        m_Rigidbody2D = GetComponent<Rigidbody2D>();
        playerA = attack_player?.GetComponent<Mover>();
        joystick?.OnValueChanged.Bind(this, static (m, v) => m.Pushed(v));
    }

    private void Pushed(Vector2 v)
    {
        // The first player's stick is the knight's alone when a second player has the warrior.
        if (v == Vector2.Zero || human)
        {
            return;
        }
        m_Rigidbody2D?.AddForce(new Vector2((xx - v.X) * speed * AI, 0f));
    }

    protected override void Update()
    {
        // Paused: its pushes would pile up and all land on resuming.
        if (Time.timeScale == 0f)
        {
            return;
        }
        if (PlayerB_HP_Bar != null)
        {
            PlayerB_HP_Bar.size = PlayerB_HP;
        }
        Player_B_P = transform.position.X - (P != null ? P.transform.position.X : 0f);
        // A defeated A is inactive but keeps its last position.
        var a = playerA != null ? playerA.Player_A_P : 0f;
        var d = Player_B_P - a;
        if (human)
        {
            // Steered as the knight is, and turned to face it as ever.
            Push(Input.stick2.X * speed);
            Face(a);
            return;
        }
        var push = xx * speed * AI;
        if (Player_B_P > a)
        {
            if (DuelFacing.FacesRight(transform))
            {
                Log.Info("玩家在左");
                DuelFacing.Turn(transform);
                playerA?.R();
            }
            if (d > KeepAway)
            {
                Push(-push);
            }
            if (d < KeepAway)
            {
                Push(push);
            }
        }
        if (Player_B_P < a)
        {
            if (d > -KeepAway)
            {
                Push(-push);
            }
            if (d < -KeepAway)
            {
                Push(push);
            }
            if (DuelFacing.FacesLeft(transform))
            {
                DuelFacing.Turn(transform);
                playerA?.L();
            }
        }
        AI = Random.Range(0f, 1f);
        xx = Random.Range(0f, 1f);
        if (xx > 0.9f)
        {
            Jump();
        }
    }

    private void Face(float a)
    {
        if (Player_B_P > a && DuelFacing.FacesRight(transform))
        {
            DuelFacing.Turn(transform);
            playerA?.R();
        }
        else if (Player_B_P < a && DuelFacing.FacesLeft(transform))
        {
            DuelFacing.Turn(transform);
            playerA?.L();
        }
    }

    private void Push(float x) => m_Rigidbody2D?.AddForce(new Vector2(x, 0f));

    public void Jump()
    {
        if (m_Rigidbody2D == null || !isActiveAndEnabled || !DuelFacing.CanJump(transform, thisJump) || !DuelFacing.Settled(m_Rigidbody2D))
        {
            return;
        }
        m_Rigidbody2D.AddForce(new Vector2(0f, Mover.JumpForce));
    }

    public void HP_d(float hp_x)
    {
        PlayerB_HP -= hp_x;
        if (PlayerB_HP <= 0f)
        {
            over?.SetActive(true);
            sceneObject.SetActive(false);
        }
    }
}
