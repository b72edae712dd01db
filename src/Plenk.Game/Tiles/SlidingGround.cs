
namespace Plenk.Game.Tiles;

/// <summary>
/// Ground that pushes whoever lands on it one cell on, in <see cref="SLIDING_TILE_MOVETIME"/> seconds; the
/// straight and corner pieces set the push from their direction when they start.
/// </summary>
public class SlidingGround : LevelTiles, IDriveableTile
{
    public static float SLIDING_TILE_MOVETIME = 0.35f;

    public int horizontal;
    public int vertical;

    static SlidingGround() => GameStatics.RegisterReset(static () => SLIDING_TILE_MOVETIME = 0.35f);

    public int GetHorizontal() => horizontal;

    public int GetVertical() => vertical;

    public float GetMoveSpeed() => SLIDING_TILE_MOVETIME;

    protected override void Start()
    {
        base.Start();
        InspectorUpdate();
    }

    public override void Initialize() => base.Initialize();

    public override void InspectorUpdate()
    {
    }
}
