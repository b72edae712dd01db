/*
 * Puts a small white cube at a known world point, draws it through a posed camera, and checks that
 * the bright pixels centre within two pixels of where WorldToScreenPoint puts that point. Each row
 * of Poses is one run, covering perspective and orthographic cameras. Its values reach DrawAMarker
 * as strings and are parsed back in the same order.
 */
using System.Numerics;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

[Trait(TestCategory.Trait, TestCategory.Window)]
[Collection(nameof(ProjectionPixelTests))]
public sealed class ProjectionPixelTests
{
    /// <summary>
    /// Unlit white on the black background, so the brightness threshold below picks out the marker
    /// without any light in the scene.
    /// </summary>
    private static readonly Material Marker = new("Marker", Colour.White) { unlit = true };

    public static TheoryData<bool, float, float, float, float, float> Poses => new()
    {
        // orthographic, camera pitch, camera yaw, world x, y, z of the marker
        { false, 0f, 0f, 0f, 0f, 6f },
        { false, 30f, 0f, 1.4f, -0.8f, 7f },
        { false, 10f, -25f, -3f, 0.5f, 9f },
        { true, 45f, 20f, 1.5f, 0.3f, 2f },
    };

    [SkippableTheory]
    [MemberData(nameof(Poses))]
    public void AMarkerLandsOnThePixelTheCameraPredicts(bool orthographic, float pitch, float yaw, float x, float y, float z) =>
        PlenkProcess.Scenario(DrawAMarker, orthographic, pitch, yaw, x, y, z);

    private static void DrawAMarker(string[] args)
    {
        var orthographic = bool.Parse(args[0]);
        // The flag is cut off first, so f[0] is the pitch: the second row gives 30, 0, 1.4, -0.8,
        // 7.
        var f = args[1..].Select(a => float.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var (pitch, yaw, x, y, z) = (f[0], f[1], f[2], f[3], f[4]);
        using var app = ChildWindow.Open();
        Camera camera = null!;
        var point = new Vector3(x, y, z);
        app.Engine.Scenes.Register("Marker", () =>
        {
            var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
            camera = camObj.AddComponent<Camera>();
            camera.backgroundColour = Colour.Black;
            camera.orthographic = orthographic;
            camera.orthographicSize = 4f;
            camObj.transform.position = new Vector3(0.3f, 0.5f, -1f);
            camObj.transform.localEulerAngles = new Vector3(pitch, yaw, 0f);
            var marker = new SceneObject("Marker");
            marker.transform.position = point;
            // Kept tiny so that the centre of its drawn pixels stays close to the projection of
            // its middle, even when seen at an angle.
            marker.transform.localScale = new Vector3(0.08f);
            var r = marker.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Cube;
            r.material = Marker;
        });
        app.LoadScene("Marker");
        app.Frame(1f / 60f);

        var predicted = camera.WorldToScreenPoint(point);
        // A marker cut by the window's edge would shift its centroid, so a pose must land at least
        // 10 pixels inside.
        Assert.InRange(predicted.X, 10f, app.Engine.ScreenState.width - 10f);
        Assert.InRange(predicted.Y, 10f, app.Engine.ScreenState.height - 10f);
        var image = ChildWindow.Grab();
        var (cx, cy, count) = image.Centroid(c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.True(count > 0, $"no marker pixels; predicted at ({predicted.X:0.0}, {predicted.Y:0.0}) from the bottom-left");
        var expectedX = predicted.X;
        // Screen points count up from the bottom and image rows down from the top: in a picture
        // 720 high, a predicted 500 is row 220.
        var expectedY = image.Height - predicted.Y;
        Assert.True(Math.Abs(cx - expectedX) <= 2 && Math.Abs(cy - expectedY) <= 2,
            $"marker drawn at ({cx:0.0}, {cy:0.0}) from the top-left, predicted ({expectedX:0.0}, {expectedY:0.0})");
    }
}
