
/*
 * Pins the wording and the place of what the parser and the builder report for an author's
 * mistakes. Problems joins a header, a grid and label lines into one text, runs both steps and
 * returns their shared list, which the tests compare in order or expect to hold a single entry.
 * The last two tests check what lies behind the messages: two sets of direction names that load
 * the same cycle, and how close a word must be before a name is offered.
 */
namespace Plenk.Game.Tests.Content.Patterns;

/// <summary>What an author is told: every mistake of a line, the name they probably meant, and no internals.</summary>
public class PatternMessageTests
{
    /// <summary>
    /// Builds only when parsing gives a definition, so otherwise the list holds just the parser's
    /// problems. CreateTemplate serves as the lookup, so paths resolve without registered content.
    /// A header of two lines moves everything below it down by one.
    /// </summary>
    private static List<PatternProblem> Problems(string header, string grid, string cells)
    {
        PatternSettings.gridX = 7;
        PatternSettings.tiledSize = 2f;
        var problems = new List<PatternProblem>();
        var text = header + "\ngrid:\n" + grid + (cells.Length > 0 ? "\ncells:\n" + cells : "");
        var def = PatternParser.Parse("p.pattern", text, PatternFiles.Legend, 7, problems);
        if (def != null)
        {
            PatternTemplateBuilder.Build(def, Plenk.Engine.Scenes.SceneObject.CreateTemplate, 2f, problems);
        }
        return problems;
    }

    // Lines: 1 the header, 2 grid:, 3 the grid, 4 cells:, 5 and on the labels.
    [Theory]
    [InlineData(". 1 . . . . .", "1: axe phaseTime=-1 standCycle=FRONT,SIDEWAYS",
        "5:8: phaseTime must be above 0, found -1|5:32: unknown value 'SIDEWAYS'; expected one of left, up, right, down, FRONT, RIGHT, BACK, LEFT for standCycle")]
    [InlineData(". 1 . . . . .", "1: spikes phaseTime=0 spikeUp=maybe",
        "5:11: phaseTime must be above 0, found 0|5:31: bad value 'maybe'; expected true or false for spikeUp")]
    [InlineData(". 1 . . . . .", "1: spikes phaseTime 2 spikeUp",
        "5:11: expected 'field=value', found 'phaseTime'|5:21: expected 'field=value', found '2'|5:23: expected 'field=value', found 'spikeUp'")]
    [InlineData(". 1 . 2 . . .", "1: fire phaseTime=-1\n2: spikes phaseTim=1",
        "5:9: phaseTime must be above 0, found -1|6:11: spikes has no field 'phaseTim' (did you mean 'phaseTime'?); it has phaseTime, spikeUpY, spikeDownY, spikeMoveUpSpeed, spikeMoveDownSpeed, spikeUp")]
    // An unreadable link hides no door: the door's own complaint would only echo it.
    [InlineData(". 1 . 2 . . .", "1: button switchConnectedTiles=@9\n2: door",
        "5:32: link '@9' names no labelled cell of this pattern for switchConnectedTiles")]
    // An unreadable period is not judged again from the default left in its place.
    [InlineData(". 1 . . . . .", "1: fire phaseTime=soon fireOn=1",
        "5:19: bad number 'soon'; expected a number like 2 or 0.5 for phaseTime|5:31: bad value '1'; expected true or false for fireOn")]
    public void EveryMistakeOfALineIsToldInOrder(string grid, string cells, string expected)
    {
        var problems = Problems("type: Easy", grid, cells);

        // Sorted by place, so the order in which the two steps add problems does not matter. A
        // value out of range is reported at its field, an unreadable one at its value: in the axe
        // case phaseTime starts at column 8, while the list for standCycle starts at 32 and is
        // blamed there, not at SIDEWAYS itself.
        Assert.Equal(expected.Split('|'), problems.OrderBy(p => p.Line).ThenBy(p => p.Column).Select(p => $"{p.Line}:{p.Column}: {p.Message}"));
    }

