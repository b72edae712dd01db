using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game.Modes;

/// <summary>
/// Floor mode's camera on the main camera: fits a built floor to the screen's paddings and follows the
/// player along a floor too long to show at once. A floor that fits is shown from one centred pose; one that
/// does not gets a near pose (its near and left edges on their paddings) and a far pose (far and right
/// edges), and the follow slides between them by how far the player has come. Works on
/// <see cref="Game3"/>'s fields (the paddings, <see cref="Game3.minCameraPosition"/>,
/// <see cref="Game3.maxCameraPosition"/>, <see cref="Game3.floorOverflowsCameraBounds"/> and the measured edges).
/// </summary>
public sealed class FloorCameraFit
{
    private readonly Game3 game;

    public FloorCameraFit(Game3 game) => this.game = game;

    /// <summary>Where the camera shows a new floor from: the centred pose, or the near one on a long floor.</summary>
    public Vector3 StartPosition =>
        game.floorOverflowsCameraBounds || !game.centredCameraKnown ? game.minCameraPosition : game.centredCameraPosition;

    /// <summary>Takes the camera's home pose and scales the side paddings to the screen: narrower screens get wider ones.</summary>
    public void ScalePaddings()
    {
        var cam = Camera.main;
        if (cam != null)
        {
            game.initialCameraPosition = cam.transform.position;
        }
        game.fittedWidth = Screen.width;
        game.fittedHeight = Screen.height;
        if (Screen.width <= 0 || Screen.height <= 0)
        {
            return;
        }
        // From the unscaled paddings each time, so a resize does not scale them twice.
        if (float.IsNaN(game.basePadXMin))
        {
            game.basePadXMin = game.camPadXMin;
            game.basePadXMax = game.camPadXMax;
        }
        var r = game.widthToHeightRatio / ((float)Screen.width / Screen.height);
        game.camPadXMin = game.basePadXMin * r;
        game.camPadXMax = game.basePadXMax * r;
    }

    /// <summary>
    /// Measures the current container's floor from the home pose moved to its middle and sets the poses. During a
    /// floor change the camera and container are put back where the slide has them.
    /// </summary>
    public void Fit()
    {
        var g = game;
        g.floorOverflowsCameraBounds = false;
        g.xMax = float.MinValue;
        g.yMax = float.MinValue;
        g.xMin = float.MaxValue;
        g.yMin = float.MaxValue;
        var cam = Camera.main;
        var container = g.CurrentContainer;
        if (cam == null || container == null)
        {
            return;
        }
        var camT = cam.transform;
        var oldContainer = container.transform.position;
        var oldCamera = camT.position;

        container.transform.position = Vector3.Zero;
        camT.position = g.initialCameraPosition + new Vector3(0f, 0f, g.newPatternStartZ * 0.5f * PatternSettings.tiledSize);

        var levelTiles = g.levelTiles;
        levelTiles.Clear();
        container.GetComponentsInChildren(false, levelTiles);
        foreach (var tile in levelTiles)
        {
            var p = tile.transform.position;
            var v = cam.WorldToViewportPoint(p);
            if (v.X > g.xMax)
            {
                g.xMax = v.X;
                g.xMaxPosition = p;
            }
            if (v.X < g.xMin)
            {
                g.xMin = v.X;
                g.xMinPosition = p;
            }
            if (v.Y > g.yMax)
            {
                g.yMax = v.Y;
                g.yMaxPosition = p;
            }
            if (v.Y < g.yMin)
            {
                g.yMin = v.Y;
                g.yMinPosition = p;
            }
        }
        var anyTile = levelTiles.Count > 0;
        levelTiles.Clear();

        var horizontal = anyTile && (g.xMin < g.camPadXMin || g.xMax > 1f - g.camPadXMax);
        var vertical = anyTile && (g.yMin < g.camPadYMin || g.yMax > 1f - g.camPadYMax);
        if (horizontal)
        {
            FitEdge(cam, g.xMinPosition, Vector3.UnitZ, g.camPadXMin, true, ref g.xMin);
            FitEdge(cam, g.yMinPosition, Vector3.UnitY, g.camPadYMin, false, ref g.yMin);
            g.minCameraPosition = camT.position;
            FitEdge(cam, g.xMaxPosition, Vector3.UnitZ, 1f - g.camPadXMax, true, ref g.xMax);
            FitEdge(cam, g.yMaxPosition, Vector3.UnitY, 1f - g.camPadYMax, false, ref g.yMax);
            g.maxCameraPosition = camT.position;
            g.floorOverflowsCameraBounds = true;
        }
        else if (vertical)
        {
            FitEdge(cam, g.yMinPosition, Vector3.UnitY, g.camPadYMin, false, ref g.yMin);
            g.minCameraPosition = camT.position;
            FitEdge(cam, g.yMaxPosition, Vector3.UnitY, 1f - g.camPadYMax, false, ref g.yMax);
            g.maxCameraPosition = camT.position;
            g.floorOverflowsCameraBounds = true;
        }
        else
        {
            g.centredCameraPosition = camT.position;
            g.centredCameraKnown = true;
        }

        if (g.interFloorTransition)
        {
            camT.position = oldCamera;
            container.transform.position = oldContainer;
        }
    }

    /// <summary>On a long floor, eases the camera between its near and far poses by the player's progress along it.</summary>
    public void Follow(float deltaTime)
    {
        var g = game;
        var player = g.activeCharacter;
        if (!player.IsAlive() || !g.floorOverflowsCameraBounds || g.interFloorTransition)
        {
            return;
        }
        var cam = Camera.main;
        if (cam == null)
        {
            return;
        }
        var length = g.newPatternStartZ * PatternSettings.tiledSize;
        var p = length > 0f ? MathF.Max(0f, player.transform.position.Z - g.initialCharacterZPosition) / length : 0f;
        var progress = Maths.Lerp(g.prevBoardProgressRate, p, deltaTime * 0.75f);
        g.currBoardProgressRate = progress;
        g.prevBoardProgressRate = progress;
        cam.transform.position = Maths.Lerp(g.minCameraPosition, g.maxCameraPosition, progress);
    }

    // One linear step: measure how far the tile's projection moves per unit of camera travel, then travel
    // the distance that puts it on the padding. A probe that sees no change leaves the camera where it is.
    private static void FitEdge(Camera cam, Vector3 tilePosition, Vector3 axis, float target, bool alongX, ref float measured)
    {
        var camT = cam.transform;
        var m0 = Component(cam.WorldToViewportPoint(tilePosition), alongX);
        measured = m0;
        var start = camT.position;
        camT.position = start + axis;
        var m1 = Component(cam.WorldToViewportPoint(tilePosition), alongX);
        camT.position = start;
        var slope = m1 - m0;
        if (MathF.Abs(slope) < 1e-6f || !float.IsFinite(slope))
        {
            return;
        }
        camT.position = start + axis * ((target - m0) / slope);
    }

    private static float Component(Vector3 viewport, bool x) => x ? viewport.X : viewport.Y;
}
