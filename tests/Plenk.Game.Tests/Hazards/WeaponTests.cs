using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Hazards;

/// <summary>Weapon stands and their weapons: the cycle of turns, the axe's chop and lift in every rest, and the turret's line of fire.</summary>
public class WeaponTests
{
    private static string Num(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    // cycle, one sense only, the signed turns in order
    [InlineData("FRONT,BACK", true, new[] { 180f, 180f, 180f })]
    [InlineData("FRONT,RIGHT,BACK", false, new[] { 90f, 90f, -90f, -90f, 90f })]
    [InlineData("LEFT,FRONT", true, new[] { 90f, 270f, 90f })]
    [InlineData("FRONT,RIGHT,BACK,LEFT", true, new[] { 90f, 90f, 90f, 90f, 90f })]
    public void AStandTurnsThroughItsCycleRestingAPhaseAndAQuarterTurnTakesRotationTime(string cycle, bool oneWay, float[] turns)
    {
        using var s = new BoardSandbox();
        s.Place(". . . 1 . . .", cells: $"1: axe standCycle={cycle} rotateInSingleDirection={(oneWay ? "true" : "false")}");
        var stand = s.Tile<ChoppingBlock>(3, 0).Stand!;
        Assert.Equal(0.3f, stand.rotationTime);
        var seen = new List<float>();
        var restStarts = new List<float>();
        var wasResting = true;
        for (var f = 0; f < 60 * 20 && seen.Count < turns.Length; f++)
        {
            s.Step();
            if (wasResting && !stand.inPosition)
            {
                seen.Add(stand.LastTurn);
            }
            if (!wasResting && stand.inPosition)
            {
                restStarts.Add(Time.time);
            }
            wasResting = stand.inPosition;
        }

        Assert.Equal(turns, seen.ToArray());
        // Rests of 2 s, and after each turn a rest ends its turn: 0.3 s per quarter.
        Assert.InRange(restStarts[0], 2f + 0.3f * MathF.Abs(turns[0]) / 90f - 0.04f, 2f + 0.3f * MathF.Abs(turns[0]) / 90f + 0.04f);
        var standAngle = Maths.ToEuler(stand.stand!.transform.localRotation);
        Assert.InRange(MathF.Abs(Maths.Wrap360(standAngle.X) - 270f), 0f, 0.01f);
    }

    [Theory]
    // phaseTime, starts down, seconds after start, axe down then
    [InlineData(2f, false, 0.6f, false)]
    [InlineData(2f, false, 0.9f, true)]
    [InlineData(2f, false, 1.3f, true)]
    [InlineData(2f, false, 1.6f, false)]
    [InlineData(2f, true, 0.1f, true)]
    [InlineData(2f, true, 0.55f, false)] // lifts 0.17 × phase after start, in 0.15 s
    [InlineData(3f, false, 1.3f, true)]
    public void AnAxeChopsAThirdIntoEveryRestAndLiftsTwoThirdsIn(float phase, bool down, float at, bool isDown)
    {
        using var s = new BoardSandbox();
        s.Place(". . . 1 . . .", cells: $"1: axe standCycle=FRONT phaseTime={Num(phase)} axeDown={(down ? "true" : "false")}");
        var axe = s.Tile<ChoppingBlock>(3, 0);

        s.Seconds(at);

        Assert.Equal(isDown, axe.axeDown);
        var angle = Maths.Angle(Maths.Euler(0f, isDown ? 90f : 0f, 0f), axe.AxeHandle!.transform.localRotation);
        Assert.InRange(angle, 0f, 0.5f);
    }

    [Theory]
    // the stand's facing, the cell (column, row as drawn) a character stands on, seconds, lives left of 3
    [InlineData("FRONT", 2, 1, 0.6f, 3)] // left of the stump, before the chop
    [InlineData("FRONT", 2, 1, 1f, 2)] // chopped
    [InlineData("FRONT", 4, 1, 1f, 3)] // the other side is safe
    [InlineData("RIGHT", 3, 0, 1f, 2)] // up as drawn
    [InlineData("LEFT", 3, 2, 1f, 2)] // down as drawn
    [InlineData("LEFT", 3, 0, 1f, 3)]
    [InlineData("FRONT", 1, 1, 1f, 3)] // two cells away
    [InlineData("left", 2, 1, 1f, 2)] // the drawn names face where they say
    [InlineData("up", 3, 0, 1f, 2)]
    [InlineData("right", 4, 1, 1f, 2)]
    [InlineData("right", 2, 1, 1f, 3)]
    [InlineData("down", 3, 2, 1f, 2)]
    public void TheAxeHurtsOnlyTheCellItFacesAndOnlyOnceDown(string facing, int column, int row, float seconds, int lives)
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . . . . .
            . . . 1 . . .
            . . . . . . .
            """, cells: $"1: axe standCycle={facing}");
        var mover = s.Mover(s.StandingPoint(column, row), m => m.lives = 3);

        s.Seconds(seconds);

        Assert.Equal(lives, mover.lives);
    }

    [Theory]
    // the turret's facing, the cell (column, row as drawn) a character stands on, lives left of 3 after one shot
    [InlineData("FRONT", 2, 2, 2)] // left as drawn, next cell
    [InlineData("FRONT", 1, 2, 2)] // two cells away: its range
    [InlineData("FRONT", 0, 2, 3)] // beyond its range
    [InlineData("BACK", 4, 2, 2)]
    [InlineData("RIGHT", 3, 1, 2)]
    [InlineData("LEFT", 3, 3, 2)]
    [InlineData("LEFT", 3, 1, 3)] // behind it
    [InlineData("FRONT", 3, 1, 3)] // beside its line
    [InlineData("left", 2, 2, 2)] // the drawn names
    [InlineData("right", 4, 2, 2)]
    [InlineData("up", 3, 1, 2)]
    [InlineData("down", 3, 3, 2)]
    public void ATurretFiresHalfWayThroughARestAlongItsFacingAndOnlyWithinItsRange(string facing, int column, int row, int lives)
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . . . . .
            . . . . . . .
            . . . 1 . . .
            . . . . . . .
            . . . . . . .
            """, cells: $"1: turret standCycle={facing}");
        var mover = s.Mover(s.StandingPoint(column, row), m => m.lives = 3);

