using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Hazards;

/// <summary>Moving platforms (their legs, pauses and rails, riding and refused moves) and sliding ground (straights and corners).</summary>
public class MovingGroundTests
{
    [Theory]
    // positive, negative, movePositive, the platform's x (tile space) at each end in turn
    [InlineData(2, 1, true, new[] { 4f, -2f, 4f })]
    [InlineData(2, 1, false, new[] { -2f, 4f, -2f })]
    [InlineData(0, 2, true, new[] { 0f, -4f, 0f })]
    public void APlatformGoesToOneEndThenShuttlesOverItsSpanPausingAndSoundingAtEachEnd(int positive, int negative, bool movePositive, float[] ends)
    {
        using var s = new BoardSandbox();
        s.Place("_ _ _ 1 _ _ _", cells: $"1: platform positiveMoves={positive} negativeMoves={negative} movePositive={(movePositive ? "true" : "false")}");
        var platform = s.Tile<MovingPlatform>(3, 0);
        var part = platform.PlatformPart!.transform;
        var reached = new List<(float x, float time)>();
        var wasMoving = true;
        for (var f = 0; f < 60 * 8 && reached.Count < ends.Length; f++)
        {
            s.Step();
            if (wasMoving && !platform.Moving)
            {
                reached.Add((part.localPosition.X, Time.time));
            }
            wasMoving = platform.Moving;
        }

        Assert.Equal(ends, reached.Select(r => r.x).ToArray());
        Assert.Equal(0f, part.localPosition.Y);
        Assert.Equal(0f, part.localPosition.Z);
        // A leg takes its length over the speed, plus the 0.3 s pause before it (none before the first).
        var span = 2f * (positive + negative);
        Assert.InRange(reached[1].time - reached[0].time, span / 4f + 0.3f - 0.04f, span / 4f + 0.3f + 0.04f);
        Assert.Equal(ends.Length, s.Host.Engine.Audio.Recorder!.Played.Count(p => p.clipName == SoundNames.PlatformArrival));
    }

    [Fact]
    public void APlatformWithoutMovesStaysHomeAndSoundsEveryPause()
    {
        using var s = new BoardSandbox();
        s.Place("_ _ _ P _ _ _");
        var platform = s.Tile<MovingPlatform>(3, 0);

        s.Seconds(1.05f);

        Assert.Equal(Vector3.Zero, platform.PlatformPart!.transform.localPosition);
        // At once, then every 0.3 s (one frame more for each run of the leg).
        Assert.InRange(s.Host.Engine.Audio.Recorder!.Played.Count(p => p.clipName == SoundNames.PlatformArrival), 3, 4);
    }

    [Theory]
    // direction, positive, negative, rail x scale, rail x, tile turn (degrees), world direction of the positive end as drawn
    [InlineData("Horizontal", 2, 1, 400f, 1f, 0f, -1f, 0f)]
    [InlineData("Vertical", 2, 0, 300f, 2f, 90f, 0f, 1f)]
    public void TheRailSpansTheRouteAndAVerticalPlatformRunsAlongTheBoard(string direction, int positive, int negative, float scale, float railX, float turn, float dx, float dz)
    {
        using var s = new BoardSandbox();
        s.Place("""
            _ _ _ _ _ _ _
            _ _ _ _ _ _ _
            _ _ _ 1 _ _ _
            _ _ _ _ _ _ _
            """, cells: $"1: platform movingDirection={direction} positiveMoves={positive} negativeMoves={negative}");
        var platform = s.Tile<MovingPlatform>(3, 2);
        var home = platform.transform.position;

        s.Seconds(2f * positive / 4f + 0.05f);

        Assert.Equal(scale, platform.RailPart!.transform.localScale.X);
        Assert.Equal(railX, platform.RailPart.transform.localPosition.X);
        Assert.InRange(Maths.Angle(Maths.Euler(0f, turn, 0f), platform.transform.localRotation), 0f, 0.01f);
        // Seen from above (the sandbox lays boards as floor mode does), the first leg ends toward the left or the top.
        var moved = platform.PlatformPart!.transform.position - home;
        Assert.InRange(Vector3.Distance(moved, new Vector3(dx, 0f, dz) * 2f * positive), 0f, 1e-3f);
    }

