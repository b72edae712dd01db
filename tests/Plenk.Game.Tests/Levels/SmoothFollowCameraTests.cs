/*
 * Runs a SmoothFollowCamera2D inside a game host and checks where it settles and how fast it gets
 * there. Each test creates the target and the camera within game.Build, places them, lets frames
 * pass and then reads the camera's transform.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Levels;

public class SmoothFollowCameraTests
{
    [Theory]
    // limits (min, max; NaN = off), target x → where the camera's x settles, with an offset of 2 in x
    [InlineData(float.NaN, float.NaN, 30f, 32f)]
    [InlineData(-5f, 10f, 30f, 12f)]
    [InlineData(-5f, 10f, -30f, -3f)]
    [InlineData(-5f, float.NaN, -30f, -3f)]
    [InlineData(-5f, float.NaN, 30f, 32f)]
    [InlineData(float.NaN, 10f, 30f, 12f)]
    [InlineData(float.NaN, 10f, -30f, -28f)]
    public void TheCameraFollowsXWithinItsLimitsAndZFreelyKeepingItsHeight(float min, float max, float targetX, float settledX)
    {
        using var game = new GameTestHost();
        game.Scene("Empty");
        game.Host.LoadScene("Empty");
        SmoothFollowCamera2D follow = null!;
        SceneObject target = null!;
        game.Build(() =>
        {
            target = new SceneObject("Target");
            follow = new SceneObject("Camera").AddComponent<SmoothFollowCamera2D>();
            follow.target = target;
            // The three parts tell the axes apart: x and z are added to the target's position,
            // while the 50 in y must leave no trace, as the camera ends at its own height of 7.
            follow.targetOffset = new Vector3(2f, 50f, -4f);
            follow.horizontalMinEnabled = !float.IsNaN(min);
            // A limit that is off is given 0, so a camera that ignored the flag would be caught:
            // it would stop near 0 instead of at 32.
            follow.horizontalMin = float.IsNaN(min) ? 0f : min;
            follow.horizontalMaxEnabled = !float.IsNaN(max);
            follow.horizontalMax = float.IsNaN(max) ? 0f : max;
            // Declared only: these change nothing.
            follow.verticalMaxEnabled = true;
            follow.verticalMax = -100f;
        });
        follow.transform.position = new Vector3(0f, 7f, 0f);
        target.transform.position = new Vector3(targetX, -20f, 15f);
        game.Host.RunSeconds(1f);
        var at = follow.transform.position;
        // The limits hold the target's x before the offset is added: 30 is cut to 10 and settles
        // at 10 + 2 = 12, and -30 is raised to -5 and settles at -3. In z it is 15 - 4 = 11, with
        // no limit.
        Assert.Equal(settledX, at.X, 2);
        Assert.Equal(7f, at.Y, 4);
        Assert.Equal(11f, at.Z, 2);
    }

    [Fact]
    public void TheSmoothingTimeIsScaledByTheFrameTimeSoOneFrameCoversNearlyAllTheWay()
    {
        using var game = new GameTestHost();
        game.Scene("Empty");
        game.Host.LoadScene("Empty");
        SmoothFollowCamera2D follow = null!;
        SceneObject target = null!;
        game.Build(() =>
        {
            target = new SceneObject("Target");
            follow = new SceneObject("Camera").AddComponent<SmoothFollowCamera2D>();
            follow.target = target;
        });
        target.transform.position = new Vector3(0f, 0f, 100f);
        game.Step();
        // A smoothing time of 0.15 s would cover about a tenth of the way in one 1/60 s frame; 0.15 × 1/60 s covers almost all.
        var z = follow.transform.position.Z;
        Assert.InRange(z, 95f, 100f);

        // No target (gone): the camera stays put.
        game.Build(() => Component.Destroy(target));
        // This step comes before the position is noted, so a last move in the frame of the
        // destruction is not taken for drift.
        game.Step();
        var still = follow.transform.position;
        game.Step(10);
        Assert.Equal(still, follow.transform.position);
    }
}
