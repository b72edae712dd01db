/*
 * Checks that a box whose material has castsShadows off leaves the ground behind it lit. The test
 * runs DrawTwoPillars through PlenkProcess.Scenario, which draws two boxes of one size and colour
 * under a slanted light and compares ground brightness on both sides of each. The casting box is
 * the control: unless its shadow shows, lit ground behind the other would prove nothing.
 */
using System.Numerics;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

[Trait(TestCategory.Trait, TestCategory.Window)]
[Collection(nameof(ShadowlessDressingPixelTests))]
public sealed class ShadowlessDressingPixelTests
{
    [SkippableFact]
    public void APillarWhoseMaterialCastsNoShadowLeavesTheGroundLit() => PlenkProcess.Scenario(DrawTwoPillars);

    private static void DrawTwoPillars(string[] args)
    {
        using var app = ChildWindow.Open();
        Camera camera = null!;
        app.Engine.Scenes.Register("Pillars", () =>
        {
            camera = TopDownView.Camera();
            // The light travels towards +x and down at 45°: each pillar's shadow would lie on its +x side.
            var sun = new SceneObject("Sun");
            sun.transform.localEulerAngles = new Vector3(45f, 90f, 0f);
            sun.AddComponent<Light>().colour = Colour.White;
            TopDownView.Box("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(24f, 0.2f, 24f), new Material("Ground", new Colour(0.6f, 0.6f, 0.6f)));
            TopDownView.Box("Pillar", new Vector3(0f, 2f, 4f), new Vector3(1f, 4f, 1f), new Material("Pillar", new Colour(0.8f, 0.3f, 0.2f)));
            // Eight units from the pillar across the light's path, so neither box's shadow reaches
            // the other's sample points.
            TopDownView.Box("Dressing", new Vector3(0f, 2f, -4f), new Vector3(1f, 4f, 1f), new Material("Dressing", new Colour(0.8f, 0.3f, 0.2f)) { castsShadows = false });
        });
        app.LoadScene("Pillars");
        app.Frame(1f / 60f);
        Skip.If(!app.Renderer.ShadowsEnabled, "this driver has no depth target for the shadow map; blob shadows stand in");
        app.Frame(1f / 60f);
        var image = ChildWindow.Grab();

        float At(Vector3 world) => TopDownView.BrightnessAt(image, camera, world);
        // Mirror-image points share the vignette; only a shadow tells them apart.
        var behindPillar = At(new Vector3(2.5f, 0f, 4f));
        var besidePillar = At(new Vector3(-2.5f, 0f, 4f));
        var behindDressing = At(new Vector3(2.5f, 0f, -4f));
        var besideDressing = At(new Vector3(-2.5f, 0f, -4f));
        // The top edge, 4 high at x = 0.5, throws its shadow to x = 4.5, so the sample at 2.5 lies
        // inside it.
        Assert.True(behindPillar < besidePillar * 0.8f, $"behind the pillar {behindPillar}, beside it {besidePillar}");
        // With 100 beside it, the ground behind must read above 94; a shadow as deep as the
        // pillar's would leave it under 80.
        Assert.True(behindDressing > besideDressing - 6f, $"behind the dressing {behindDressing}, beside it {besideDressing}");
    }
}
