/*
 * Feeds scripted touches to a real player and checks which board step, if any, comes of them, and
 * what the hub hears about goals, lost lives and death. Swipes and holds are queued as input
 * frames and take effect only as the sandbox is stepped, so each case queues first and then steps
 * until the player leaves or regains idle. The later cases let whole seconds pass and read the
 * final state, with the hub present or destroyed.
 */
using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Characters;

/// <summary>Swipes and taps to board steps, the input buffer, the continuous styles and the goal.</summary>
public class PlayerInputTests
{
    private const string Open = """
        . . . . . . .
        . . . . . . .
        . . . p . . .
        . . . . . . .
        . . . . . . .
        """;

    // Board not turned (board axes are world axes), flips as given. Without a camera the screen looks down the
    // board with world +z up the screen and +x to the right. The expected step is in board axes.
    [Theory]
    [InlineData(0f, 0f, 10f, true, false, false, 0, -1)]   // a tap steps along −z ...
    [InlineData(0f, 0f, 10f, true, true, true, 0, -1)]     // ... whatever the flips
    [InlineData(0f, 1f, 40f, true, false, false, 0, -1)]   // a short swipe is a tap
    [InlineData(0f, 0f, 0f, false, false, false, 0, -1)]   // without tapToMove: a zero-length swipe, −z ...
    [InlineData(0f, 0f, 0f, false, false, true, 0, 1)]     // ... turned by the flip rule
    [InlineData(0f, 1f, 300f, true, false, false, 0, 1)]
    [InlineData(0f, -1f, 300f, true, false, false, 0, -1)]
    [InlineData(1f, 0f, 300f, true, false, false, 1, 0)]
    [InlineData(-1f, 0f, 300f, true, false, false, -1, 0)]
    [InlineData(1f, 0f, 300f, true, true, false, -1, 0)]   // flipped x
    [InlineData(0f, 1f, 300f, true, false, true, 0, -1)]   // flipped z
    [InlineData(1f, 1f, 300f, true, false, false, 0, 1)]   // 45°: the vertical wins ties
    [InlineData(-1f, -1f, 300f, true, false, false, 0, -1)]
    [InlineData(1f, 0.9f, 300f, true, false, false, 1, 0)]
    public void ATouchBecomesOneBoardStep(float dx, float dy, float pixels, bool tapToMove, bool flipX, bool flipZ, int h, int v)
    {
        using var s = new BoardSandbox();
        s.Place(Open, rotation: Quaternion.Identity);
        // The flips are static and so apply to characters in general. They are set after the board
        // is laid and before the player exists, so the first touch already meets the values of
        // this case.
        PlenkCharacterController.flipHorizontalInput = flipX;
        PlenkCharacterController.flipVerticalInput = flipZ;
        var player = s.Player('p', c => c.tapToMove = tapToMove);
        s.Step();
        var from = s.Tile('p').transform.localPosition;

        if (pixels > 0f)
        {
            s.Swipe(new Vector2(dx, dy), pixels);
        }
        else
        {
            // A finger held still for two frames gives a touch without any movement.
            s.Touch.Hold(new Vector2(540f, 960f), 2);
        }
        s.StepUntil(() => !player.idle, 20);

        // The target cell is read while the hop is under way, and local positions give the step in
        // board axes. A swipe to the right with x flipped must give (-1, 0, 0) times the tile
        // size.
        var to = player.TargetCell!.levelTile!.transform.localPosition;
        Assert.Equal(new Vector3(h, 0f, v) * PatternSettings.tiledSize, to - from);
    }

    [Theory]
    [InlineData(MovementStyle.DISCRETE_JUMP, 0.2f, false, true)]
    [InlineData(MovementStyle.DISCRETE_JUMP, 0.3f, false, false)]
    [InlineData(MovementStyle.DISCRETE_WALK, 0.2f, false, true)]
    [InlineData(MovementStyle.DISCRETE_WALK, 0.3f, false, false)]
    // The swipe the desktop plays for a move key: kept however early in the hop it came.
    [InlineData(MovementStyle.DISCRETE_JUMP, 0.3f, true, true)]
    [InlineData(MovementStyle.DISCRETE_WALK, 0.3f, true, true)]
    public void ASwipeEndedDuringAHopIsCarriedOutOnLandingOnlyIfItEndedWithinTheBufferOrCameFromAKey(MovementStyle style, float beforeLanding, bool byKey, bool carriedOut)
    {
        using var s = new BoardSandbox();
        s.Place(Open);
        var player = s.Player('p', c => c.movementStyle = style);
        s.Step();
        var up = new Vector2(0f, 1f);

        s.Swipe(up, moveFrames: 2);
        s.StepUntil(() => !player.idle);
        // The hop lands 24 frames after it started; the second swipe (4 frames) ends 'beforeLanding' earlier.
        var endFrame = 24 - (int)MathF.Round(beforeLanding * 60f);
        s.Touch.Idle(endFrame - 4);
        if (byKey)
        {
            // The key goes into the frame in which the second swipe begins, which marks that swipe
            // as coming from a key.
            s.Host.Input.FrameAt(endFrame - 4).PressKey("Right");
        }
        s.Swipe(new Vector2(1f, 0f), moveFrames: 2);
        s.StepUntil(() => player.idle);
        // A buffered swipe starts its hop within these three frames, and a dropped one leaves the
        // player idle.
        s.Step(3);

        Assert.Equal(carriedOut, !player.idle);
    }

