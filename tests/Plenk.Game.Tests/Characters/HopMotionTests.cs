/*
 * Runs characters built from the real templates through hops, landings and a shot, and watches the
 * look, a child transform that HopMotion scales, turns and offsets apart from the character
 * itself. Hopper lays the shared grid and puts the chosen template on it; HopOnce then starts one
 * hop, steps until the look has settled and hands each frame to the caller's check. The checks
 * gather flags or extremes during the hop and assert them afterwards. The last case measures
 * allocations over many frames instead.
 */
using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Characters;

/// <summary>The look's motion: the squash and stretch of a hop, its way back to rest, its column, its dust, its cost.</summary>
public class HopMotionTests
{
    // The player at the bottom hops up on a swipe; an enemy there walks or hops up toward the sleeping player on top.
    private const string Grid = """
        . . . p . . .
        . . . . . . .
        . . . . . . .
        . . . e . . .
        """;

    /// <summary>
    /// Returns the character on cell e, whichever template it is. An enemy also needs a player to
    /// head for, so one is put on p, asleep so that it stays there as a fixed target.
    /// </summary>
    private static PlenkCharacterController Hopper(BoardSandbox s, string template)
    {
        s.Place(Grid);
        if (template == PrefabPaths.Player)
        {
            return s.Player('e');
        }
        s.Player('p', c => c.activate = false);
        return s.Enemy('e', template);
    }

    // Steps through one hop and its landing until the look is at rest again, calling back after every frame.
    private static void HopOnce(BoardSandbox s, PlenkCharacterController c, Action frame)
    {
        s.Step();
        if (c is PlenkPlayerController)
        {
            s.Swipe(new Vector2(0f, 1f));
        }
        // Before the hop starts the character is already idle and its look may be at rest, so
        // without the hopped flag the loop could end at once. The limit of 240 frames is 4 s at 60
        // frames a second. The callback runs after the step, so it also sees the frame in which
        // the look comes to rest.
        var motion = c.GetComponent<HopMotion>()!;
        var hopped = false;
        for (var i = 0; i < 240 && !(hopped && c.idle && motion.IsAtRest); i++)
        {
            s.Step();
            hopped |= !c.idle;
            frame();
        }
        Assert.True(hopped && c.idle && motion.IsAtRest, "the hop and its landing were over within 4 s");
    }

