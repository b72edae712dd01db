using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The dungeon behind the mode menu, in the modes' own look: a short stretch of board (the floor mode's slabs,
/// walls, pots, coins and its glowing goal) running away from the camera through the hall of pillars, braziers, fog
/// and depths round every board (<see cref="DungeonSurroundings"/>). Nothing moves but the flames, the coins, the
/// goal's ring and the motes; the camera is re-posed when the window's shape changes.
/// </summary>
public static class DungeonBackdrop
{
    /// <summary>The stretch of board: seven cells across, as wide as a pattern, and this many rows deep.</summary>
    public const int Columns = 7;

    public const int Rows = 16;

    /// <summary>A cell's size, as the patterns lay them.</summary>
    public const float Cell = 2f;

    // Rows up the lane, column from the left: walls along the edges, a few pots and coins, the goal at the end.
    private static readonly (int column, int row)[] Walls = { (0, 3), (0, 4), (6, 6), (0, 9), (6, 10), (6, 11), (1, 13), (5, 14) };
    private static readonly (int column, int row)[] Pots = { (1, 5), (5, 9), (6, 3) };
    private static readonly (int column, int row)[] Coins = { (3, 4), (4, 6), (2, 8), (3, 11) };
    private static readonly (int column, int row) Goal = (3, 14);

    private const float FieldOfView = 30f;

    /// <summary>The menu's air, lighter than the modes' so the hall behind the cards reads as lit.</summary>
    public static readonly Colour HallAir = new(0.16f, 0.11f, 0.09f);

    /// <summary>Builds the backdrop and returns the camera, posed for the screen as it is.</summary>
    public static Camera Build()
    {
        DungeonSceneKit.Atmosphere(40f, 150f);
        // The menu's hall glows a little in its torchlight: its far air is a warm dusk, not the modes' black.
        RenderSettings.fogColor = HallAir;
        var camera = DungeonSceneKit.MainCamera(FieldOfView, 400f);
        camera.backgroundColour = HallAir;
        camera.nearClipPlane = 1f;
        PoseCamera(camera, Screen.width, Screen.height);
        DungeonSceneKit.KeyLight();

        var board = new SceneObject("Board");
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var cell = (column, row);
                var path = cell == Goal ? PrefabPaths.Goal : Array.IndexOf(Walls, cell) >= 0 ? PrefabPaths.Wall : PrefabPaths.Floor;
                Place(path, board, cell);
                if (Array.IndexOf(Pots, cell) >= 0)
                {
                    Place(PrefabPaths.Pot, board, cell);
                }
                else if (Array.IndexOf(Coins, cell) >= 0)
                {
                    Place(PrefabPaths.Coin, board, cell);
                }
            }
        }
        DungeonSceneKit.Surroundings(camera, Columns * Cell * 0.5f);
        return camera;
    }

    /// <summary>The middle of a cell, the board's top at y 0.</summary>
    public static Vector3 CellCentre(int column, int row) => new((column - (Columns - 1) * 0.5f) * Cell, 0f, row * Cell);

    private static void Place(string path, SceneObject board, (int column, int row) cell)
    {
        var template = Resources.Load(path);
        if (template == null)
        {
            return;
        }
        Component.Instantiate(template, CellCentre(cell.column, cell.row), Quaternion.Identity, board.transform);
    }

    /// <summary>
    /// Looks up the lane from behind its first row, high enough to see the goal over the walls; a wide screen stands
    /// further back and looks down less, so the braziers either side come into the picture.
    /// </summary>
    public static void PoseCamera(Camera camera, int width, int height)
    {
        var wide = width > height;
        var target = new Vector3(0f, 0f, 13f);
        var pitch = wide ? 30f : 40f;
        var distance = wide ? 52f : 88f;
        var t = camera.transform;
        t.localEulerAngles = new Vector3(pitch, 0f, 0f);
        t.position = target - t.forward * distance;
    }
}
