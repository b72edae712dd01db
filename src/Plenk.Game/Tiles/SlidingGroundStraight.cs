
namespace Plenk.Game.Tiles;

/// <summary>A straight sliding piece: pushes on the way it points (its model points toward +z unturned).</summary>
public sealed class SlidingGroundStraight : SlidingGround
{
    /// <summary>From the first side toward the second; top is +z, right is +x.</summary>
    public enum Direction
    {
        TOP_BOTTOM = 0,
        BOTTOM_TOP = 1,
        LEFT_RIGHT = 2,
        RIGHT_LEFT = 3,
    }

    public Direction currentDirection = Direction.BOTTOM_TOP;

    public override void InspectorUpdate()
    {
        switch (currentDirection)
        {
            case Direction.TOP_BOTTOM:
                Set(180f, 0, -1);
                break;
            case Direction.BOTTOM_TOP:
                Set(0f, 0, 1);
                break;
            case Direction.LEFT_RIGHT:
                Set(90f, 1, 0);
                break;
            case Direction.RIGHT_LEFT:
                Set(-90f, -1, 0);
                break;
        }
    }

    private void Set(float turn, int h, int v)
    {
        transform.localRotation = Maths.Euler(0f, turn, 0f);
        horizontal = h;
        vertical = v;
    }
}
