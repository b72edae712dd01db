using System.Numerics;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

[Trait(TestCategory.Trait, TestCategory.Window)]
[Collection(nameof(VertexTorchlightPixelTests))]
public sealed class VertexTorchlightPixelTests
{
    /// <summary>
    /// A torch over ground made of tiles of the given side: lit at the vertices (as a rasteriser on the processor
    /// draws it) the ground looks as lit at every pixel (as a GPU draws it). Tiles too big for that are lit at every
    /// pixel anyway, so the two pictures are the same.
    /// </summary>
    [SkippableTheory]
    [InlineData(1f, 1.5)]
    [InlineData(24f, 0.0)]
    public void TorchlightAtTheVerticesLooksAsAtEveryPixel(float tile, double most) =>
        PlenkProcess.Scenario(DrawATorchOverTiles, tile.ToString(System.Globalization.CultureInfo.InvariantCulture), most.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static void DrawATorchOverTiles(string[] args)
    {
        var tile = float.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture);
        var most = double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        using var app = ChildWindow.Open();
        Camera camera = null!;
        app.Engine.Scenes.Register("Torch", () =>
        {
            RenderSettings.ambientLight = new Colour(0.2f, 0.2f, 0.2f);
            RenderSettings.fog = false;
            camera = TopDownView.Camera();
            var sun = new SceneObject("Sun");
            sun.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
            var key = sun.AddComponent<Light>();
            key.colour = Colour.White;
            key.intensity = 0.2f;
            var ground = new Material("Ground", new Colour(0.5f, 0.5f, 0.5f));
            var n = (int)MathF.Round(24f / tile);
            for (var i = 0; i < n; i++)
            {
                for (var j = 0; j < n; j++)
                {
                    TopDownView.Box("Tile", new Vector3(-12f + (i + 0.5f) * tile, -0.1f, -12f + (j + 0.5f) * tile), new Vector3(tile, 0.2f, tile), ground);
                }
            }
            var torchObj = new SceneObject("Torch");
            torchObj.transform.position = new Vector3(-2f, 1.5f, 1f);
            var torch = torchObj.AddComponent<Light>();
            torch.type = LightType.Point;
            torch.colour = new Colour(1f, 0.6f, 0.3f);
            torch.intensity = 1.5f;
            torch.range = 8f;
        });
        app.LoadScene("Torch");
        app.Frame(1f / 60f);
        app.Renderer.PixelTorchLights = false;
        app.Frame(1f / 60f);
        var atVertices = ChildWindow.Grab();
        app.Renderer.PixelTorchLights = true;
        app.Frame(1f / 60f);
        var atPixels = ChildWindow.Grab();

        // Over the torch's reach, sampled every few pixels away from the tiles' joints (the edge filter's business).
        var worst = 0.0;
        var lit = 0;
        for (var x = -9.7f; x <= 5.7f; x += 0.4f)
        {
            for (var z = -6.7f; z <= 8.7f; z += 0.4f)
            {
                var p = new Vector3(x, 0f, z);
                var a = TopDownView.BrightnessAt(atVertices, camera, p);
                var b = TopDownView.BrightnessAt(atPixels, camera, p);
                worst = Math.Max(worst, Math.Abs(a - b) / 3.0);
                lit += b > TopDownView.BrightnessAt(atPixels, camera, new Vector3(10f, 0f, -10f)) + 30f ? 1 : 0;
            }
        }
        Assert.True(lit > 100, $"{lit} samples lit by the torch");
        Assert.True(worst <= most, $"at most {worst:0.00} levels apart (<= {most})");
    }
}
