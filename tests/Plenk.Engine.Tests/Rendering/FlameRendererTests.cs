/*
 * Checks a flame effect by asking for its sprites at chosen times, without drawing anything. A
 * helper builds a flame in a headless host, and the tests sample its position, size and colour as
 * a function of sprite index and time. They cover the space a flame may fill, the spacing of
 * several flames across a width, repeatable answers, and the rendering system's list of live
 * flames.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Rendering;

public sealed class FlameRendererTests
{
    private static FlameRenderer Make(HeadlessHost host, Vector3 at, Action<FlameRenderer>? configure = null)
    {
        FlameRenderer? flame = null;
        host.Build(() =>
        {
            var obj = new SceneObject("fire");
            obj.transform.position = at;
            flame = obj.AddComponent<FlameRenderer>();
            flame.height = 2f;
            // Runs after the default height is set, so a test can override it.
            configure?.Invoke(flame);
        });
        return flame!;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2.5f, 0f)]
    [InlineData(2f, 9f)]
    public void EverySpriteStaysInTheFlamesReachAndTheTonguesRiseShrinkAndCool(float height, float width)
    {
        using var host = new HeadlessHost();
        var root = new Vector3(3f, 1f, -2f);
        var flame = Make(host, root, f =>
        {
            f.height = height;
            f.width = width;
        });
        var tongueRises = 0;
        for (var step = 0; step < 400; step++)
        {
            // The 400 samples cover about 5.2 seconds in steps of 0.013.
            var t = step * 0.013f;
            for (var i = 0; i < flame.SpriteCount; i++)
            {
                // A sprite may have nothing to show at a given moment; such samples are passed
                // over.
                if (!flame.Sprite(i, t, out var p, out var size, out var c))
                {
                    continue;
                }
                var local = p - root;
                // The reach grows with the height and, along X only, with half the width. A height
                // of 2 and a width of 9 allow 4.5 + 0.9 = 5.4 to either side in X, but 0.9 in Z.
                Assert.InRange(local.X, -width * 0.5f - 0.45f * height, width * 0.5f + 0.45f * height);
                Assert.InRange(local.Z, -0.45f * height, 0.45f * height);
                Assert.InRange(local.Y, 0f, 1.25f * height);
                Assert.InRange(size, 0f, 1.5f * height + 1e-4f);
                Assert.InRange(c.a, 0f, 1f);
                // Heat colours: red over green over blue, never a cold hue.
                Assert.True(c.r >= c.g && c.g >= c.b, $"sprite {i} at {t}: {c}");
            }
            // Tongue 0 of the first flame: a little later in the same life it stands higher, smaller and cooler.
            if (flame.Sprite(0, t, out var a, out var sizeA, out var colourA) && flame.Sprite(0, t + 0.05f, out var b, out var sizeB, out var colourB) && b.Y > a.Y)
            {
                Assert.True(sizeB < sizeA && colourB.g <= colourA.g + 1e-4f, $"at {t}: {sizeA} → {sizeB}, {colourA} → {colourB}");
                tongueRises++;
            }
        }
        // Most moments are within one life; a new life starts back at the root.
        Assert.True(tongueRises > 300, $"{tongueRises} rising steps");
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(4.5f, 5)]
    [InlineData(9f, 10)]
    public void AWallStandsItsFlamesEvenlyAcrossItsWidthAlongTheObjectsX(float width, int flames)
    {
        using var host = new HeadlessHost();
        var flame = Make(host, Vector3.Zero, f => f.width = width);
        Assert.Equal(flames, flame.Flames);
        // A lone flame has no second offset to ask for, so its step is 0.
        var step = flames > 1 ? flame.FlameOffset(1) - flame.FlameOffset(0) : 0f;
        for (var i = 0; i < flames; i++)
        {
            Assert.InRange(flame.FlameOffset(i), -width * 0.5f, width * 0.5f);
            Assert.Equal(flame.FlameOffset(0) + i * step, flame.FlameOffset(i), 4);
        }
        // First and last offsets cancel out when the row is centred on the object; for a single
        // flame this puts it at 0.
        Assert.Equal(0f, flame.FlameOffset(0) + flame.FlameOffset(flames - 1), 4);
    }

    [Fact]
    public void ClonesBurnApartByWhereTheyStandAndAMomentAlwaysLooksTheSame()
    {
        using var host = new HeadlessHost();
        var a = Make(host, new Vector3(0f, 0f, 0f));
        var b = Make(host, new Vector3(4f, 0f, 0f));
        var apart = 0;
        for (var step = 0; step < 50; step++)
        {
            var t = 1f + step * 0.1f;
            a.Sprite(0, t, out var pa, out _, out _);
            b.Sprite(0, t, out var pb, out _, out _);
            // Both roots stand at Y = 0 and the settings match, so a difference in height can only
            // come from where the flames stand along X.
            if (MathF.Abs(pa.Y - pb.Y) > 0.05f)
            {
                apart++;
            }
            // The same moment asked again, after frames have passed, is the same picture.
            host.Step(3);
            a.Sprite(0, t, out var again, out _, out _);
            // Compared exactly: the position must follow from the sprite and the time asked for,
            // not from the frames run in between.
            Assert.Equal(pa, again);
        }
        Assert.True(apart > 35, $"the two tongues at one height in {50 - apart} of 50 moments");
    }

    [Fact]
    public void TheRenderingSystemKeepsTheLiveFlames()
    {
        using var host = new HeadlessHost();
        var rendering = host.Engine.GetSystem<RenderingSystem>();
        var a = Make(host, Vector3.Zero);
        var b = Make(host, Vector3.One);
        // Both flames are listed straight after being built, before any step.
        Assert.Equal(2, rendering.Flames.Count);
        host.Build(() => Component.Destroy(a.sceneObject));
        // The destroyed flame is looked for only after a step has run.
        host.Step();
        Assert.Same(b, Assert.Single(rendering.Flames));
    }
}
