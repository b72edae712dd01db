using System.Numerics;

namespace Plenk.Game.Arcade;

/// <summary>The runner player's stick mover: moves and faces along the world's axes, walking up to half deflection and running beyond.</summary>
public sealed class CharacterControllerMove0 : Behaviour
{
    [Serialized] internal Joystick? joystick;

    /// <summary>World units per second at full deflection.</summary>
    public float speed = 5f;

    private CharacterMover? controller;
    private Player? player;

    protected override void Start()
    {
        controller = GetComponent<CharacterMover>();
        player = GetComponent<Player>();
        joystick?.OnValueChanged.Bind(this, static (m, v) => m.Move(v));
    }

    private void Move(Vector2 v)
    {
        if (v == Vector2.Zero || !isActiveAndEnabled)
        {
            return;
        }
        var world = new Vector3(v.X, 0f, v.Y);
        controller?.Move(world * speed * Time.deltaTime);
        transform.rotation = Maths.LookRotation(world, Vector3.UnitY);
        if (v.Length() <= 0.5f)
        {
            player?.Player_walk();
        }
        else
        {
            player?.Player_Run();
        }
    }
}
