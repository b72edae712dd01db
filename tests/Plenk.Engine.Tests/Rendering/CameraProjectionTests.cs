/*
 * Pins down the camera's mapping between world, viewport and screen, using cases small enough to
 * work out by hand. It covers perspective and orthographic views, the aspect ratio, depth, rays
 * through pixels and how matrices follow later changes. MakeCamera builds a posed camera in a
 * headless host, and AssertNear compares all three components, where z is the distance in front of
 * the camera.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Rendering;

public sealed class CameraProjectionTests
{
    private const float Eps = 1e-4f;

    /// <summary>
    /// The setup callback runs inside Build, after the pose is set, so the camera is fully
    /// configured before the test reads it.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, Vector3 position, Quaternion rotation, Action<Camera>? setup = null)
    {
        Camera cam = null!;
        host.Build(() =>
        {
            var obj = new SceneObject("Camera") { tag = "MainCamera" };
            obj.transform.SetPositionAndRotation(position, rotation);
            cam = obj.AddComponent<Camera>();
            setup?.Invoke(cam);
        });
        return cam;
    }

    /// <summary>
    /// The tolerance is in the units of the vectors compared, so screen points measured in pixels
    /// pass a looser one.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float eps = Eps)
    {
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// At 90 degrees and aspect 1 the view reaches z units each way at depth z, so a viewport
    /// coordinate is 0.5 + x / (2z). The last row gives 0.5 - 1 / 8 = 0.375 for y.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Fov90Square => new()
    {
        { new Vector3(0f, 0f, 4f), new Vector3(0.5f, 0.5f, 4f) },
        { new Vector3(1f, 1f, 1f), new Vector3(1f, 1f, 1f) },
        { new Vector3(-1f, -1f, 1f), new Vector3(0f, 0f, 1f) },
        { new Vector3(0.5f, 0f, 1f), new Vector3(0.75f, 0.5f, 1f) },
        { new Vector3(0f, -1f, 4f), new Vector3(0.5f, 0.375f, 4f) },
    };

    [Theory]
    [MemberData(nameof(Fov90Square))]
    public void PerspectiveMapsKnownPointsToViewport(Vector3 world, Vector3 viewport)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, Vector3.Zero, Quaternion.Identity, c => { c.fieldOfView = 90f; c.aspect = 1f; });
        AssertNear(viewport, cam.WorldToViewportPoint(world));
    }

    [Fact]
    public void AspectFollowsTheScreenUntilSet()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var cam = MakeCamera(host, Vector3.Zero, Quaternion.Identity, c => c.fieldOfView = 90f);
        Assert.Equal(540f / 960f, cam.aspect, 5);
        // At depth 1 the view is 2 high and 2 * 0.5625 wide.
        AssertNear(new Vector3(1f, 0.5f, 1f), cam.WorldToViewportPoint(new Vector3(0.5625f, 0f, 1f)));
        // A 960 by 960 screen has aspect 1, so the half width at depth 1 grows to 1 and the same
        // point moves to 0.5 + 0.5625 / 2 = 0.78125.
        host.Engine.ScreenState.width = 960;
        AssertNear(new Vector3(0.78125f, 0.5f, 1f), cam.WorldToViewportPoint(new Vector3(0.5625f, 0f, 1f)));
        // An aspect set by hand overrides the screen: the half width becomes 2, and x = 1 lands at
        // 0.5 + 1 / 4 = 0.75.
        cam.aspect = 2f;
        AssertNear(new Vector3(0.75f, 0.5f, 1f), cam.WorldToViewportPoint(new Vector3(1f, 0f, 1f)));
        // Resetting goes back to following the screen, which is square by now, and not to the
        // aspect it started with.
        cam.ResetAspect();
        Assert.Equal(1f, cam.aspect, 5);
    }

    [Fact]
    public void TurnedCameraSeesLeftRightUpDownOnTheRightSides()
    {
        using var host = new HeadlessHost();
        // +90 degrees about y: the camera looks along +x, so its right is -z.
        var cam = MakeCamera(host, new Vector3(0f, 1f, 0f), Maths.Euler(0f, 90f, 0f));
        AssertNear(new Vector3(0.5f, 0.5f, 10f), cam.WorldToViewportPoint(new Vector3(10f, 1f, 0f)));
        Assert.True(cam.WorldToViewportPoint(new Vector3(10f, 1f, -2f)).X > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(10f, 1f, 2f)).X < 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(10f, 3f, 0f)).Y > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(10f, -1f, 0f)).Y < 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(-10f, 1f, 0f)).Z < 0f, "a point behind has negative depth");
    }

    [Fact]
    public void LookingDownAtTheOriginPutsItInTheMiddle()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(0f, 10f, -10f), Quaternion.Identity);
        cam.transform.LookAt(Vector3.Zero);
        var p = cam.WorldToScreenPoint(Vector3.Zero);
        // The middle of the default 1080 by 1920 screen, at a depth of sqrt(10² + 10²), about
        // 14.14.
        AssertNear(new Vector3(540f, 960f, MathF.Sqrt(200f)), p, 1e-2f);
        // Seen from behind and above, the far side of the board is higher on the screen.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, 3f)).Y > 960f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(3f, 0f, 0f)).X > 540f);
    }

    public static TheoryData<bool, Vector3> RoundTrips => new()
    {
        { false, new Vector3(100f, 1500f, 7f) },
        { false, new Vector3(1079f, 3f, 0.5f) },
        { true, new Vector3(100f, 1500f, 7f) },
        { true, new Vector3(900f, 40f, 2f) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void ScreenToWorldToScreenRoundTrips(bool orthographic, Vector3 screen)
    {
        using var host = new HeadlessHost();
        // Turned about all three axes, so that a swapped or flipped axis cannot cancel out on the
        // way back.
        var cam = MakeCamera(host, new Vector3(3f, 8f, -6f), Maths.Euler(35f, 20f, 5f), c => c.orthographic = orthographic);
        var world = cam.ScreenToWorldPoint(screen);
        AssertNear(screen, cam.WorldToScreenPoint(world), 1e-2f);
    }

    [Fact]
    public void OrthographicSizeIsHalfTheViewHeight()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 1000, ScreenHeight = 500 });
        var cam = MakeCamera(host, new Vector3(0f, 0f, -5f), Quaternion.Identity, c => { c.orthographic = true; c.orthographicSize = 4f; });
        // The screen is twice as wide as high, so a half height of 4 gives a half width of 8 and
        // this point is the top right corner. Its depth is 0 - (-5) = 5.
        AssertNear(new Vector3(1f, 1f, 5f), cam.WorldToViewportPoint(new Vector3(8f, 4f, 0f)));
        // Depth does not shrink x here: 0.5 - 4 / 16 = 0.25, although the point is 25 units away.
        AssertNear(new Vector3(0.25f, 0.5f, 25f), cam.WorldToViewportPoint(new Vector3(-4f, 0f, 20f)));
        AssertNear(new Vector3(-8f, -4f, 0f), cam.ViewportToWorldPoint(new Vector3(0f, 0f, 5f)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ProjectionUsesOpenGlDepthAndPerspectiveW(bool orthographic)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, Vector3.Zero, Quaternion.Identity, c => { c.orthographic = orthographic; c.nearClipPlane = 0.5f; c.farClipPlane = 50f; });
        // The points go straight into the projection without a view matrix, so they are in view
        // space, where forward is +z. Near must map to -1 and far to 1, and W carries the depth in
        // perspective but stays 1 in orthographic.
        var p = cam.projectionMatrix;
        var atNear = Vector4.Transform(new Vector4(0f, 0f, 0.5f, 1f), p);
        var atFar = Vector4.Transform(new Vector4(0f, 0f, 50f, 1f), p);
        Assert.Equal(-1f, atNear.Z / atNear.W, 4);
        Assert.Equal(1f, atFar.Z / atFar.W, 4);
        Assert.Equal(orthographic ? 1f : 50f, atFar.W, 4);
    }

    [Fact]
    public void MatricesFollowTheTransformAndParameters()
    {
        using var host = new HeadlessHost();
        SceneObject rig = null!;
        Camera cam = null!;
        host.Build(() =>
        {
            rig = new SceneObject("Rig");
            var obj = new SceneObject("Camera", rig.transform);
            cam = obj.AddComponent<Camera>();
        });
        var target = new Vector3(0f, 0f, 10f);
        AssertNear(new Vector3(0.5f, 0.5f, 10f), cam.WorldToViewportPoint(target));
        // Moving the parent moves the camera: the cached view must notice.
        rig.transform.position = new Vector3(0f, 0f, 5f);
        // The camera now stands at z = 5, which leaves 10 - 5 of depth.
        Assert.Equal(5f, cam.WorldToViewportPoint(target).Z, 4);
        var before = cam.WorldToViewportPoint(new Vector3(1f, 0f, 10f)).X;
        // The projection must notice this change too. The comparison below relies on the default
        // field of view being wider than 30 degrees.
        cam.fieldOfView = 30f;
        Assert.True(cam.WorldToViewportPoint(new Vector3(1f, 0f, 10f)).X > before, "a narrower view spreads points apart");
        // Child 0 is the camera's own transform. Exact equality means the view is its
        // world-to-local matrix with no axis flipped.
        var expectedView = rig.transform.GetChild(0).worldToLocalMatrix;
        Assert.Equal(expectedView, cam.viewMatrix);
    }

    [Fact]
    public void ScreenPointToRayGoesThroughThePixel()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(1f, 2f, 3f), Maths.Euler(10f, 30f, 0f));
        var pixel = new Vector2(200f, 1200f);
        cam.ScreenPointToRay(pixel, out var origin, out var dir);
        Assert.Equal(1f, dir.Length(), 4);
        // The ray is off the camera's axis, so 20 units along it is not a depth of 20. The
        // expected z is therefore taken from the result, and only x and y are tested.
        var along = cam.WorldToScreenPoint(origin + dir * 20f);
        AssertNear(new Vector3(pixel, along.Z), along, 1e-2f);
    }
}