    // The rider starts on p, beside the platform's home; the platform goes two cells up the drawing and back.
    private const string Crossing = """
        . . . . q . .
        . . . . _ . .
        . . . . _ . .
        . . . p 1 . .
        """;

    private const string Vertical = "1: platform movingDirection=Vertical positiveMoves=2 platformChangeDelay=1";

    [Fact]
    public void ACharacterThatStepsOnRidesAlongAndStepsOffAtTheFarEnd()
    {
        using var s = new BoardSandbox();
        s.Place(Crossing, cells: Vertical);
        var platform = s.Tile<MovingPlatform>(4, 3);
        var mover = s.Mover('p');
        // Wait out the first trip and its pause, so the platform is home again and resting.
        s.StepUntil(() => platform.Moving);
        s.StepUntil(() => !platform.Moving);
        s.StepUntil(() => platform.Moving);
        s.StepUntil(() => !platform.Moving);
        Assert.InRange(Vector3.Distance(platform.PlatformPart!.transform.localPosition, Vector3.Zero), 0f, 1e-4f);

        mover.Move(-1, 0); // board −x: to the right as drawn
        s.StepUntil(() => mover.idle);
        Assert.True(mover.OnMovingPlatform);
        Assert.Same(platform.PlatformPart!.transform, mover.transform.parent);
        s.StepUntil(() => platform.Moving);
        s.StepUntil(() => !platform.Moving);
        // Carried two cells up the drawing, standing on the platform.
        Assert.InRange(Vector3.Distance(mover.transform.position, s.StandingPoint(4, 1)), 0f, 1e-3f);

        mover.Move(0, -1);
        s.StepUntil(() => mover.idle);
        Assert.Same(s.Cell('q'), mover.HeldCell);
        Assert.False(platform.myPrefab!.GetComponentInChildren<GroundCollider>()!.occupied);
        Assert.False(mover.IsDead);
    }

