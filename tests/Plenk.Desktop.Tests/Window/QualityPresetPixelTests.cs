using System.Numerics;
using Plenk.Desktop.Tests.Harness;
using Color = Raylib_cs.Color;

namespace Plenk.Desktop.Tests.Window;

public sealed class QualityPresetPixelTests
{
    private const float Frame = 1f / 60f;

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void EveryPresetDrawsTheBoardTheHudAndTheHazardsWhereHighDoes(int width, int height) =>
        PlenkProcess.Scenario(DrawUnderEveryPreset, width, height);

    private static void DrawUnderEveryPreset(string[] args)
    {
        using var app = ChildWindow.Open(int.Parse(args[0]), int.Parse(args[1]));
        var script = new ScriptedInput();
        app.Input.Script = script;
        var bot = BotRegistry.Create("seeker")!;
        app.LoadScene("Game3");
        var camera = app.Engine.Cameras.Main!;
        var w = app.Engine.ScreenState.width;
        var h = app.Engine.ScreenState.height;
        bool OnScreen(Vector3 p)
        {
            var s = camera.WorldToScreenPoint(p + Up);
            return s.Z > 0f && s.X > 10f && s.X < w - 10f && s.Y > 10f && s.Y < h - 10f;
        }
        // The seeker plays on, undrawn, until a floor shows a few hazards; then that one moment is drawn under each preset.
        List<Vector3> cells = new(), hazards = new();
        for (var i = 0; i < 7200 && (i < 600 || hazards.Count < 3); i++)
        {
            bot.BeforeFrame(script);
            app.Step(Frame);
            camera = app.Engine.Cameras.Main!;
            if (i % 30 == 29)
            {
                var tiles = Component.FindObjectsByType<LevelTiles>().Where(t => t.isActiveAndEnabled && OnScreen(t.transform.position)).ToList();
                cells = tiles.Select(t => t.transform.position).ToList();
                hazards = tiles.Where(t => t is Spikes or FireTile or ChoppingBlock).Select(t => t.transform.position).ToList();
            }
        }
        var hud = Component.FindObjectsByType<Image>().Where(i => i.isActiveAndEnabled && i.drawColour.a > 0.9f).Select(i => i.rectTransform.GetScreenRect())
            .Concat(Component.FindObjectsByType<Text>().Where(t => t.isActiveAndEnabled && t.drawColour.a > 0.9f && !string.IsNullOrEmpty(t.text)).Select(t => t.rectTransform.GetScreenRect()))
            .ToList();
        Assert.True(cells.Count > 20, $"{cells.Count} board cells");
        Assert.True(hazards.Count >= 3, $"{hazards.Count} hazards on the floor");
        Assert.True(hud.Count >= 3, $"{hud.Count} HUD graphics");

        // The first drawing after the undrawn frames sets up what later ones reuse (the shadow map's fit, the shaders).
        app.Draw();
        var shots = new Dictionary<QualityPreset, ShotImage>();
        foreach (var preset in new[] { QualityPreset.High, QualityPreset.Medium, QualityPreset.Low, QualityPreset.Auto })
        {
            GraphicsQuality.Set(app.Engine, preset);
            app.Draw();
            shots[preset] = ChildWindow.Grab();
        }
        GraphicsQuality.Set(app.Engine, QualityPreset.High);
        app.Draw();
        var high = shots[QualityPreset.High];
        Assert.Equal(0.0, MeanDifference(high, ChildWindow.Grab(), 0, 0, high.Width, high.Height));

        foreach (var (preset, image) in shots)
        {
            if (preset == QualityPreset.High)
            {
                continue;
            }
            // The board: each cell's top face is where it was, about as bright (the torches' warmth may go).
            var moved = cells.Where(c => PatchDifference(high, image, camera, c) > 40).ToList();
            Assert.True(moved.Count <= cells.Count / 20, $"{preset}: {moved.Count} of {cells.Count} cells differ from HIGH's");
            // Every hazard reads as under HIGH.
            foreach (var hazard in hazards)
            {
                var d = PatchDifference(high, image, camera, hazard);
                Assert.True(d <= 40, $"{preset}: the hazard at {hazard} differs from HIGH's by {d:0.0}");
            }
            // The HUD is drawn over the 3D picture: the same pixels but where it lets the picture through.
            foreach (var r in hud)
            {
                var top = (int)(image.Height - r.yMax);
                var d = MeanDifference(high, image, (int)r.x, top, (int)r.xMax, (int)(image.Height - r.y));
                Assert.True(d <= 12, $"{preset}: the HUD graphic at ({r.x:0}, {r.y:0}) {r.width:0}x{r.height:0} differs from HIGH's by {d:0.0}");
            }
        }
        // LOW really is a different picture, or the checks above compared HIGH with itself.
        Assert.True(MeanDifference(high, shots[QualityPreset.Low], 0, 0, high.Width, high.Height) > 1.0, "LOW drew what HIGH drew");
    }

    // Tiles stand on their transform's origin; their tops are about this far above it.
    private static readonly Vector3 Up = new(0f, 0.5f, 0f);

    // The mean difference of each channel over a 9x9 patch round the top of a cell, as the camera sees it.
    private static double PatchDifference(ShotImage a, ShotImage b, Camera camera, Vector3 cell)
    {
        var p = camera.WorldToScreenPoint(cell + Up);
        var x = (int)p.X;
        var y = a.Height - (int)p.Y;
        return MeanDifference(a, b, x - 4, y - 4, x + 5, y + 5);
    }

    private static double MeanDifference(ShotImage a, ShotImage b, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Clamp(x0, 0, a.Width);
        x1 = Math.Clamp(x1, 0, a.Width);
        y0 = Math.Clamp(y0, 0, a.Height);
        y1 = Math.Clamp(y1, 0, a.Height);
        var sum = 0.0;
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                Color ca = a[x, y], cb = b[x, y];
                sum += (Math.Abs(ca.R - cb.R) + Math.Abs(ca.G - cb.G) + Math.Abs(ca.B - cb.B)) / 3.0;
                n++;
            }
        }
        return n == 0 ? 0 : sum / n;
    }
}
