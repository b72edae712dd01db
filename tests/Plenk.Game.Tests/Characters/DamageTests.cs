/*
 * Puts characters on a small board, lays a tagged trigger over them and steps the simulated game
 * frame by frame to see what a hit does. Each case builds its own sandbox, steps once so the
 * character lands on its cell, and only then calls Blade at the character's position. Lives, the
 * invincible state, the material of the first mesh part and the objects left in the scene are then
 * read directly.
 */
using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Characters;

/// <summary>Hits by "DungeonWeapon" triggers: a life each, 1.5 s of invincibility with a white flash, death at height 2.</summary>
public class DamageTests
{
    [Fact]
    public void AHitCostsALifeThenTheCharacterIsInvincibleFor15SAndFlashesWhiteAnEighthOfASecondInThree()
    {
        using var s = new BoardSandbox();
        s.Place(". . . p . . .");
        var mover = s.Mover('p', m => { m.lives = 3; m.flashWhiteOnDamage = true; });
        s.Step();
        var part = mover.meshParts[0];

        var blade = s.Blade(mover.transform.position);
        s.StepUntil(() => mover.IsInvincible, 5);
        Assert.Equal(2, mover.lives);
        Assert.Equal(new[] { 2 }, mover.livesLost);

        // Sample the look every frame for 1.4 s: white in the first 0.125 s of every 0.375 s cycle.
        var start = s.Host.Engine.TimeState.time;
        var wrong = new List<string>();
        while (s.Host.Engine.TimeState.time - start < 1.4f)
        {
            var phase = (s.Host.Engine.TimeState.time - start) % 0.375f;
            var white = ReferenceEquals(part.material, BoardSandbox.WhiteLook);
            // The windows stop 0.02 s short of the changes at 0, 0.125 and 0.375 s, a little over
            // one frame at 60 a second, so a frame that falls on a change is not judged. A phase
            // of 0.06 must be white, 0.2 must not be, and 0.13 is skipped.
            if (phase > 0.02f && phase < 0.105f && !white || phase > 0.145f && phase < 0.355f && white)
            {
                wrong.Add($"{phase:0.000}: {part.material!.name}");
            }
            s.Step();
        }
        Assert.Empty(wrong);

        // A hit while invincible changes nothing.
        blade.SetActive(false);
        s.Step();
        blade.SetActive(true);
        s.Step(2);
        Assert.Equal(2, mover.lives);

        s.StepUntil(() => !mover.IsInvincible, 30);
        s.StepUntil(() => ReferenceEquals(part.material, BoardSandbox.NormalLook), 30);
        s.Step(30);
        Assert.Same(BoardSandbox.NormalLook, part.material);
        // Switching the blade off for a frame and on again makes a new contact, which now costs a
        // life because the invincibility is over.
        blade.SetActive(false);
        s.Step();
        blade.SetActive(true);
        s.Step(2);
        Assert.Equal(1, mover.lives);
    }

    [Theory]
    [InlineData("DungeonWeapon", true)]
    [InlineData("Shooter", false)]
    [InlineData("Untagged", false)]
    public void OnlyTriggersTaggedDungeonWeaponHurt(string tag, bool hurts)
    {
        using var s = new BoardSandbox();
        s.Place(". . . p . . .");
        var mover = s.Mover('p', m => m.lives = 2);
        s.Step();

        s.Blade(mover.transform.position, tag);
        s.Step(3);

        Assert.Equal(hurts ? 1 : 2, mover.lives);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // even while it falls
    public void TheLastLifePlaysTheDeathEffectAtHeight2ReleasesTheCellsAndRemovesTheCharacter(bool falling)
    {
        using var s = new BoardSandbox();
        s.Place(". . . p _ . .", position: new Vector3(0f, 7f, 0f));
        var mover = s.Mover('p');
        s.Step();
        if (falling)
        {
            mover.Move(-1, 0);
            // The hop into the gap takes 0.4 s, so the character has been falling for about 0.2 s
            // when the blade arrives.
            s.Seconds(0.6f);
            Assert.True(mover.sceneObject.IsAlive());
        }
        var p = mover.transform.position;

        s.Blade(p);
        s.Step(3);

        Assert.False(mover.sceneObject.IsAlive());
        Assert.False(s.Cell('p').occupied);
        var effect = SceneObject.Find("MoverDeath")!;
        // The board lies at height 7, so this shows that the effect's height of 2 is absolute and
        // not measured from the character.
        Assert.InRange(Vector3.Distance(new Vector3(p.X, 2f, p.Z), effect.transform.position), 0f, 0.2f);
        Assert.Equal(0.6f, effect.GetComponent<TimedDestroy>()!.delay);
    }
}
