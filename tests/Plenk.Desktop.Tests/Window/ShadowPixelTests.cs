using System.Numerics;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

[Trait(TestCategory.Trait, TestCategory.Window)]
[Collection(nameof(ShadowPixelTests))]
public sealed class ShadowPixelTests
{
    [SkippableFact]
    public void APillarsShadowFallsOnTheGroundAwayFromTheLight() => PlenkProcess.Scenario(DrawAPillar);

    private static void DrawAPillar(string[] args)
    {
        using var app = ChildWindow.Open();
        Camera camera = null!;
        app.Engine.Scenes.Register("Pillar", () =>
        {
            camera = TopDownView.Camera();
            // The light travels towards +x and down at 45°, so the shadow lies on the +x side, as long as the pillar is tall.
            var sun = new SceneObject("Sun");
            sun.transform.localEulerAngles = new Vector3(45f, 90f, 0f);
            sun.AddComponent<Light>().colour = Colour.White;
            TopDownView.Box("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(24f, 0.2f, 24f), new Material("Ground", new Colour(0.6f, 0.6f, 0.6f)));
            TopDownView.Box("Pillar", new Vector3(0f, 2f, 0f), new Vector3(1f, 4f, 1f), new Material("Pillar", new Colour(0.8f, 0.3f, 0.2f)));
        });
        app.LoadScene("Pillar");
        app.Frame(1f / 60f);
        Skip.If(!app.Renderer.ShadowsEnabled, "this driver has no depth target for the shadow map; blob shadows stand in");
        app.Frame(1f / 60f);
        var image = ChildWindow.Grab();

        float At(Vector3 world) => TopDownView.BrightnessAt(image, camera, world);
        // Mirror-image points share the vignette; only the light tells them apart.
        var shadowed = At(new Vector3(2.5f, 0f, 0f));
        var lit = At(new Vector3(-2.5f, 0f, 0f));
        var beside = At(new Vector3(0f, 0f, 2.5f));
        var beyond = At(new Vector3(6.5f, 0f, 0f));
        Assert.True(shadowed < lit * 0.8f, $"ground in the shadow {shadowed}, in the light {lit}");
        Assert.True(shadowed < beside * 0.8f, $"ground in the shadow {shadowed}, beside the pillar {beside}");
        // Past the shadow's tip (height 4 at 45° reaches x = 4.5) the ground is lit again.
        Assert.True(beyond > shadowed * 1.2f, $"ground past the shadow {beyond}, in it {shadowed}");
    }
}