    [Theory]
    [InlineData(MovementStyle.CONTINUOS_JUMP)]
    [InlineData(MovementStyle.CONTINUOS_WALK)]
    public void InAContinuousStyleOneSwipeKeepsThePlayerHoppingUntilAWallRefuses(MovementStyle style)
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . # . . .
            . . . a . . .
            . . . . . . .
            . . . p . . .
            """);
        var player = s.Player('p', c => c.movementStyle = style);
        s.Step();

        s.Swipe(new Vector2(0f, 1f));
        // The two cells up to a take 0.8 s, so the remaining time shows that the wall stops the
        // player for good instead of being asked for again and again.
        s.Seconds(2f);

        Assert.True(player.idle);
        Assert.Same(s.Cell('a'), player.HeldCell);
        Assert.Equal((0, 0), player.Request);
        Assert.InRange(Vector3.Distance(s.StandingPoint('a'), player.transform.position), 0f, 1e-3f);
    }

    [Fact]
    public void InAContinuousStyleThePlayerWalksOffTheEdgeAndTheDeathIsReportedOnce()
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . . . . .
            . . . p . . .
            """);
        var player = s.Player('p', c => c.movementStyle = MovementStyle.CONTINUOS_JUMP);
        s.Step();

        s.Swipe(new Vector2(0f, 1f));
        // Two hops of 0.4 s, the second over the edge, and the 5 s fall come to 5.8 s, so 7 s
        // leaves room for the swipe and for a second report, if there were one.
        s.Seconds(7f);

        Assert.False(player.sceneObject.IsAlive());
        Assert.Equal(1, s.Events.deaths);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnTheGoalThePlayerReportsTheEndOnceAndStopsReadingInput(bool withHub)
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . G . . .
            . . . p . . .
            """);
        if (!withHub)
        {
            s.Host.Build(() => Component.Destroy(s.Hub.sceneObject));
            // The step lets the destruction of the hub take effect before the player is created.
            s.Step();
        }
        var player = s.Player('p');
        s.Step();

        s.Swipe(new Vector2(0f, 1f));
        s.Seconds(1f);
        // The cell below is free, so this swipe would carry the player off the goal if input were
        // still read.
        s.Swipe(new Vector2(0f, -1f));
        s.Seconds(1f);

        Assert.False(player.activate);
        Assert.True(player.idle);
        Assert.Equal(s.Tile<LevelTiles>(3, 0).transform.position + new Vector3(0f, 1f, 0f), player.transform.position);
        Assert.Equal(withHub ? 1 : 0, s.Events.goals);
        Assert.Equal(withHub ? 0 : 1, s.Warnings.Count(w => w == "You need the PlenkManager object in your scene to trigger the next level function!"));
    }

    [Fact]
    public void LostLivesAndTheDeathOfThePlayerAreReportedToTheHub()
    {
        using var s = new BoardSandbox();
        s.Place(". . . p . . .");
        var player = s.Player('p', c => c.lives = 2);
        s.Step();

        var blade = s.Blade(player.transform.position);
        s.Step(2);
        // 1.7 s outlasts the 1.5 s of invincibility, so the next contact counts.
        s.Seconds(1.7f);
        blade.SetActive(false);
        s.Step();
        blade.SetActive(true);
        s.Step(3);

        // The first hit reports the one life that is left. The second takes the last life and is
        // reported as a death only, so no 0 is added to the list.
        Assert.Equal(new[] { 1 }, s.Events.livesLost);
        Assert.Equal(1, s.Events.deaths);
        Assert.False(player.sceneObject.IsAlive());
    }

    [Fact]
    public void WithoutAHubLostLivesAndTheDeathGoUnreportedAndThePlayerStillDies()
    {
        using var s = new BoardSandbox();
        s.Place(". . . p . . .");
        // A hub from an unloaded scene: destroyed, yet still the last one that registered.
        s.Host.Build(() => Component.Destroy(s.Hub.sceneObject));
        s.Step();
        var player = s.Player('p', c => c.lives = 2);
        s.Step();

        var blade = s.Blade(player.transform.position);
        s.Step(2);
        Assert.Equal(1, player.lives);
        Assert.True(player.IsInvincible);
        s.Seconds(1.7f);
        blade.SetActive(false);
        s.Step();
        blade.SetActive(true);
        s.Step(3);

        Assert.False(player.sceneObject.IsAlive());
        Assert.Empty(s.Events.livesLost);
        Assert.Equal(0, s.Events.deaths);
        // The engine collects exceptions thrown in callbacks, so one raised on the way to the
        // destroyed hub would show up here even though the player died as expected.
        Assert.Empty(s.Host.Engine.CallbackExceptions);
    }
}
