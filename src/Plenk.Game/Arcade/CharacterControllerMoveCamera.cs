using System.Numerics;

namespace Plenk.Game.Arcade;

/// <summary>Moves a capsule along the world's axes with the stick and turns it to face where it goes.</summary>
public sealed class CharacterControllerMoveCamera : Behaviour
{
    [Serialized] internal Joystick? joystick;

    /// <summary>World units per second at full deflection.</summary>
    public float speed = 5f;

    private CharacterMover? controller;

    protected override void Start()
    {
        controller = GetComponent<CharacterMover>();
        joystick?.OnValueChanged.Bind(this, static (m, v) => m.Move(v));
    }

    private void Move(Vector2 v)
    {
        if (v == Vector2.Zero || controller == null)
        {
            return;
        }
        var world = new Vector3(v.X, 0f, v.Y);
        controller.Move(world * speed * Time.deltaTime);
        transform.rotation = Maths.LookRotation(world, Vector3.UnitY);
    }
}
