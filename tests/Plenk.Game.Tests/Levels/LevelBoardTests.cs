
namespace Plenk.Game.Tests.Levels;

public class LevelBoardTests
{
    [Theory]
    // level, budget, plain kind, enemy grade, boss, the plain kind's share (a new kind comes in over 4 levels) —
    // with the defaults (easy up to 5, medium for 10 more, bosses every 5)
    [InlineData(1, 1f, Pattern.Type.Easy, Pattern.EnemyType.Easy, false, 1f)]
    [InlineData(2, 1f, Pattern.Type.Easy, Pattern.EnemyType.Easy, false, 1f)]
    [InlineData(3, 1.5f, Pattern.Type.Easy, Pattern.EnemyType.Easy, false, 1f)]
    [InlineData(4, 2f, Pattern.Type.Easy, Pattern.EnemyType.Easy, false, 1f)]
    [InlineData(5, 2.5f, Pattern.Type.Medium, Pattern.EnemyType.Easy_Boss, true, 0.2f)]
    [InlineData(6, 3f, Pattern.Type.Medium, Pattern.EnemyType.Medium, false, 0.4f)]
    [InlineData(8, 4f, Pattern.Type.Medium, Pattern.EnemyType.Medium, false, 0.8f)]
    [InlineData(10, 5f, Pattern.Type.Medium, Pattern.EnemyType.Medium_Boss, true, 1f)]
    [InlineData(14, 7f, Pattern.Type.Medium, Pattern.EnemyType.Medium, false, 1f)]
    [InlineData(15, 7.5f, Pattern.Type.Hard, Pattern.EnemyType.Medium_Boss, true, 0.2f)]
    [InlineData(16, 8f, Pattern.Type.Hard, Pattern.EnemyType.Hard, false, 0.4f)]
    [InlineData(20, 10f, Pattern.Type.Hard, Pattern.EnemyType.Hard_Boss, true, 1f)]
    [InlineData(33, 16.5f, Pattern.Type.Hard, Pattern.EnemyType.Hard, false, 1f)]
    public void TheLevelNumberSetsBudgetKindsAndBosses(int level, float budget, Pattern.Type plain, Pattern.EnemyType grade, bool boss, float share)
    {
        Assert.Equal(new LevelDifficulty(budget, plain, grade, boss, share), LevelDifficulty.For(level, 5, 10, 5));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void AnIntervalOf0OrLessMakesNoBossLevel(int interval)
    {
        Assert.All(Enumerable.Range(1, 30), l => Assert.False(LevelDifficulty.For(l, 5, 10, interval).Boss));
    }

    [Theory]
    // Each board is built many times: what its body slots hold must always be of the level's kinds.
    [InlineData(1, new[] { "Easy", "EnemyEasy" })]
    [InlineData(2, new[] { "Easy", "EnemyEasy" })]
    [InlineData(5, new[] { "Easy", "Medium", "EnemyEasyBoss" })]
    [InlineData(6, new[] { "Easy", "Medium", "EnemyMedium" })]
    [InlineData(15, new[] { "Medium", "Hard", "EnemyMediumBoss" })]
    [InlineData(20, new[] { "Hard", "EnemyHardBoss" })]
    public void BoardsHoldThePatternsOfTheirLevel(int level, string[] allowed)
    {
        using var f = new LevelFixture();
        f.AddEveryKind();
        var seen = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            f.Setup(level);
            var names = f.Board.SpawnedPatterns.Select(p => p.name).ToArray();
            Assert.Equal("Start", names[0]);
            Assert.Equal("End", names[^1]);
            seen.UnionWith(names[1..^1]);
            f.Clear();
        }
        Assert.Subset(allowed.ToHashSet(), seen);
        // Every level draws each kind over 60 boards: a new plain kind's first levels some of the kind before.
        Assert.Equal(allowed.Length, seen.Count);
    }

    [Fact]
    public void AnEnemyPatternBringingNoEnemyDoesNotUseUpTheBudget()
    {
        using var f = new LevelFixture();
        f.Add(f.Template("Start", Pattern.Type.Start, 1, startSymbol: true));
        f.Add(f.Template("End", Pattern.Type.End, 1));
        f.Add(f.Template("Easy", Pattern.Type.Easy, 1));
        f.Add(f.Template("Harmless", Pattern.Type.Enemy, 1, enemyCount: 0));
        f.Board.minBoardLength = 40;
        f.Setup(2);
        var harmless = f.Board.SpawnedPatterns.Count(p => p.name == "Harmless");
        // With the budget never spent, about half of 39 body slots are enemy slots; one enemy would stop them at 1.
        Assert.InRange(harmless, 8, 31);
    }

