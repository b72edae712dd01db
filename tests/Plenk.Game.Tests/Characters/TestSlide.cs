namespace Plenk.Game.Tests.Characters;

/// <summary>Sliding ground for tests: carries a character one way in a set time.</summary>
public sealed class TestSlide : Plenk.Engine.Scenes.Behaviour, IDriveableTile
{
    public int horizontal;
    public int vertical = -1;
    public float moveSpeed = 0.2f;

    public int GetHorizontal() => horizontal;

    public int GetVertical() => vertical;

    public float GetMoveSpeed() => moveSpeed;
}
