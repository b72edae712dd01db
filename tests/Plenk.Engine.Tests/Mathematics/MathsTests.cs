/*
 * Checks the engine's float helpers: interpolation, stepping, damping, rough equality, box bounds
 * and look rotations. Simple functions are compared with numbers in the rows. SmoothDamp is judged
 * by how it behaves over many frames, BoxReach against the eight corners worked out one by one,
 * and LookRotation against the same direction scaled to a normal length.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Mathematics;

public sealed class MathsTests
{
    [Theory]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(4f, -4f, 0.5f, 0f)]
    public void LerpClampsItsParameter(float a, float b, float t, float expected) => Assert.Equal(expected, Maths.Lerp(a, b, t), 5);

    /// <summary>
    /// The step is a distance without a sign: from 5 towards -5 a step of 2 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(5f, -5f, 2f, 3f)]
    [InlineData(1f, 1f, 2f, 1f)]
    public void MoveTowardsStepsWithoutOvershooting(float current, float target, float step, float expected) =>
        Assert.Equal(expected, Maths.MoveTowards(current, target, step), 5);

    [Fact]
    public void VectorMoveTowardsLandsExactlyOnTheTarget()
    {
        var p = Vector3.Zero;
        var target = new Vector3(3, 0, 4);
        var steps = 0;
        // The target is 5 away, so seven steps of 0.7 cover 4.9 and the eighth takes the last 0.1.
        // The comparison is exact, so a near miss would run on to the limit of 100.
        while (p != target && steps < 100)
        {
            p = Maths.MoveTowards(p, target, 0.7f);
            steps++;
        }
        Assert.Equal(target, p);
        Assert.Equal(8, steps);
    }

    [Theory]
    [InlineData(0f, 10f, 0.3f)]
    [InlineData(10f, -2f, 0.1f)]
    [InlineData(5f, 5.5f, 1f)]
    public void SmoothDampApproachesWithoutOvershootAndSettles(float from, float to, float smoothTime)
    {
        var v = 0f;
        var x = from;
        var previousGap = MathF.Abs(to - from);
        for (var i = 0; i < 600; i++)
        {
            // The velocity is carried from call to call through v; 600 frames make ten seconds,
            // far beyond each smooth time.
            x = Maths.SmoothDamp(x, to, ref v, smoothTime, 1f / 60f);
            var gap = MathF.Abs(to - x);
            Assert.True(gap <= previousGap + 1e-5f);
            // The sign makes the check work in both directions: going from 10 to -2, an x of -1
            // gives -1 * (-2 + 1) = 1, still short of the target.
            Assert.True(MathF.Sign(to - from) * (to - x) >= -1e-5f);
            previousGap = gap;
        }
        Assert.Equal(to, x, 3);
        Assert.Equal(0f, v, 3);
    }

    [Fact]
    public void SmoothDampAtOneSmoothTimeHasCoveredMostOfTheWay()
    {
        // The critically damped response is about 1 - 3e^-2 ≈ 0.594 of the way after one smooth time.
        var v = 0f;
        var x = 0f;
        for (var i = 0; i < 60; i++)
        {
            x = Maths.SmoothDamp(x, 1f, ref v, 1f, 1f / 60f);
        }
        // Sixty frames make one second, which is one smooth time. The range leaves room for the
        // error of moving in steps.
        Assert.InRange(x, 0.57f, 0.62f);
    }

    /// <summary>
    /// Near 1000 neighbouring floats lie about 0.00006 apart, so 1000.0001 is only two floats away
    /// and counts as equal.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(0f, 1e-3f, false)]
    [InlineData(1f, 1.001f, false)]
    public void ApproximatelyAllowsForFloatRounding(float a, float b, bool expected) => Assert.Equal(expected, Maths.Approximately(a, b));

    // A turned, stretched, moved box: the reach must be the bounds of its eight corners, neither more nor less.
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(0f, 45f, 0f, 2.4f, 110f, 2.4f)]
    [InlineData(30f, -70f, 15f, 0.5f, 3f, 8f)]
    [InlineData(90f, 0f, 180f, 1f, 0.1f, 4f)]
    public void BoxReachIsTheBoundsOfTheMovedCorners(float rx, float ry, float rz, float sx, float sy, float sz)
    {
        // System.Numerics applies the left factor first: stretch, then turn, then move.
        var m = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(Maths.Euler(rx, ry, rz)) * Matrix4x4.CreateTranslation(5f, -3f, 2f);
        var half = new Vector3(0.5f, 0.75f, 1.25f);
        var centre = Vector3.Transform(Vector3.Zero, m);
        var corners = Vector3.Zero;
        for (var i = 0; i < 8; i++)
        {
            // Each bit of i picks the side on one axis: 5, binary 101, is the corner at +X, -Y,
            // +Z.
            var c = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            // The centre is taken off, so the result is the distance from the middle of the box
            // and not a position in the world.
            corners = Vector3.Max(corners, Vector3.Abs(Vector3.Transform(c, m) - centre));
        }
        var reach = Maths.BoxReach(m, half);
        Assert.Equal(corners.X, reach.X, 3);
        Assert.Equal(corners.Y, reach.Y, 3);
        Assert.Equal(corners.Z, reach.Z, 3);
    }

    // Directions from damaged input: a sliver too short to square in a float, nothing, or not a number.
    [Theory]
    [InlineData(-8e-24f, 0f, 4.8e-24f, true)]
    [InlineData(1e-40f, 0f, 0f, true)]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(float.NaN, 0f, 1f, false)]
    [InlineData(float.PositiveInfinity, 0f, 1f, false)]
    public void ALookRotationAlongADirectionTooShortOrNotANumberIsNeverNaN(float x, float y, float z, bool hasDirection)
    {
        var q = Maths.LookRotation(new Vector3(x, y, z));

        Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W), $"{q}");
        // Divides by the largest part to get a length that can be squared: (-8e-24, 0, 4.8e-24)
        // becomes (-1, 0, 0.6), whereas 8e-24 squared is 0 in a float. Y is left out as it is 0 in
        // each row.
        var expected = hasDirection ? Maths.LookRotation(new Vector3(x, y, z) / MathF.Max(MathF.Abs(x), MathF.Abs(z))) : Quaternion.Identity;
        // Compared by angle because q and -q are the same rotation though their parts differ.
        Assert.True(Maths.Angle(expected, q) < 0.01f, $"{q} is not {expected}");
    }
}
