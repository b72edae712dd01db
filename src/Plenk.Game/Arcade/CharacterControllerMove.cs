using System.Numerics;

namespace Plenk.Game.Arcade;

/// <summary>Moves a capsule relative to its own facing with one stick and turns it with a second.</summary>
public sealed class CharacterControllerMove : Behaviour
{
    [Serialized] internal Joystick? joystick;
    [Serialized] internal Joystick? joystick2;

    /// <summary>World units per second at full deflection.</summary>
    public float speed = 5f;

    private CharacterMover? controller;

    protected override void Start()
    {
        controller = GetComponent<CharacterMover>();
        joystick?.OnValueChanged.Bind(this, static (m, v) => m.Move(v));
        joystick2?.OnValueChanged.Bind(this, static (m, v) => m.Turn(v));
    }

    private void Move(Vector2 v)
    {
        if (v == Vector2.Zero || controller == null)
        {
            return;
        }
        var world = transform.TransformDirection(new Vector3(v.X, 0f, v.Y));
        controller.Move(world * speed * Time.deltaTime);
    }

    private void Turn(Vector2 v)
    {
        if (v == Vector2.Zero)
        {
            return;
        }
        transform.rotation = Maths.LookRotation(new Vector3(v.X, 0f, v.Y), Vector3.UnitY);
    }
}
