/*
 * Lands a character on a cell whose tag or tile component has been changed, then checks what that
 * ground makes it do next. The special cell is prepared before the character is created, and the
 * character is stepped once on plain ground before it sets out. Ground that only reacts is reached
 * with Move on a test mover, while ground that sends the character on is reached with a swipe on a
 * real player, so that input and forced moves meet.
 */
using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Characters;

/// <summary>What the ground does to a character that lands on it, by the cell's tag.</summary>
public class LandingTests
{
    private const string Board = """
        . . . x . . .
        . . . p . . .
        . . . . . . .
        """;

    [Fact]
    public void OnAMovingPlatformTheCharacterRidesAsTheCellsChildAndItsRequestIsCleared()
    {
        using var s = new BoardSandbox();
        s.Place(Board);
        // A button component sits on a cell tagged as a platform, so the count of 0 below shows
        // that the tag decides and not the component.
        s.Make<TestButton>('x', "MovingPlatform");
        var mover = s.Mover('p');
        s.Step();

        mover.Move(0, -1);
        s.StepUntil(() => mover.idle);

        Assert.True(mover.OnMovingPlatform);
        Assert.Equal((0, 0), mover.Request);
        Assert.Same(s.Cell('x').transform, mover.transform.parent);
        Assert.Equal(0, s.Tile('x').GetComponent<TestButton>()!.switchedOn);
        // The platform carries it: the next hop starts from where it is now, not from the cell's standing point.
        s.Cell('x').transform.position += new Vector3(0.5f, 0f, 0f);
        // The position is read before a frame is stepped, so the hop has not yet carried the
        // character away from the shifted platform.
        mover.Move(0, 1);
        Assert.InRange(mover.transform.position.X, s.StandingPoint('x').X + 0.4f, s.StandingPoint('x').X + 0.6f);
    }

    [Fact]
    public void ADirectionChangerSendsThePlayerBackTheWayItCameWithoutInputAndIgnoresASwipeInTheFirstFrame()
    {
        using var s = new BoardSandbox();
        s.Place(Board);
        s.Cell('x').sceneObject.tag = Tags.ChangeDirection;
        var player = s.Player('p');
        s.Step();

        s.Swipe(new Vector2(0f, 1f));
        s.StepUntil(() => !player.idle);
        s.StepUntil(() => player.idle);
        Assert.Same(s.Cell('x'), player.HeldCell);
        // A touch that ends in the first frame after the landing is not taken: taken, it would send the player
        // on up, off the board.
        s.Host.Input.EnqueueFrame(new Touch { fingerId = 0, position = new Vector2(540f, 1260f), phase = TouchPhase.Ended });
        // No swipe is given here, so a hop that starts within three frames can only come from the
        // ground.
        s.StepUntil(() => !player.idle, 3);
        s.StepUntil(() => player.idle);

        Assert.Equal(s.StandingPoint('p'), player.transform.position);
        Assert.Same(s.Cell('p'), player.HeldCell);
    }

    [Fact]
    public void SlidingGroundCarriesThePlayerOnInItsStepTimeAndTheNextHopFromPlainGroundTakesTheUsualTime()
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . y . . .
            . . . x . . .
            . . . p . . .
            """);
        var slide = s.Make<TestSlide>('x', "SlidingPlatform");
        slide.vertical = -1; // on toward the top line
        slide.moveSpeed = 0.2f;
        var player = s.Player('p');
        s.Step();

        s.Swipe(new Vector2(0f, 1f));
        s.StepUntil(() => !player.idle);
        s.StepUntil(() => player.idle);
        Assert.Same(s.Cell('x'), player.HeldCell);
        s.StepUntil(() => !player.idle, 3);
        var carried = s.StepUntil(() => player.idle);
        Assert.Same(s.Cell('y'), player.HeldCell);
        // The slide's 0.2 s is 12 frames, against 24 for the usual 0.4 s hop measured below, each
        // give or take one.
        Assert.InRange(carried, 11, 13);

        s.Swipe(new Vector2(0f, -1f));
        s.StepUntil(() => !player.idle);
        var back = s.StepUntil(() => player.idle);
        Assert.InRange(back, 23, 25);
    }

    [Fact]
    public void AFloorButtonIsSwitchedOnOnceByTheLanding()
    {
        using var s = new BoardSandbox();
        s.Place(Board);
        var button = s.Make<TestButton>('x', "ButtonTile");
        var mover = s.Mover('p');
        s.Step();

        mover.Move(0, -1);
        s.StepUntil(() => mover.idle);
        // Standing on the button for ten more frames must not switch it again.
        s.Step(10);

        Assert.Equal(1, button.switchedOn);
        Assert.False(mover.SkipTurn);
    }
}
