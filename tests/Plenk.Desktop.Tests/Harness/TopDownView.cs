using System.Numerics;

namespace Plenk.Desktop.Tests.Harness;

/// <summary>
/// The small lit scenes of the pixel tests: a camera straight down (screen right is world +x, screen up is
/// world +z), plain boxes, and how bright the grabbed picture is over a point of the ground.
/// </summary>
public static class TopDownView
{
    public static Camera Camera()
    {
        var camObj = new SceneObject("Main Camera") { tag = Engine.Rendering.Camera.MainCameraTag };
        var camera = camObj.AddComponent<Camera>();
        camera.backgroundColour = Colour.Black;
        camObj.transform.position = new Vector3(0f, 30f, 0f);
        camObj.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        return camera;
    }

    public static void Box(string name, Vector3 position, Vector3 size, Material material)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        o.transform.localScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Cube;
        r.material = material;
    }

    /// <summary>The sum of red, green and blue over the given world point.</summary>
    public static float BrightnessAt(ShotImage image, Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        var c = image[(int)s.X, image.Height - 1 - (int)s.Y];
        return c.R + c.G + c.B;
    }
}
