using System.Numerics;
using Plenk.Desktop.Tests.Harness;
using Plenk.Engine;
using Color = Raylib_cs.Color;

namespace Plenk.Desktop.Tests.Window;

public sealed class ShadowPixelTests
{
    [SkippableFact]
    public void APillarsShadowFallsOnTheGroundAwayFromTheLight() => PlenkProcess.Scenario(DrawAPillar);

    private static float Brightness(Color c) => c.R + c.G + c.B;

    private static void DrawAPillar(string[] args)
    {
        using var app = ChildWindow.Open();
        Camera camera = null!;
        app.Engine.Scenes.Register("Pillar", () =>
        {
            var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
            camera = camObj.AddComponent<Camera>();
            camera.backgroundColour = Colour.Black;
            // Straight down: screen right is world +x, screen up is world +z.
            camObj.transform.position = new Vector3(0f, 30f, 0f);
            camObj.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
            // The light travels towards +x and down at 45°, so the shadow lies on the +x side, as long as the pillar is tall.
            var sun = new SceneObject("Sun");
            sun.transform.localEulerAngles = new Vector3(45f, 90f, 0f);
            sun.AddComponent<Light>().colour = Colour.White;
            Box("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(24f, 0.2f, 24f), new Colour(0.6f, 0.6f, 0.6f));
            Box("Pillar", new Vector3(0f, 2f, 0f), new Vector3(1f, 4f, 1f), new Colour(0.8f, 0.3f, 0.2f));
        });
        app.LoadScene("Pillar");
        app.Frame(1f / 60f);
        Skip.If(!app.Renderer.ShadowsEnabled, "this driver has no depth target for the shadow map; blob shadows stand in");
        app.Frame(1f / 60f);
        var image = ChildWindow.Grab();

        Color At(Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            return image[(int)s.X, image.Height - 1 - (int)s.Y];
        }
        // Mirror-image points share the vignette; only the light tells them apart.
        var shadowed = Brightness(At(new Vector3(2.5f, 0f, 0f)));
        var lit = Brightness(At(new Vector3(-2.5f, 0f, 0f)));
        var beside = Brightness(At(new Vector3(0f, 0f, 2.5f)));
        var beyond = Brightness(At(new Vector3(6.5f, 0f, 0f)));
        Assert.True(shadowed < lit * 0.8f, $"ground in the shadow {shadowed}, in the light {lit}");
        Assert.True(shadowed < beside * 0.8f, $"ground in the shadow {shadowed}, beside the pillar {beside}");
        // Past the shadow's tip (height 4 at 45° reaches x = 4.5) the ground is lit again.
        Assert.True(beyond > shadowed * 1.2f, $"ground past the shadow {beyond}, in it {shadowed}");
    }

    private static void Box(string name, Vector3 position, Vector3 size, Colour colour)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        o.transform.localScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Cube;
        r.material = new Material(name, colour);
    }
}
