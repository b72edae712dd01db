/*
 * Draws a grey floor under a weak overhead light and one point light, then compares ground
 * brightness at three points with the torch on and with it off. The scene callback fills the
 * camera and torch variables, so the scene has to be loaded before the rest of DrawATorch reads
 * them. Brightness is sampled by projecting world points through that same camera into each
 * grabbed picture.
 */
using System.Numerics;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

[Trait(TestCategory.Trait, TestCategory.Window)]
[Collection(nameof(PointLightPixelTests))]
public sealed class PointLightPixelTests
{
    [SkippableFact]
    public void ATorchBrightensTheGroundNearItAndNothingPastItsRange() => PlenkProcess.Scenario(DrawATorch);

    private static void DrawATorch(string[] args)
    {
        using var app = ChildWindow.Open();
        Camera camera = null!;
        Light torch = null!;
        app.Engine.Scenes.Register("Torch", () =>
        {
            RenderSettings.ambientLight = new Colour(0.25f, 0.25f, 0.25f);
            RenderSettings.fog = false;
            camera = TopDownView.Camera();
            // A dim key from straight above lights both halves alike.
            var sun = new SceneObject("Sun");
            sun.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
            var key = sun.AddComponent<Light>();
            key.colour = Colour.White;
            key.intensity = 0.2f;
            TopDownView.Box("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(24f, 0.2f, 24f), new Material("Ground", new Colour(0.5f, 0.5f, 0.5f)));
            var torchObj = new SceneObject("Torch");
            torchObj.transform.position = new Vector3(-4f, 1.5f, 0f);
            torch = torchObj.AddComponent<Light>();
            torch.type = LightType.Point;
            torch.colour = new Colour(1f, 0.6f, 0.3f);
            torch.intensity = 1.5f;
            torch.range = 6f;
        });
        app.LoadScene("Torch");
        app.Frame(1f / 60f);
        app.Frame(1f / 60f);
        var lit = ChildWindow.Grab();
        // Only the torch changes between the two grabs, so a difference between them is its doing.
        // The frame after the switch is what puts the change into the second picture.
        torch.enabled = false;
        app.Frame(1f / 60f);
        var dark = ChildWindow.Grab();

        float At(ShotImage image, Vector3 world) => TopDownView.BrightnessAt(image, camera, world);
        var under = new Vector3(-4f, 0f, 0f);
        // This point is 3.5 along and 1.5 below the torch, about 3.8 away and so inside the range
        // of 6. It must come out between the point under the torch, 1.5 away, and the unlit mirror
        // point.
        var edge = new Vector3(-0.5f, 0f, 0f);
        // Mirror-image points share the vignette; only the torch tells them apart.
        var mirror = new Vector3(4f, 0f, 0f);
        Assert.True(At(lit, under) > At(lit, mirror) * 1.4f, $"under the torch {At(lit, under)}, its mirror image {At(lit, mirror)}");
        Assert.True(At(lit, under) > At(lit, edge) && At(lit, edge) > At(lit, mirror), $"the light falls off: {At(lit, under)}, {At(lit, edge)}, {At(lit, mirror)}");
        // Out of its range (8.1 from the torch) the ground is as it is without the torch; so is the ground under it once it is off.
        Assert.InRange(At(lit, mirror) - At(dark, mirror), -3f, 3f);
        Assert.InRange(At(dark, under) - At(dark, mirror), -3f, 3f);
    }
}