    [Theory]
    // start depth, body depth, bodies placed: bodies are added while the rows placed are fewer than 13
    [InlineData(5, 4, 2)]
    [InlineData(5, 3, 3)]
    [InlineData(6, 7, 1)]
    [InlineData(13, 2, 0)]
    public void BodyPatternsAreAddedUntilTheBoardIs13RowsLong(int startDepth, int bodyDepth, int bodies)
    {
        using var f = new LevelFixture();
        f.Add(f.Template("Start", Pattern.Type.Start, startDepth, startSymbol: true));
        f.Add(f.Template("Body", Pattern.Type.Easy, bodyDepth));
        f.Add(f.Template("End", Pattern.Type.End, 3));
        f.Setup(1);
        var names = f.Board.SpawnedPatterns.Select(p => p.name).ToArray();
        Assert.Equal(new[] { "Start" }.Concat(Enumerable.Repeat("Body", bodies)).Append("End"), names);
        var rows = startDepth + bodies * bodyDepth + 3;
        Assert.Equal(-rows, f.Board.NewPatternStartZ);
        // Each pattern's origin is the middle of its rows (half a row nearer the start when even), toward -z.
        var start = f.Board.SpawnedPatterns[0].transform.localPosition.Z / f.CellSize;
        Assert.Equal(startDepth % 2 == 1 ? -startDepth / 2f : -(startDepth - 1) / 2f, start, 3);
    }

    [Fact]
    public void WithNoMinimumLengthTheBoardIsTheEndPatternAloneWithTheCharacterOnItsStartSymbol()
    {
        using var f = new LevelFixture();
        f.AddEveryKind();
        f.Loader.endPatterns.Clear();
        var end = f.Add(f.Template("End", Pattern.Type.End, 5, startSymbol: true));
        f.Board.minBoardLength = 0;
        f.Setup(9);
        Assert.Equal(new[] { "End" }, f.Board.SpawnedPatterns.Select(p => p.name));
        var symbol = SceneObject.Find("Start_Symbol")!;
        var at = f.Board.activeCharacter!.transform.position;
        Assert.Equal(symbol.transform.position.X, at.X, 3);
        Assert.Equal(symbol.transform.position.Z, at.Z, 3);
        Assert.Equal(symbol.transform.position.Y + PatternSettings.playerYOffset, at.Y, 3);
        _ = end;
    }

    [Fact]
    public void ClearingGivesEveryBodyBackFreesTheCellsAndRemovesPatternsAndCharacter()
    {
        using var f = new LevelFixture();
        f.AddEveryKind();
        f.Setup(4);
        // Tiles initialise themselves again at their start; let that happen before the board goes.
        f.Step();
        var cells = f.Board.patternParentContainer!.GetComponentsInChildren<GroundCollider>();
        Assert.NotEmpty(cells);
        foreach (var c in cells)
        {
            c.occupied = true;
        }
        var character = f.Board.activeCharacter!;
        f.Clear();
        Assert.All(cells, c => Assert.False(c.occupied));
        Assert.Equal(0, f.Board.patternParentContainer.transform.childCount);
        Assert.Empty(f.Board.SpawnedPatterns);
        Assert.False(character.IsAlive());
        // The bodies wait in the pool, inactive, for the next board.
        Assert.All(cells, c => Assert.True(c.sceneObject.IsAlive() && !c.sceneObject.ActiveSelf));
    }

    [Fact]
    public void WithoutAStartPatternTheBoardIsTheEndPatternAloneWithTheCharacterOnIt()
    {
        // As in floor mode: a catalogue without starts goes straight on to the end, and the character is put on
        // the first pattern placed.
        using var f = new LevelFixture();
        f.Add(f.Template("Easy", Pattern.Type.Easy, 3));
        f.Add(f.Template("End", Pattern.Type.End, 3, startSymbol: true));
        f.Setup(3);
        Assert.Equal(new[] { "End" }, f.Board.SpawnedPatterns.Select(p => p.name));
        var symbol = SceneObject.Find("Start_Symbol")!;
        Assert.Equal(symbol.transform.position.Z, f.Board.activeCharacter!.transform.position.Z, 3);
    }

    [Fact]
    public void ACatalogueWithoutBodyPatternsStillEndsTheBoard()
    {
        using var f = new LevelFixture();
        f.Add(f.Template("Start", Pattern.Type.Start, 3, startSymbol: true));
        f.Add(f.Template("End", Pattern.Type.End, 3));
        f.Setup(3);
        Assert.Equal(new[] { "Start", "End" }, f.Board.SpawnedPatterns.Select(p => p.name));
    }
}
