using System.Numerics;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

/// <summary>
/// The particles' looks as drawn: glowing ones add up where they overlap, soft ones are round, squares fill their
/// corners; and a flame burns in heat colours over its root.
/// </summary>
[Trait(TestCategory.Trait, TestCategory.Window)]
[Collection(nameof(ParticlePixelTests))]
public sealed class ParticlePixelTests
{
    [SkippableFact]
    public void GlowsAddUpSoftOnesAreRoundAndSquaresFillTheirCorners() => PlenkProcess.Scenario(DrawParticles);

    private const float Size = 4f;

    private static ParticleSystem Still(string name, Vector3 at, ParticleLook look, int count)
    {
        var obj = new SceneObject(name);
        obj.transform.position = at;
        var p = obj.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.look = look;
        p.startSpeed = 0f;
        p.shapeRadius = 0f;
        p.startSize = Size;
        p.startLifetime = 100f;
        p.startColour = new Colour(0.5f, 0.3f, 0.1f, 0.8f);
        p.Emit(count);
        return p;
    }

    private static void DrawParticles(string[] args)
    {
        using var app = ChildWindow.Open();
        Camera camera = null!;
        app.Engine.Scenes.Register("Particles", () =>
        {
            RenderSettings.ambientLight = new Colour(0.3f, 0.3f, 0.3f);
            RenderSettings.fog = false;
            camera = TopDownView.Camera();
            TopDownView.Box("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(40f, 0.2f, 40f), new Material("Ground", new Colour(0.4f, 0.4f, 0.4f)) { unlit = true });
            Still("OneGlow", new Vector3(-6f, 1f, 0f), ParticleLook.Glow, 1);
            Still("TwoGlows", new Vector3(0f, 1f, 4f), ParticleLook.Glow, 2);
            Still("Soft", new Vector3(0f, 1f, -4f), ParticleLook.Soft, 1);
            Still("Square", new Vector3(6f, 1f, 0f), ParticleLook.Square, 1);
            // On black, where what the flame adds is all there is.
            TopDownView.Box("Hearth", new Vector3(-6f, 0.05f, -8f), new Vector3(6f, 0.1f, 6f), new Material("Hearth", Colour.Black) { unlit = true });
            var fire = new SceneObject("Fire");
            fire.transform.position = new Vector3(-6f, 0f, -8f);
            fire.AddComponent<FlameRenderer>().height = 3f;
        });
        app.LoadScene("Particles");
        app.Frame(1f / 60f);
        app.Frame(1f / 60f);
        var image = ChildWindow.Grab();
        float At(Vector3 world) => TopDownView.BrightnessAt(image, camera, world);
        // The ground just beside each, clear of it: the vignette darkens the picture slowly towards its rim.
        float Beside(Vector3 world) => At(world + new Vector3(0f, -1f, Size * 0.75f));
        var one = new Vector3(-6f, 1f, 0f);
        var two = new Vector3(0f, 1f, 4f);
        var soft = new Vector3(0f, 1f, -4f);
        var square = new Vector3(6f, 1f, 0f);
        // Added: brighter than the ground under it, and two at one place brighter than one.
        Assert.True(At(one) > Beside(one) + 60f, $"a glow {At(one)} over the ground {Beside(one)}");
        Assert.True(At(two) - Beside(two) > At(one) - Beside(one) + 40f, $"two glows {At(two)}, one {At(one)}");
        // Blended: a colour darker than the ground darkens it, where a glow of it brightens.
        Assert.True(At(soft) < Beside(soft) - 30f, $"a soft one {At(soft)} over the ground {Beside(soft)}");
        // Near the corner of its square (inside the square, outside the circle) a soft one has faded to the ground;
        // a square is still its own colour there.
        var corner = new Vector3(Size * 0.42f, -1f, Size * 0.42f);
        Assert.InRange(At(soft + corner) - Beside(soft), -8f, 8f);
        Assert.True(MathF.Abs(At(square + corner) - Beside(square)) > 20f, $"the square's corner {At(square + corner)}, the ground {Beside(square)}");
        // Seen from above a flame is white-hot at its root, orange round it, and draws nothing past its halo.
        var fire = new Vector3(-6f, 0f, -8f);
        Raylib_cs.Color Pixel(Vector3 world)
        {
            var q = camera.WorldToScreenPoint(world);
            return image[(int)q.X, image.Height - 1 - (int)q.Y];
        }
        var root = Pixel(fire);
        var round = Pixel(fire + new Vector3(0.3f, 0f, 0f));
        var past = Pixel(fire + new Vector3(2.6f, 0f, 0f));
        Assert.True(root.R + root.G + root.B > 500, $"the flame's root {root}");
        Assert.True(round.R > 90 && round.R > round.G && round.G > round.B, $"round the root {round}");
        Assert.True(past.R + past.G + past.B < 6, $"past the halo {past}");
    }
}
