/*
 * Checks that lookOffset and drawOffset change only what is drawn, leaving the matrices, screen
 * points and position that game code reads untouched. The test takes its readings from a tilted
 * camera, sets both offsets, compares, and then clears them to see the draw matrices return to the
 * plain ones.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Rendering;

public sealed class CameraDrawOffsetTests
{
    private static Camera Posed(HeadlessHost host)
    {
        Camera camera = null!;
        host.Build(() =>
        {
            var obj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
            camera = obj.AddComponent<Camera>();
            camera.fieldOfView = 30f;
            obj.transform.position = new Vector3(3f, 20f, -25f);
            obj.transform.localEulerAngles = new Vector3(40f, 20f, 0f);
        });
        return camera;
    }

    /// <summary>
    /// System.Numerics multiplies row vectors, so view stands before projection. The divide by W
    /// needs a point off the camera's own plane.
    /// </summary>
    private static Vector2 Ndc(Vector3 world, Matrix4x4 view, Matrix4x4 projection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    [Fact]
    public void TheOffsetsMoveOnlyTheDrawnPicture()
    {
        using var host = new HeadlessHost();
        var camera = Posed(host);
        var point = new Vector3(1f, 0f, 2f);
        var view = camera.viewMatrix;
        var projection = camera.projectionMatrix;
        var screen = camera.WorldToScreenPoint(point);
        var position = camera.transform.position;

        camera.lookOffset = new Vector2(0.05f, -0.02f);
        camera.drawOffset = new Vector3(2f, -1f, 4f);

        // What the game reads stays exactly as it was.
        Assert.Equal(view, camera.viewMatrix);
        Assert.Equal(projection, camera.projectionMatrix);
        Assert.Equal(screen, camera.WorldToScreenPoint(point));
        Assert.Equal(position, camera.transform.position);

        // The drawn picture: seen from the moved viewpoint, then shifted by the look offset in screen heights.
        var drawn = Ndc(point + camera.drawOffset, camera.drawViewMatrix, camera.drawProjectionMatrix);
        var plain = Ndc(point, view, projection);
        // Moving the point along with the viewpoint cancels the draw offset, leaving only the look
        // offset. Normalised coordinates span 2 over the screen height, so -0.02 heights is -0.04
        // in Y; X is also divided by aspect, since the width is aspect heights.
        Assert.Equal(plain.X + 2f * 0.05f / camera.aspect, drawn.X, 4);
        Assert.Equal(plain.Y + 2f * -0.02f, drawn.Y, 4);
        Assert.Equal(position + camera.drawOffset, camera.drawPosition);

        camera.lookOffset = Vector2.Zero;
        camera.drawOffset = Vector3.Zero;
        Assert.Equal(view, camera.drawViewMatrix);
        Assert.Equal(projection, camera.drawProjectionMatrix);
    }
}
