using System.Numerics;

namespace Plenk.Game.Tiles;

/// <summary>
/// A corner sliding piece: turns the push by a quarter. Its model, unturned and unmirrored, shows a slide
/// entering from the +z side and leaving toward −x; the other seven are turns and mirrors of it.
/// </summary>
public sealed class SlidingGroundCorner : SlidingGround
{
    /// <summary>The side the slide enters from, then the side it pushes toward (top +z, bottom −z, right +x, left −x).</summary>
    public enum Direction
    {
        TOP_LEFT = 0,
        TOP_RIGHT = 1,
        BOTTOM_LEFT = 2,
        BOTTOM_RIGHT = 3,
        LEFT_TOP = 4,
        LEFT_BOTTOM = 5,
        RIGHT_TOP = 6,
        RIGHT_BOTTOM = 7,
    }

    public Direction currentDirection = Direction.TOP_LEFT;

    public override void InspectorUpdate()
    {
        switch (currentDirection)
        {
            case Direction.TOP_LEFT:
                Set(0f, 1f, 1f, -1, 0);
                break;
            case Direction.TOP_RIGHT:
                Set(0f, -1f, 1f, 1, 0);
                break;
            case Direction.BOTTOM_LEFT:
                Set(0f, 1f, -1f, -1, 0);
                break;
            case Direction.BOTTOM_RIGHT:
                Set(0f, -1f, -1f, 1, 0);
                break;
            case Direction.LEFT_TOP:
                Set(-90f, -1f, 1f, 0, 1);
                break;
            case Direction.LEFT_BOTTOM:
                Set(90f, -1f, -1f, 0, -1);
                break;
            case Direction.RIGHT_TOP:
                Set(90f, 1f, 1f, 0, 1);
                break;
            case Direction.RIGHT_BOTTOM:
                Set(-90f, 1f, -1f, 0, -1);
                break;
        }
    }

    private void Set(float turn, float scaleX, float scaleZ, int h, int v)
    {
        transform.localRotation = Maths.Euler(0f, turn, 0f);
        transform.localScale = new Vector3(scaleX, 1f, scaleZ);
        horizontal = h;
        vertical = v;
    }
}