    [Fact]
    public void ASecondCharacterCannotStepOntoARiddenPlatformAndAnEnemyNeverChoosesOne()
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . . . . .
            . . . . . . .
            . . . a 1 b .
            . . . . . . .
            """, cells: "1: platform");
        var rider = s.Mover('a');
        var other = s.Mover('b');
        s.Step();
        rider.Move(-1, 0);
        s.StepUntil(() => rider.idle);
        Assert.True(rider.OnMovingPlatform);

        other.Move(1, 0);
        s.StepUntil(() => other.idle);

        Assert.Same(s.Cell('b'), other.HeldCell);
        Assert.Equal(s.StandingPoint('b'), other.transform.position);
    }

    [Fact]
    public void AnEnemyDoesNotStepOntoAPlatformInItsWay()
    {
        using var s = new BoardSandbox();
        s.Place("""
            # # # q # # #
            # # # 1 # # #
            # # # e # # #
            """, cells: "1: platform");
        s.Player('q', c => c.activate = false);
        var enemy = s.Enemy('e');

        s.Seconds(3f);

        Assert.Same(s.Cell('e'), enemy.HeldCell);
    }

    [Fact]
    public void ARiderWhoseMoveIsBarredStaysOnThePlatformAndKeepsRiding()
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . . # . .
            . . . . _ . .
            . . . . _ . .
            . . . p 1 # .
            """, cells: Vertical);
        var platform = s.Tile<MovingPlatform>(4, 3);
        var mover = s.Mover('p');
        s.StepUntil(() => platform.Moving);
        s.StepUntil(() => !platform.Moving);
        s.StepUntil(() => platform.Moving);
        s.StepUntil(() => !platform.Moving);
        mover.Move(-1, 0);
        s.StepUntil(() => mover.idle);

        mover.Move(-1, 0); // into the wall on the right
        Assert.True(mover.idle);
        Assert.Same(platform.PlatformPart!.transform, mover.transform.parent);
        s.StepUntil(() => platform.Moving);
        s.StepUntil(() => !platform.Moving);

        Assert.InRange(Vector3.Distance(mover.transform.position, s.StandingPoint(4, 1)), 0f, 1e-3f);
    }

    [Theory]
    // symbol or labelled direction, the cell the slide ends on as drawn (column, row), from p at (3, 3) onto the slide at (3, 2)
    [InlineData("^", 3, 0)]
    [InlineData("<", 1, 2)]
    [InlineData(">", 5, 2)]
    public void AStraightSlideCarriesTheCharacterOnInItsDirectionUntilPlainGround(string symbol, int column, int row)
    {
        using var s = new BoardSandbox();
        var second = symbol == "^" ? symbol : ".";
        var side = symbol == "^" ? "." : symbol;
        s.Place($"""
            . . . . . . .
            . . . {second} . . .
            . . {side} {symbol} {side} . .
            . . . p . . .
            """);
        var player = s.Player('p');
        s.Step();

        s.Swipe(new Vector2(0f, 1f));
        s.Seconds(2f);

        Assert.Same(s.Cell(column, row), player.HeldCell);
        Assert.Equal(s.StandingPoint(column, row), player.transform.position);
    }

    [Theory]
    // corner direction, turn, scale x, scale z, push h, push v
    [InlineData("TOP_LEFT", 0f, 1f, 1f, -1, 0)]
    [InlineData("TOP_RIGHT", 0f, -1f, 1f, 1, 0)]
    [InlineData("BOTTOM_LEFT", 0f, 1f, -1f, -1, 0)]
    [InlineData("BOTTOM_RIGHT", 0f, -1f, -1f, 1, 0)]
    [InlineData("LEFT_TOP", -90f, -1f, 1f, 0, 1)]
    [InlineData("LEFT_BOTTOM", 90f, -1f, -1f, 0, -1)]
    [InlineData("RIGHT_TOP", 90f, 1f, 1f, 0, 1)]
    [InlineData("RIGHT_BOTTOM", -90f, 1f, -1f, 0, -1)]
    public void ACornerTurnsMirrorsAndPushesByItsDirection(string direction, float turn, float sx, float sz, int h, int v)
    {
        using var s = new BoardSandbox();
        s.Place(". . . 1 . . .", cells: $"1: slideCorner currentDirection={direction}");
        var corner = s.Tile<SlidingGroundCorner>(3, 0);
        s.Step();

        Assert.InRange(Maths.Angle(Maths.Euler(0f, turn, 0f), corner.transform.localRotation), 0f, 0.01f);
        Assert.Equal(new Vector3(sx, 1f, sz), corner.transform.localScale);
        Assert.Equal((h, v), (corner.GetHorizontal(), corner.GetVertical()));
        Assert.Equal(0.35f, corner.GetMoveSpeed());
    }

    [Fact]
    public void ASlideIntoACornerTurnsTheCharacterAndEachPushedStepTakesTheSlideTime()
    {
        using var s = new BoardSandbox();
        // Up onto the straight, on up into the corner, which turns the push to the right as drawn.
        s.Place("""
            . . . . . . .
            . . . 1 . . .
            . . . ^ . . .
            . . . p . . .
            """, cells: "1: slideCorner currentDirection=BOTTOM_LEFT");
        var player = s.Player('p');
        s.Step();

        s.Swipe(new Vector2(0f, 1f));
        s.StepUntil(() => !player.idle);
        s.StepUntil(() => player.idle);
        s.StepUntil(() => player.HeldCell == s.Cell(3, 1) && player.idle);
        s.StepUntil(() => !player.idle);
        var fromCorner = s.StepUntil(() => player.idle);
        s.Seconds(1f);

        // One cell to the right, onto plain ground, where the push ends; the pushed step took 0.35 s.
        Assert.Same(s.Cell(4, 1), player.HeldCell);
        Assert.InRange(fromCorner, 20, 22);
    }
}
