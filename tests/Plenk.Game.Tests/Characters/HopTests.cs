/*
 * Drives characters from cell to cell, mostly by calling Move directly, and checks the cell
 * claims, position, parent and facing that result. A character must first be stepped once so that
 * it lands and holds its cell; Move then either claims the target and clears idle at once, or
 * leaves the character idle with an empty request. While it is not idle the cases step frame by
 * frame, since the claim on the departure cell changes during the hop. Directions are given as
 * drawn and turned into board steps by the constants below.
 */
using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Characters;

/// <summary>A character's hop: the claim, the half-way release, the landing, refusals, the diagonal, the fall and the lunge.</summary>
public class HopTests
{
    // Board steps of the directions as the grid is drawn (the sandbox lays boards turned by 180°).
    private static readonly (int h, int v) Up = (0, -1);
    private static readonly (int h, int v) Left = (1, 0);
    private static readonly (int h, int v) Right = (-1, 0);

    private static void Move(TestMover m, (int h, int v) d) => m.Move(d.h, d.v);

    [Fact]
    public void ASwipeUpHopsThePlayerOneCellTowardTheTopLineInItsMoveTime()
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . a . . .
            . . . p . . .
            """);
        var player = s.Player('p');
        s.Step();
        Assert.True(s.Cell('p').occupied);
        Assert.Same(s.Cell('p').transform, player.transform.parent);

        s.Swipe(new Vector2(0f, 1f));
        s.StepUntil(() => !player.idle);
        // The target is claimed as soon as the hop starts, not on landing, so nobody else can set
        // out for it in between.
        Assert.True(s.Cell('a').occupied);
        var hop = s.StepUntil(() => player.idle);

        // 0.4 s at 60 frames a second, give or take the frame that crosses the end.
        Assert.InRange(hop, 23, 25);
        Assert.Equal(s.StandingPoint('a'), player.transform.position);
        Assert.Same(s.Cell('a').transform, player.transform.parent);
        Assert.False(s.Cell('p').occupied);
        Assert.True(s.Cell('a').occupied);
    }

    [Fact]
    public void OfTwoCharactersAskingForOneCellInAFrameTheFirstClaimsItAndTheSecondStaysFacingIt()
    {
        using var s = new BoardSandbox();
        s.Place(". a x b . . .");
        var first = s.Mover('a');
        var second = s.Mover('b');
        s.Step();

        // No frame is stepped between the two calls, so the order of the calls alone decides who
        // gets x.
        Move(first, Right);
        Move(second, Left);

        Assert.False(first.idle);
        Assert.Same(s.Cell('x'), first.TargetCell);
        Assert.True(second.idle);
        Assert.Equal((0, 0), second.Request);
        Assert.Equal(s.StandingPoint('b'), second.transform.position);
        Assert.Same(s.Cell('b').transform, second.transform.parent);
        // Facing board +x, which the turned board shows as facing left, toward the cell it wanted.
        AssertFacing(s.StandingPoint('x') - s.StandingPoint('b'), second.transform.forward);
    }

    [Fact]
    public void AFirstLandingClaimsItsCellEvenIfOccupiedAndLaterMovesOntoOccupiedCellsAreRefused()
    {
        using var s = new BoardSandbox();
        s.Place(". a p . . . .");
        // The flag is set before the character has landed, as if somebody else held the cell. The
        // first landing takes it all the same, whereas the later Move from a must respect the
        // claim.
        s.Cell('p').occupied = true;
        var first = s.Mover('p');
        var other = s.Mover('a');
        s.Step();

        Assert.Same(s.Cell('p'), first.HeldCell);
        Move(other, Right);
        Assert.True(other.idle);
        Assert.Same(s.Cell('a'), other.HeldCell);
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(2f / 60f)] // no frame shows a fraction between one half and one
    public void TheDepartureCellStaysClaimedForTheFirstHalfOfTheHopAndIsFreeByItsEnd(float moveTime)
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . a . . .
            . . . p . . .
            """);
        var mover = s.Mover('p', m => m.moveTime = moveTime);
        s.Step();
        var from = s.StandingPoint('p');

        Move(mover, Up);
        var frames = 0;
        while (!mover.idle)
        {
            // The share of the hop done is read from the distance covered, since a straight hop is
            // one tile long. With 0.4 s, frame 12 gives 0.5 and the cell is still claimed; frame
            // 13 gives about 0.54 and it must be free. The comparison with <= binds before ==, so
            // the flag is compared with its result.
            var progress = Vector3.Distance(from, mover.transform.position) / PatternSettings.tiledSize;
            Assert.True(s.Cell('p').occupied == progress <= 0.5f + 1e-4f, $"progress {progress}, occupied {s.Cell('p').occupied}");
            Assert.True(s.Cell('a').occupied);
            s.Step();
            frames++;
        }
        Assert.False(s.Cell('p').occupied);
        Assert.Same(s.Cell('a'), mover.HeldCell);
        Assert.InRange(frames, (int)(moveTime * 60f) - 1, (int)(moveTime * 60f) + 1);
    }

    [Theory]
    [InlineData('#', false)]
    [InlineData('o', false)] // a pot blocks a character that may not smash
    [InlineData('m', false)] // another character stands there
    [InlineData('m', true)] // another character has only claimed it
    public void AMoveTowardAWallPotOrClaimedCellIsRefusedAndTheCharacterStaysFacingIt(char target, bool claimedOnly)
    {
        using var s = new BoardSandbox();
        s.Place($". . . {target} . . .\n. . . p . . .\n. . . . . . .");
        var mover = s.Mover('p');
        if (target == 'm')
        {
            if (claimedOnly)
            {
                s.Step();
                // Only the flag is set and no character stands on the cell, so the refusal has to
                // come from the claim itself.
                s.Cell('m').occupied = true;
            }
            else
            {
                s.Mover('m');
            }
        }
        s.Step();

        Move(mover, Up);
        s.Step();

        Assert.True(mover.idle);
        Assert.Equal((0, 0), mover.Request);
        Assert.Equal(s.StandingPoint('p'), mover.transform.position);
        Assert.Same(s.Cell('p'), mover.HeldCell);
        Assert.True(s.Cell('p').occupied);
        AssertFacing(new Vector3(0f, 0f, 1f), mover.transform.forward);
    }

    [Fact]
    public void ARequestWithBothStepsFacesTheVerticalWayAndHopsDiagonally()
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . . a . .
            . . . p . . .
            """);
        var mover = s.Mover('p');
        s.Step();

        // This is board step (-1, -1), up and to the right as drawn. The facing is read before any
        // frame is stepped, so Move itself must have turned the character.
        mover.Move(Right.h, Up.v);
        AssertFacing(new Vector3(0f, 0f, 1f), mover.transform.forward);
        s.StepUntil(() => mover.idle);

        Assert.Equal(s.StandingPoint('a'), mover.transform.position);
        Assert.Same(s.Cell('a'), mover.HeldCell);
    }

    [Fact]
    public void AHopOverTheEdgeIsGrantedThenTheCharacterFalls50UnitsIn5SecondsAndDies()
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . _ . . .
            . . . p . . .
            """);
        var mover = s.Mover('p');
        s.Step();

        Move(mover, Up);
        Assert.False(mover.idle);
        // After the 0.4 s hop, 2.5 s is half of the 5 s fall, so 25 of the 50 units are behind it:
        // from standing height 1 down to about -24.
        s.Seconds(0.4f + 2.5f);
        Assert.InRange(mover.transform.position.Y, 1f - 26f, 1f - 24f);
        Assert.False(s.Cell('p').occupied);
        // This brings the fall to 4.9 s, just before its end, and the next 0.2 s carries it to 5.1
        // s. The two checks pin the moment of death between them.
        s.Seconds(2.4f);
        Assert.True(mover.sceneObject.IsAlive());
        s.Seconds(0.2f);

        Assert.False(mover.sceneObject.IsAlive());
        // This character is not the player, so its death must not reach the hub.
        Assert.Equal(0, s.Events.deaths);
    }

    [Fact]
    public void ASmashingCharacterLungesHalfWayAndBackInAboutHalfItsMoveTimeAndThePotBreaksAt0175S()
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . o . . .
            . . . p . . .
            """);
        var mover = s.Mover('p', m => m.canSmash = true);
        s.Step();
        var from = mover.transform.position;
        var pot = s.Tile<Pot>(3, 0);

        Move(mover, Up);
        var farthest = 0f;
        var frames = 0;
        while (!mover.idle)
        {
            farthest = MathF.Max(farthest, Vector3.Distance(from, mover.transform.position));
            // Ten frames are 0.167 s, the last whole frame before 0.175 s, so the pot must still
            // be standing here.
            if (frames == 10)
            {
                Assert.Empty(s.Events.pots);
            }
            s.Step();
            frames++;
        }

        // 0.2 s and a little: the first step takes a full move time's fraction, the rest go twice as fast.
        Assert.InRange(frames, 12, 13);
        Assert.InRange(farthest, 0.45f * PatternSettings.tiledSize, 0.5f * PatternSettings.tiledSize);
        Assert.Equal(from, mover.transform.position);
        Assert.Same(s.Cell('p'), mover.HeldCell);
        Assert.Equal(new[] { pot.transform.position + new Vector3(0f, 4f, 0f) }, s.Events.pots);
        Assert.Null(pot.myPrefab);

        // The pot's cell is open now.
        Move(mover, Up);
        s.StepUntil(() => mover.idle);
        Assert.Equal(pot.transform.position + new Vector3(0f, 1f, 0f), mover.transform.position);
    }

    private static void AssertFacing(Vector3 expected, Vector3 forward)
    {
        // The expected direction may have any length except zero, so callers can pass the
        // difference of two standing points. A dot product above 0.999 allows about 2.5 degrees
        // between the two directions.
        var e = Vector3.Normalize(expected);
        Assert.True(Vector3.Dot(e, forward) > 0.999f, $"facing {forward}, expected {e}");
    }
}
