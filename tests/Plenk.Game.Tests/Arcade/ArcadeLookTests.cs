using System.Numerics;

namespace Plenk.Game.Tests.Arcade;

/// <summary>The arcade fighters' looks: a jump and landing that end exactly at rest, a hit that flashes and ends, and no garbage once warm.</summary>
public class ArcadeLookTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameTestHost host = new(runStartup: false);
        public DuelFighterLook look = null!;

        public Rig(Func<SceneObject, Transform> build)
        {
            host.Build(() =>
            {
                var root = new SceneObject("Fighter");
                root.AddComponent<Rigidbody2D>().isKinematic = true;
                build(root);
                look = root.GetComponent<DuelFighterLook>()!;
            });
            host.Step();
        }

        public void Dispose() => host.Dispose();
    }

    // A jump's vertical speeds at 60 frames a second: up at 1000, slowing under gravity, down to the floor, then still.
    private static IEnumerable<float> Jump()
    {
        for (var v = 1000f; v > -1000f; v -= 2000f / 60f)
        {
            yield return v;
        }
        for (var i = 0; i < 30; i++)
        {
            yield return 0f;
        }
    }

    public static TheoryData<string> Fighters => new() { "knight", "skeleton" };

    private static Func<SceneObject, Transform> Builder(string who) => who == "knight" ? DuelLooks.Knight : DuelLooks.Skeleton;

    [Theory]
    [MemberData(nameof(Fighters))]
    public void A_jump_stretches_the_landing_squashes_and_the_look_ends_exactly_at_rest(string who)
    {
        using var rig = new Rig(Builder(who));
        var look = rig.look.look!;
        var rest = rig.look.RestScale;
        var tallest = 0f;
        var lowest = float.MaxValue;
        foreach (var vy in Jump())
        {
            rig.look.Step(vy, 1f / 60f);
            tallest = MathF.Max(tallest, look.localScale.Y / rest.Y);
            lowest = MathF.Min(lowest, look.localScale.Y / rest.Y);
        }
        Assert.InRange(tallest, 1.1f, 1.2f);
        Assert.InRange(lowest, 0.74f, 0.85f);
        Assert.Equal(rest, look.localScale);
        Assert.True(rig.look.IsAtRest);
    }

    [Fact]
    public void A_hit_flashes_white_and_throws_sparks_then_the_materials_come_back()
    {
        using var rig = new Rig(DuelLooks.Knight);
        var parts = rig.look.parts;
        var before = parts.Select(p => p.material).ToArray();
        rig.look.Hit();
        rig.host.Step();
        Assert.All(parts, p => Assert.Same(rig.look.flashMaterial, p.material));
        Assert.True(rig.look.sparks!.particleCount > 0);
        rig.host.Step(20);
        Assert.Equal(before, parts.Select(p => p.material).ToArray());
    }

    /// <summary>The other fighter's offset from the struck one, and where the sparks must start: x relative to the box's edge, y to its centre.</summary>
    [Theory]
    [InlineData(150f, 0f, "right side")]
    [InlineData(-150f, 0f, "left side")]
    [InlineData(20f, 150f, "head")]
    public void The_sparks_fly_from_where_the_blow_lands_in_front_of_the_body(float dx, float dy, string where)
    {
        using var rig = new Rig(DuelLooks.Knight);
        var opponent = new SceneObject("Other");
        opponent.transform.position = new Vector3(dx, dy, 0f);
        rig.look.opponent = opponent.transform;
        // Turned round, as a fighter facing left is: its own z runs away from the camera then.
        rig.look.transform.Rotate(new Vector3(0f, -180f, 0f));
        rig.look.Hit();
        var sparks = rig.look.sparks!.GetParticles().ToArray();
        Assert.NotEmpty(sparks);
        var half = DuelLooks.FighterSize * 0.5f;
        var meanX = sparks.Average(p => p.position.X);
        var meanY = sparks.Average(p => p.position.Y);
        switch (where)
        {
            case "head":
                Assert.InRange(meanY, half.Y - 12f, half.Y + 12f);
                Assert.InRange(meanX, -half.X, half.X);
                Assert.All(sparks, p => Assert.True(p.velocity.Y > 0f, "sparks off the head fly up"));
                break;
            default:
                var side = MathF.Sign(dx);
                Assert.InRange(meanX * side, half.X - 12f, half.X + 12f);
                Assert.InRange(meanY, -half.Y * 0.5f, half.Y * 0.5f);
                Assert.All(sparks, p => Assert.True(p.velocity.X * side > 0f, "sparks fly back toward the striker"));
                break;
        }
        // In front of every part of the body, toward the camera at −z.
        Assert.All(sparks, p => Assert.True(p.position.Z < -45f, $"spark at z {p.position.Z}"));
    }

    [Fact]
    public void The_look_update_allocates_nothing_once_warm()
    {
        using var rig = new Rig(DuelLooks.Skeleton);
        foreach (var vy in Jump())
        {
            rig.look.Step(vy, 1f / 60f);
        }
        rig.look.Hit();
        float[] hop = { 900f, 400f, -300f, -900f, 0f, 0f };
        var start = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 0; k < 5; k++)
        {
            foreach (var vy in hop)
            {
                rig.look.Step(vy, 1f / 60f);
            }
            rig.look.Hit();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
    }
}