        s.Seconds(0.95f);
        Assert.Equal(3, mover.lives);
        s.Seconds(1.1f);

        Assert.Equal(lives, mover.lives);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void ABoltPassesItsTurretsOwnBodyAndStopsAtAWall(bool wall, int lives)
    {
        using var s = new BoardSandbox();
        // Facing right as drawn; the bolt starts inside the turret's pedestal box. Range 3: the character is three cells on.
        s.Place($". . 1 . {(wall ? "#" : ".")} . .", cells: "1: turret standCycle=BACK bulletDistance=3");
        var mover = s.Mover(s.StandingPoint(5, 0), m => m.lives = 3);

        s.Seconds(2.8f);

        Assert.Equal(lives, mover.lives);
        // Every bolt is back in the pool at the end.
        Assert.DoesNotContain(s.Tile<Shooter>(2, 0).GetComponentsInChildren<Bullet>(), b => b.sceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, new[] { 1f, 3f, 5f })]
    [InlineData(true, new[] { 2f, 4f })]
    public void ATurretWithOneFacingFiresOnceAPhaseAndAHalfPhaseOneSkipsItsFirstRest(bool halfPhase, float[] shots)
    {
        using var s = new BoardSandbox();
        s.Place(". . . 1 . . .", cells: $"1: turret halfPhase={(halfPhase ? "true" : "false")}");
        var turret = s.Tile<Shooter>(3, 0);
        var times = new List<float>();
        var flying = 0;
        for (var f = 0; f < 60 * 5 + 30; f++)
        {
            s.Step();
            var now = turret.GetComponentsInChildren<Bullet>().Count(b => b.sceneObject.ActiveSelf);
            if (now > flying)
            {
                times.Add(Time.time);
            }
            flying = now;
        }

        // A stand without turns ends each rest by dropping out of position for a frame and starting the next
        // rest a frame later, so a phase lasts two frames more than its time.
        Assert.Equal(shots.Length, times.Count);
        Assert.Equal(shots.Length, s.Host.Engine.Audio.Recorder!.Played.Count(p => p.clipName == SoundNames.Shot));
        Assert.InRange(times[0], shots[0] - 0.02f, shots[0] + 0.07f);
        for (var i = 1; i < shots.Length; i++)
        {
            Assert.InRange(times[i] - times[i - 1], 2f + 2f / 60f - 0.005f, 2f + 2f / 60f + 0.005f);
        }
    }
}
