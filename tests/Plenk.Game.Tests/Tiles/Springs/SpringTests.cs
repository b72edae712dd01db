using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Tiles.Springs;

/// <summary>
/// A tile kind and a hazard added by following the contributing guide alone (the springs of this folder): their
/// patterns load, a landing on one runs its tile's reaction, and the hazard is counted and forecast like the shipped ones.
/// </summary>
public class SpringTests
{
    private static BoardSandbox Sandbox()
    {
        var s = new BoardSandbox();
        SpringContent.Register(s.Host.Engine.ResourceStore);
        return s;
    }

    [Fact]
    public void APatternWithASpringLoadsWithItsSettingAndABadSettingIsReportedAtItsPlace()
    {
        using var s = Sandbox();
        var store = s.Host.Engine.ResourceStore;
        var problems = new List<PatternProblem>();

        var good = PatternFiles.Load("springs.pattern", "type: Easy\ngrid:\n. J . 1 . K .\ncells:\n1: spring force=3\n", store.LoadTemplate, problems, legend: SpringContent.Legend());

        Assert.Empty(problems);
        var springs = good!.GetComponentsInChildren<Spring>();
        Assert.Equal(new[] { 2, 3 }, springs.Select(t => t.force));
        Assert.Single(good.GetComponentsInChildren<SpikedSpring>());

        var bad = PatternFiles.Load("springs.pattern", "type: Easy\ngrid:\n. . . 1 . . .\ncells:\n1: spring force=far\n", store.LoadTemplate, problems, legend: SpringContent.Legend());

        Assert.Null(bad);
        var problem = Assert.Single(problems);
        Assert.Equal((5, 17), (problem.Line, problem.Column));
        Assert.StartsWith("bad number 'far'", problem.Message);
    }

    [Theory]
    // the spring's force, a wall two rows above it, the cell keeps its tag, the row the player ends on (the spring is on row 3)
    [InlineData(1, false, true, 2)]
    [InlineData(3, false, true, 0)]
    [InlineData(2, true, true, 3)]
    [InlineData(2, false, false, 3)]
    public void ALandingOnASpringThrowsThePlayerForceCellsOnUnlessAWallIsInTheWayOrTheCellHasNoLandingTag(int force, bool wall, bool tagged, int endRow)
    {
        using var s = Sandbox();
        s.Place($"""
            . . . . . . .
            . . . {(wall ? '#' : '.')} . . .
            . . . . . . .
            . . . 1 . . .
            . . . p . . .
            """, cells: $"1: spring force={force}", legend: SpringContent.Legend());
        if (!tagged)
        {
            s.Cell(3, 3).sceneObject.tag = Tags.Untagged;
        }
        var player = s.Player('p');
        s.Step();

        s.Swipe(new Vector2(0f, 1f));
        s.Seconds(2f);

        Assert.True(player.idle);
        Assert.Same(s.Cell(3, endRow), player.HeldCell);
        Assert.Equal(s.StandingPoint(3, endRow), player.transform.position);
    }

    [Fact]
    public void ASpikedSpringsSpikesCostALifeCountedUnderItsCause()
    {
        using var s = Sandbox();
        s.Place(". . . K . . .\n. . . . . . .", legend: SpringContent.Legend());
        var player = s.Character<PlenkPlayerController>(s.StandingPoint(3, 0), PrefabPaths.Player, c => c.lives = 3);

        s.Seconds(0.2f);

        Assert.Equal(2, player.lives);
        Assert.Equal(1, DeathCauses.Count(DeathCauses.Cause.Spikes));
    }

    [Theory]
    // the cell asked about, the window from now in seconds, whether it is harmful then (the spikes are out for the first second, in for the next)
    [InlineData(3, 0, 0f, 0.5f, true)]
    [InlineData(3, 0, 1.2f, 1.8f, false)]
    [InlineData(3, 0, 1.2f, 2.2f, true)]
    [InlineData(2, 0, 0f, 0.5f, false)]
    [InlineData(3, 1, 0f, 0.5f, false)]
    public void TheSeekersForecastSeesTheSpikedSpringsCellAndTimes(int column, int row, float from, float to, bool harmful)
    {
        using var s = Sandbox();
        s.Place(". . . K . . .\n. . . . . . .", legend: SpringContent.Legend());
        s.Step();
        var forecast = new HazardForecast();

        s.Host.Build(() => forecast.Collect(new[] { s.Board }));
        var now = Time.time;

        Assert.True(forecast.Any);
        var p = s.StandingPoint(column, row);
        Assert.Equal(harmful, forecast.Harmful(p, now + from, now + to));
        Assert.Equal(column == 3 && row == 0, forecast.IsHazardCell(p));
    }
}
