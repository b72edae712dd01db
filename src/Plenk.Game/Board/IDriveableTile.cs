namespace Plenk.Game.Board;

/// <summary>Ground that carries a character on: the step it imposes and how long that move takes.</summary>
public interface IDriveableTile
{
    int GetHorizontal();

    int GetVertical();

    float GetMoveSpeed();
}
