/*
 * Checks the transform's conventions and its arithmetic: the rotation direction and order, Euler
 * read-back, parenting and path lookup. Expected positions are worked out by hand from quarter
 * turns and compared through Near, since rotations leave small float errors. The engine's y axis
 * is up and z is forward, so a 90° turn about y takes z to x.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Scenes;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by the distance between the points, so the tolerance covers all three axes
    /// together. It must be widened for values in degrees, where the errors are larger.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, Vector3> Rotations => new()
    {
        // Euler degrees, a local vector, where it points.
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        { new Vector3(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
        // z first, then x, then y: z=90 takes x to y, x=90 takes y to z, y=90 takes z to x.
        { new Vector3(90, 90, 90), Vector3.UnitX, Vector3.UnitX },
        { new Vector3(90, 90, 0), Vector3.UnitY, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void RotationsAreLeftHandedAndApplyZThenXThenY(Vector3 euler, Vector3 local, Vector3 world)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").transform;
        t.eulerAngles = euler;
        Near(world, t.TransformDirection(local));
        // forward is the local z axis seen in the world, so the rows that start from z can check
        // it against the same expectation.
        if (local == Vector3.UnitZ)
        {
            Near(world, t.forward);
        }
    }

    [Theory]
    [InlineData(-30f, 0f, 0f, 330f, 0f, 0f)]
    [InlineData(0f, 370f, 0f, 0f, 10f, 0f)]
    [InlineData(10f, -20f, 725f, 10f, 340f, 5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(45f, 135f, 200f, 45f, 135f, 200f)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").transform;
        t.localEulerAngles = new Vector3(x, y, z);
        var e = t.localEulerAngles;
        // Checked apart from the comparison below, whose tolerance would let a value just under 0
        // or at 360 pass.
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 359.999f));
        Near(new Vector3(ex, ey, ez), e, 1e-2f);
    }

    [Fact]
    public void AFullReadBackGivesTheSameRotationForAnyInput()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").transform;
        // A fixed seed gives the same 200 rotations on each run, so a failure can be repeated.
        var r = new System.Random(3);
        for (var i = 0; i < 200; i++)
        {
            var q = Maths.Euler(r.Next(-720, 720), r.Next(-720, 720), r.Next(-720, 720));
            t.rotation = q;
            var back = Maths.Euler(t.eulerAngles);
            // Compares rotations, not angles: with x beyond ±90° the read-back may be a different
            // triple that describes the same rotation.
            Assert.True(Maths.Angle(q, back) < 0.05f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsTheWorldPlacementOrTheLocalValues(bool worldPositionStays)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").transform;
        child.position = new Vector3(1, 2, 3);
        child.SetParent(parent, worldPositionStays);
        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 3), child.position);
            Near(Vector3.UnitZ, child.forward);
            // The parent's scale is 2, so the child's local scale has to become a half for its
            // world scale to stay 1.
            Near(Vector3.One, child.lossyScale);
        }
        else
        {
            Near(new Vector3(1, 2, 3), child.localPosition);
            // (1, 2, 3) scaled by 2 and turned 90° about y: z goes to x, x goes to -z.
            Near(new Vector3(10 + 6, 4, -2), child.position);
            Near(Vector3.UnitX, child.forward);
        }
        Assert.Same(parent, child.parent);
        Assert.Same(child, parent.GetChild(0));
        // Holds in both cases: whatever local position the child ended up with, the parent must
        // map it to the child's world position.
        Near(child.position, parent.TransformPoint(child.localPosition));
    }

    [Fact]
    public void MovingAParentMovesItsChildren()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p").transform;
        var child = new SceneObject("c", parent).transform;
        child.localPosition = new Vector3(0, 0, 1);
        // Read once before the parent moves. If the world position is kept after being worked out,
        // the move below has to invalidate it.
        _ = child.position;
        parent.position = new Vector3(5, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        // The turn takes the local (0, 0, 1) to (1, 0, 0), and the parent's 5 along x is added to
        // it.
        Near(new Vector3(6, 0, 0), child.position);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
        Near(Vector3.UnitX, child.forward);
    }

    [Theory]
    [InlineData("A", "A")]
    [InlineData("A/B", "B")]
    [InlineData("A/B/C", "C")]
    [InlineData("B", null)]
    [InlineData("A/C", null)]
    [InlineData("A/B/", null)]
    public void FindFollowsAPathOfChildNames(string path, string? found)
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root").transform;
        var a = new SceneObject("A", root).transform;
        var b = new SceneObject("B", a).transform;
        _ = new SceneObject("C", b);
        Assert.Equal(found, root.Find(path)?.sceneObject.name);
    }
}