    [Theory]
    [InlineData(PrefabPaths.Player, true)]
    [InlineData(PrefabPaths.Ghoul, true)]
    [InlineData(PrefabPaths.Slime, true)]
    [InlineData(PrefabPaths.Skeleton, false)]
    public void AHopStretchesOrRocksTheLookSquashesItOnLandingAndLeavesItExactlyAtRest(string template, bool jumps)
    {
        using var s = new BoardSandbox();
        var c = Hopper(s, template);
        var motion = c.GetComponent<HopMotion>()!;
        // Without the standing breath, rest is one exact pose.
        motion.breath = 0f;
        motion.sway = 0f;
        var look = motion.look!;
        var rest = motion.RestScale;
        bool stretched = false, squashed = false, rocked = false;

        HopOnce(s, c, () =>
        {
            // Height and width are compared in the same frame, so a look that only grew or shrank
            // as a whole would count as neither stretched nor squashed.
            stretched |= look.localScale.Y > rest.Y * 1.05f && look.localScale.X < rest.X;
            squashed |= look.localScale.Y < rest.Y * 0.97f && look.localScale.X > rest.X;
            rocked |= look.localRotation != Quaternion.Identity;
        });

        Assert.True(squashed, "squashed on landing");
        // The two kinds of motion exclude each other here: a jumper must stretch and never turn
        // its look, while the walking Skeleton must rock and never stretch.
        Assert.Equal(jumps, stretched);
        Assert.Equal(!jumps, rocked);
        // Equality is exact and held for 20 frames, so the motion has to end on the rest pose
        // itself and stay there, not merely come close to it.
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(rest, look.localScale);
            Assert.Equal(Vector3.Zero, look.localPosition);
            Assert.Equal(Quaternion.Identity, look.localRotation);
            s.Step();
        }
    }

    [Theory]
    [InlineData(PrefabPaths.Player)]
    [InlineData(PrefabPaths.Ghoul)]
    [InlineData(PrefabPaths.Slime)]
    [InlineData(PrefabPaths.Skeleton)]
    public void TheLookNeverLeavesTheBodysColumnNorSinksBelowItsFeet(string template)
    {
        using var s = new BoardSandbox();
        var c = Hopper(s, template);
        var look = c.GetComponent<HopMotion>()!.look!;
        var body = look.parent!;
        var worst = 0f;
        var lowest = float.MaxValue;

        HopOnce(s, c, () =>
        {
            // The sideways offset is measured from the character's root and the height from the
            // look's parent, so the hop's own travel cancels out and only what the motion adds is
            // left.
            var d = look.position - c.transform.position;
            worst = MathF.Max(worst, MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Z)));
            lowest = MathF.Min(lowest, look.position.Y - body.position.Y);
        });

        Assert.InRange(worst, 0f, 1e-4f);
        Assert.InRange(lowest, -1e-4f, 1f);
    }

    [Fact]
    public void ASlimeSquashesAsItSpitsAShotAndSettlesExactlyAtRestWithoutDust()
    {
        using var s = new BoardSandbox();
        s.Place(". . . p . . .\n. . . . . . .\n. . . e . . .");
        // The player sleeps so that it stays a fixed target, and 100 lives keep the shots from
        // ending it during the wait.
        s.Player('p', c => { c.activate = false; c.lives = 100; });
        var enemy = s.Enemy('e', PrefabPaths.Slime, c => c.activate = false);
        var motion = enemy.GetComponent<HopMotion>()!;
        motion.breath = 0f;
        var look = motion.look!;
        s.Step();
        var slime = enemy.GetComponent<Slime>()!;

        var last = slime.TimeToFire;
        s.StepUntil(() =>
        {
            // A rise of TimeToFire from one frame to the next is taken as the shot. The previous
            // frame's value is the one compared, so a value that sinks between shots does not hide
            // the rise.
            var fired = slime.TimeToFire > last;
            last = slime.TimeToFire;
            return fired;
        }, 120);
        Assert.True(look.localScale.Y < motion.RestScale.Y * 0.9f && look.localScale.X > motion.RestScale.X);
        Assert.Equal(0, motion.dust!.particleCount);
        s.StepUntil(() => motion.IsAtRest, 60);
        Assert.Equal(motion.RestScale, look.localScale);
    }

    [Fact]
    public void ALandingPuffsDustFromItsOwnGeneratorAndDrawsNothingFromTheGamesRandomNumbers()
    {
        using var s = new BoardSandbox();
        var c = Hopper(s, PrefabPaths.Player);
        var dust = c.GetComponent<HopMotion>()!.dust!;
        var draws = s.Host.Engine.RandomSource.Draws;
        var most = 0;

        // The highest count is kept because the puff may already have faded when the look is at
        // rest.
        HopOnce(s, c, () => most = Math.Max(most, dust.particleCount));

        Assert.InRange(most, 1, dust.maxParticles);
        Assert.Equal(draws, s.Host.Engine.RandomSource.Draws);
    }

    [Fact]
    public void TheMotionOfHoppingAndStandingCharactersAllocatesNothingOnceWarm()
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . p . . .
            . . . . . . .
            . . . . . . .
            . . . . . . .
            . . . . . . .
            . . . . . . .
            . . . . . . .
            . . . . . . .
            . . . . . . .
            . . . . . . .
            a . . b . . c
            """);
        s.Player('p', c => c.activate = false);
        var enemies = new[] { s.Enemy('a', PrefabPaths.Ghoul), s.Enemy('b', PrefabPaths.Slime), s.Enemy('c', PrefabPaths.Skeleton) };
        // Warm: every kind has hopped, landed and puffed its dust once.
        s.Step(120);

        // The positions are copied before the measurement starts, so the arrays and iterators made
        // here do not count toward the measured bytes.
        var before = enemies.Select(e => e.transform.position).ToArray();
        var bytes = AllocationMeter.Measure(() => s.Step(300));

        Assert.Equal(0, bytes);
        // The measured frames held hops and landings of every kind, not only standing.
        Assert.All(enemies.Zip(before), p => Assert.NotEqual(p.Second, p.First.transform.position));
    }
}
