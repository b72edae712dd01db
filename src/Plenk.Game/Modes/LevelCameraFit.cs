using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>
/// The level-mode camera: fitted once to a board built toward −z, then, when the board does not fit, panned
/// from the start end (<see cref="cameraXMaxPosition"/>) to the goal end (<see cref="cameraXMinPosition"/>)
/// by the player's smoothed progress. The board's z runs along the screen's x, so panning is moving along z. Its ends
/// keep <see cref="EdgeRoom"/> from the screen's sides.
/// </summary>
public sealed class LevelCameraFit
{
    /// <summary>How fast the smoothed progress follows the player, per second.</summary>
    public const float FollowRate = 0.75f;

    /// <summary>
    /// The room the board's ends keep from the screen's sides, in viewport widths: a board reaching nearer pans, and the
    /// pan stops with the start (and the goal) this far in, so the knight starts wholly inside the view.
    /// </summary>
    public const float EdgeRoom = 0.06f;

    public Vector3 cameraXMaxPosition;
    public Vector3 cameraXMinPosition;
    public bool boardOverflow;
    public float oldt;

    /// <summary>
    /// Fits <paramref name="camera"/> (at its home pose) to a board whose far edge is at
    /// <paramref name="newPatternStartZ"/> cells: centres it on the board's depth, checks the width and the
    /// height with the tiles found furthest right and highest, and works out the pan's two ends.
    /// Returns the viewport x and y those checks measured.
    /// </summary>
    public (float xMax, float yMax) Fit(Camera camera, float newPatternStartZ, Vector3 xMaxPosition, Vector3 yMaxPosition)
    {
        var ts = PatternSettings.tiledSize;
        boardOverflow = false;
        oldt = 0f;
        var t = camera.transform;
        t.position += new Vector3(0f, 0f, newPatternStartZ * 0.5f * ts);

        var xMax = camera.WorldToViewportPoint(xMaxPosition + new Vector3(ts, 0f, 0f)).X;
        if (xMax > 1f - EdgeRoom)
        {
            boardOverflow = true;
        }
        cameraXMaxPosition = t.position;
        cameraXMinPosition = t.position;
        if (boardOverflow)
        {
            var u = camera.WorldToViewportPoint(new Vector3(0f, 0f, 1f)).X - camera.WorldToViewportPoint(Vector3.Zero).X;
            // A camera that sees no shift along z cannot pan along it.
            if (MathF.Abs(u) > 1e-6f && float.IsFinite(u))
            {
                var m = (xMax - (1f - EdgeRoom)) / u;
                cameraXMaxPosition = t.position + new Vector3(0f, 0f, m);
                cameraXMinPosition = t.position + new Vector3(0f, 0f, -m);
                t.position = cameraXMaxPosition;
            }
        }

        var yMax = camera.WorldToViewportPoint(yMaxPosition + new Vector3(-3f * ts, 0f, 0f)).Y;
        if (yMax > 1f)
        {
            boardOverflow = true;
            var w = camera.WorldToViewportPoint(new Vector3(0f, 1f, 0f)).Y - camera.WorldToViewportPoint(Vector3.Zero).Y;
            if (MathF.Abs(w) > 1e-6f && float.IsFinite(w))
            {
                var v = (yMax - 1f) / w;
                cameraXMaxPosition += new Vector3(0f, v, 0f);
                cameraXMinPosition += new Vector3(0f, -v, 0f);
            }
        }
        return (xMax, yMax);
    }

    /// <summary>
    /// How far along the board the player is: 0 on the start cell, 1 a whole board's depth on. Both sides of the
    /// division are negative while the player advances; a board of no depth gives 0.
    /// </summary>
    public static float Progress(float characterZ, float initialCharacterZ, float newPatternStartZ)
    {
        var depth = newPatternStartZ * PatternSettings.tiledSize;
        return MathF.Abs(depth) > 1e-6f ? (characterZ - initialCharacterZ) / depth : 0f;
    }

    /// <summary>Moves the smoothed progress toward <paramref name="progress"/> over one step and returns where the camera goes.</summary>
    public Vector3 Step(float progress, float stepSeconds)
    {
        oldt += (progress - oldt) * Maths.Clamp01(FollowRate * stepSeconds);
        return Maths.Lerp(cameraXMaxPosition, cameraXMinPosition, Maths.Clamp01(oldt));
    }
}