    /// <summary>
    /// A difference in case alone is still an error, as with hard_boss and standcycle, but it does
    /// earn a guess. Only the start of the message is compared, since the known names may follow.
    /// </summary>
    [Theory]
    [InlineData("type: Eazy", ". . . . . . .", "", "1:7: unknown type 'Eazy' (did you mean 'Easy'?)")]
    [InlineData("type: Easy\ntopEntrance: auto", ". . . . . . .", "", "2:1: unknown header key 'topEntrance' (did you mean 'topEntrances'?)")]
    [InlineData("type: Easy\nenemyType: hard_boss", ". . . . . . .", "", "2:12: unknown enemyType 'hard_boss' (did you mean 'Hard_Boss'?)")]
    [InlineData("type: Easy", ". . m . . . .", "", "3:5: unknown symbol 'm' (did you mean 'M', spikes?)")]
    [InlineData("type: Easy", ". 1 . . . . .", "1: spike", "5:4: unknown cell kind 'spike' (did you mean 'spikes'?)")]
    [InlineData("type: Easy", ". 1 . . . . .", "1: slide currentDirection=TOP_BOTOM", "5:27: unknown value 'TOP_BOTOM' (did you mean 'TOP_BOTTOM'?)")]
    [InlineData("type: Easy", ". 1 . . . . .", "1: axe standcycle=left", "5:8: axe has no field 'standcycle' (did you mean 'standCycle'?)")]
    // Nothing near: no guess, only the list.
    [InlineData("type: Easy", ". 1 . . . . .", "1: axe standCycle=north", "5:19: unknown value 'north'; expected one of")]
    [InlineData("type: Easy", ". . Q . . . .", "", "3:5: unknown symbol 'Q'; the legend is")]
    public void AnUnknownNameOffersTheNearestKnownOne(string header, string grid, string cells, string expected)
    {
        var problem = Assert.Single(Problems(header, grid, cells));

        Assert.StartsWith(expected, $"{problem.Line}:{problem.Column}: {problem.Message}", StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("spikes", "myAudio")]
    [InlineData("spikes", "levelTilePrefab")]
    [InlineData("turret", "stand")]
    [InlineData("enemySpawn", "activeSpawnedEnemies")]
    public void AFieldTheGameSetsIsNeitherSettableNorListed(string kind, string field)
    {
        var problem = Assert.Single(Problems("type: Easy", ". 1 . . . . .", $"1: {kind} {field}=@1"));

        Assert.StartsWith($"{kind} cannot set the field '{field}'; it has ", problem.Message, StringComparison.Ordinal);
        // The separator is 9 characters long and the check above has shown that it is there, so
        // the cut leaves just the field names. The three fixed names below must be missing for
        // each kind, whichever field was tried.
        var listed = problem.Message[(problem.Message.IndexOf("; it has ", StringComparison.Ordinal) + 9)..].Split(", ");
        Assert.DoesNotContain(field, listed);
        Assert.DoesNotContain("myAudio", listed);
        Assert.DoesNotContain("levelTilePrefab", listed);
        Assert.DoesNotContain("myPrefab", listed);
    }

    /// <summary>
    /// The names left, up, right and down mean FRONT, RIGHT, BACK and LEFT, in that order, and the
    /// two sets may be mixed. Case tells them apart: in the third row left gives FRONT while LEFT
    /// gives LEFT, so a match that ignored case would load the wrong cycle.
    /// </summary>
    [Theory]
    [InlineData("left,up,right,down")]
    [InlineData("FRONT,RIGHT,BACK,LEFT")]
    [InlineData("left,RIGHT,right,LEFT")]
    public void TheDrawnDirectionsAndTheOldNamesLoadTheSameCycle(string cycle)
    {
        PatternSettings.gridX = 7;
        var problems = new List<PatternProblem>();
        var def = PatternParser.Parse("p.pattern", $"type: Easy\ngrid:\n. 1 . . . . .\ncells:\n1: axe standCycle={cycle}", PatternFiles.Legend, 7, problems)!;
        var root = PatternTemplateBuilder.Build(def, Plenk.Engine.Scenes.SceneObject.CreateTemplate, 2f, problems);

        Assert.Empty(problems);
        Assert.Equal(new[] { WeaponStand.Direction.FRONT, WeaponStand.Direction.RIGHT, WeaponStand.Direction.BACK, WeaponStand.Direction.LEFT },
            root!.GetComponentInChildren<WeaponStand>()!.standCycle);
    }

    /// <summary>
    /// spikUp is one letter from spikeUp and two from spikeUpY, so the nearer name wins. x gets
    /// nothing although y is one change away, because that change is the whole word. An exact
    /// match, phaseTime, gives null too: there is nothing to suggest.
    /// </summary>
    [Theory]
    [InlineData("phaseTim", "phaseTime")]
    [InlineData("PHASETIME", "phaseTime")]
    [InlineData("phasetime", "phaseTime")]
    [InlineData("spikUp", "spikeUp")]
    [InlineData("x", null)]
    [InlineData("bulletSpeed", null)]
    [InlineData("phaseTime", null)]
    public void TheNearestNameIsOfferedOnlyWhenItIsClose(string word, string? expected)
    {
        Assert.Equal(expected, NameSuggestion.Closest(word, new[] { "phaseTime", "spikeUp", "spikeUpY", "y" }));
    }
}
