/*
 * Tests how floors are laid from the catalogue, how the camera is fitted and follows, and how one
 * floor gives way to the next. Each test fills the loader of a FloorFixture with templates, runs
 * the game's building calls inside Build, then reads the spawned patterns, containers or camera.
 * Lists of middle patterns run parallel to their entrance lists, so both are filled or cleared
 * together. Enemy slots are random, so the tests about them build several floors, calling ClearAll
 * in between so that each build is counted alone.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Floor;

public class FloorBoardTests
{
    [Fact]
    public void Depths767SitAt3595And165CellsAndMakeAFloorOf20()
    {
        using var f = new FloorFixture();
        f.Loader.startPatterns.Add(f.Template("S7", Pattern.Type.Start, 7));
        f.Loader.easyPatterns.Add(f.Template("E6", Pattern.Type.Easy, 6));
        f.Loader.easyPatterns_Entrances.Add(0b1111111);
        f.Loader.endPatterns.Add(f.Template("End7", Pattern.Type.End, 7));

        f.Build(() => f.Game.CreateFloor());

        Assert.Equal(new[] { "S7", "E6", "End7" }, f.Game.spawnedPatterns.Select(p => p.name));
        var origins = f.Game.spawnedPatterns.Select(p => p.transform.localPosition.Z / f.CellSize).ToArray();
        // Origins fall on the centre of a cell. The 7-deep start has its middle at 3.5; the 6-deep
        // pattern has no middle cell and sits 2.5 cells in, at 7 + 2.5 = 9.5; the end sits at 13 +
        // 3.5 = 16.5.
        Assert.Equal(new[] { 3.5f, 9.5f, 16.5f }, origins);
        // Counted in cells, not world units: 7 + 6 + 7 = 20.
        Assert.Equal(20f, f.Game.newPatternStartZ);
        // Turned half a turn so the near edge faces the start of the floor.
        Assert.All(f.Game.spawnedPatterns, p => Assert.Equal(180f, p.transform.localEulerAngles.Y, 3));
        // A new floor is built the transition distance ahead.
        Assert.Equal(f.Game.PatternTransitionAmount * f.CellSize, f.Game.patternContainers[0]!.transform.localPosition.Z);
    }

    /// <summary>
    /// The rows stand on both sides of each change of grade: 4 is still Easy and 5 is Medium, 14 is
    /// still Medium and 15 is Hard.
    /// </summary>
    [Theory]
    [InlineData(1, "Easy")]
    [InlineData(4, "Easy")]
    [InlineData(5, "Medium")]
    [InlineData(14, "Medium")]
    [InlineData(15, "Hard")]
    [InlineData(40, "Hard")]
    public void PlainMiddlesFollowTheDifficultyBands(int floor, string expected)
    {
        using var f = FloorWithEveryKind();
        f.Game.minBoardLength = 2;
        f.Game.SetFloorForTest(floor);
        // Enemy slots are random; every build's plain middle must still be of the floor's grade.
        for (var i = 0; i < 8; i++)
        {
            f.Build(() => f.Game.CreateFloor());
            // The end pattern is last, so the one before it is the middle laid last.
            var middle = f.Game.spawnedPatterns[^2].name;
            Assert.True(middle == expected || middle.StartsWith("Enemy", StringComparison.Ordinal), $"floor {floor}: {middle}");
            ClearAll(f);
        }
    }

    /// <summary>
    /// Enemy grades change one floor later than plain ones: floor 5 still takes Easy enemies and
    /// floor 15 Medium ones, though their plain middles are already Medium and Hard. The rows for
    /// floors 5, 10, 15 and 20 expect the boss list.
    /// </summary>
    [Theory]
    [InlineData(2, "EnemyEasy")]
    [InlineData(5, "EnemyEasyBoss")]
    [InlineData(6, "EnemyMedium")]
    [InlineData(10, "EnemyMediumBoss")]
    [InlineData(15, "EnemyMediumBoss")]
    [InlineData(16, "EnemyHard")]
    [InlineData(20, "EnemyHardBoss")]
    public void EnemySlotsTakeTheGradeAndBossOfTheFloor(int floor, string expected)
    {
        using var f = FloorWithEveryKind();
        f.Game.minBoardLength = 30;
        f.Game.SetFloorForTest(floor);
        var enemies = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            f.Build(() => f.Game.CreateFloor());
            enemies.AddRange(f.Game.spawnedPatterns.Select(p => p.name).Where(n => n.StartsWith("Enemy", StringComparison.Ordinal)));
            ClearAll(f);
        }
        // Assert.All passes on an empty list, so the builds must have produced at least one enemy
        // pattern for the next check to mean anything.
        Assert.NotEmpty(enemies);
        Assert.All(enemies, n => Assert.Equal(expected, n));
    }

    /// <summary>
    /// Half the floor number, but at least 1 from the first floor on: floor 1 gives 1 instead of
    /// 0.5, floor 3 gives 1.5, and floor 1000 still gives the full 500. Floor 0 has no budget.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1.5f)]
    [InlineData(4, 2f)]
    [InlineData(7, 3.5f)]
    [InlineData(1000, 500f)]
    public void TheEnemyBudgetGrowsByHalfAnEnemyAFloor(int floor, float budget) =>
        Assert.Equal(budget, Game3.EnemyBudget(floor));

    [Fact]
    public void EnemyPatternsSpendTheBudgetAndFreeOnesDoNot()
    {
        using var f = FloorWithEveryKind();
        f.Game.minBoardLength = 40;
        f.Game.SetFloorForTest(2);
        var most = 0;
        for (var i = 0; i < 10; i++)
        {
            f.Build(() => f.Game.CreateFloor());
            // Keeps the highest count of any single floor, so the check for 1 means that some
            // floor laid one and none laid more.
            most = Math.Max(most, f.Game.spawnedPatterns.Count(p => p.name == "EnemyEasy"));
            ClearAll(f);
        }
        // A budget of 1 buys one enemy pattern of enemyCount 1 per floor.
        Assert.Equal(1, most);

        f.Loader.enemyEasyPatterns.Clear();
        f.Loader.enemyEasyPatterns_Entrances.Clear();
        f.Loader.enemyEasyPatterns.Add(f.Template("EnemyFree", Pattern.Type.Enemy, 2, enemyCount: 0));
        f.Loader.enemyEasyPatterns_Entrances.Add(0b1111111);
        f.Build(() => f.Game.CreateFloor());
        // More than one on a single floor is beyond what a budget of 1 buys at one enemy each, so
        // a pattern with enemyCount 0 is not held back by it.
        Assert.True(f.Game.spawnedPatterns.Count(p => p.name == "EnemyFree") > 1);
    }

    [Fact]
    public void AnEnemyPatternTheBudgetCannotAffordIsNotLaid()
    {
        using var f = FloorWithEveryKind();
        f.Game.minBoardLength = 60;
        f.Loader.enemyEasyPatterns.Clear();
        f.Loader.enemyEasyPatterns_Entrances.Clear();
        f.Loader.enemyEasyPatterns.Add(f.Template("EnemyPair", Pattern.Type.Enemy, 2, enemyCount: 2));
        f.Loader.enemyEasyPatterns_Entrances.Add(0b1111111);
        // The third floor's budget of 1.5 cannot pay for two enemies; the fourth's of 2 can.
        f.Game.SetFloorForTest(3);
        f.Build(() => f.Game.CreateFloor());
        Assert.DoesNotContain(f.Game.spawnedPatterns, p => p.name == "EnemyPair");
        ClearAll(f);
        f.Game.SetFloorForTest(4);
        var laid = 0;
        for (var i = 0; i < 10; i++)
        {
            f.Build(() => f.Game.CreateFloor());
            laid += f.Game.spawnedPatterns.Count(p => p.name == "EnemyPair");
            ClearAll(f);
        }
        // A budget of 2 pays for one pair per floor, so ten floors hold at most ten; at least one
        // shows that the pair can be laid once it is affordable.
        Assert.InRange(laid, 1, 10);
    }

    /// <summary>
    /// With only a start to lay, the build has to give up looking for middles and an end rather
    /// than loop on, leaving a floor as long as the start's 3 cells.
    /// </summary>
    [Fact]
    public void ACatalogueWithoutMiddlesOrEndStillEndsTheBuild()
    {
        using var f = new FloorFixture();
        f.Loader.startPatterns.Add(f.Template("S3", Pattern.Type.Start, 3));
        f.Build(() => f.Game.CreateFloor());
        Assert.Equal(new[] { "S3" }, f.Game.spawnedPatterns.Select(p => p.name));
        Assert.Equal(3f, f.Game.newPatternStartZ);
    }

    /// <summary>
    /// The factor is 1.33 divided by width over height: 1330 × 1000 gives 1, while 1080 × 1920
    /// gives about 2.36, which widens the left padding from 0.05 to about 0.118. The bottom and top
    /// paddings stay the same on both screens.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.33f * 16f / 9f)]
    [InlineData(1330, 1000, 1f)]
    public void SidePaddingsScaleWithTheScreenShape(int width, int height, float factor)
    {
        using var f = new FloorFixture(width, height);
        f.Step();
        var pads = f.Game.CameraPaddings;
        Assert.Equal(0.05f * factor, pads.X, 4);
        Assert.Equal(0.06f * factor, pads.Y, 4);
        Assert.Equal(0.125f, pads.Z, 4);
        Assert.Equal(0.225f, pads.W, 4);
    }

    [Fact]
    public void AFloorThatFitsLeavesTheCameraStill()
    {
        using var f = new FloorFixture(1280, 720);
        f.Loader.introductoryPatterns.Add(f.Template("Intro", Pattern.Type.Introductory, 3, width: 3));
        f.Step();
        f.Build(() =>
        {
            f.Game.SpawnIntroductoryPattern();
            f.Game.SetupCamera();
        });
        Assert.False(f.Game.floorOverflowsCameraBounds);
        // The floor is 3 cells deep, so its middle lies 1.5 cells past the initial camera
        // position.
        var centred = f.Game.initialCameraPosition + new Vector3(0f, 0f, 1.5f * f.CellSize);
        Assert.Equal(centred, f.Camera.transform.position);

        // Two cells of progress would move a following camera, so standing still for 30 frames
        // shows that the follow is off.
        f.Game.activeCharacter!.transform.position += new Vector3(0f, 0f, 2f * f.CellSize);
        f.Step(30);
        Assert.Equal(centred, f.Camera.transform.position);
    }

    [Fact]
    public void ALongFloorPutsItsNearAndFarEndsOnThePaddings()
    {
        using var f = new FloorFixture();
        f.Loader.introductoryPatterns.Add(f.Template("Intro", Pattern.Type.Introductory, 25));
        f.Step();
        f.Build(() =>
        {
            f.Game.SpawnIntroductoryPattern();
            f.Game.SetupCamera();
        });
        Assert.True(f.Game.floorOverflowsCameraBounds);
        var pads = f.Game.CameraPaddings;
        var cam = f.Camera;
        // One linear step per edge under perspective: close to the padding, not exact.
        cam.transform.position = f.Game.minCameraPosition;
        Assert.InRange(cam.WorldToViewportPoint(f.Game.xMinPosition).X, pads.X - 0.02f, pads.X + 0.02f);
        Assert.InRange(cam.WorldToViewportPoint(f.Game.yMinPosition).Y, pads.Z - 0.02f, pads.Z + 0.02f);
        cam.transform.position = f.Game.maxCameraPosition;
        Assert.InRange(cam.WorldToViewportPoint(f.Game.xMaxPosition).X, 1f - pads.Y - 0.03f, 1f - pads.Y + 0.03f);
        Assert.InRange(cam.WorldToViewportPoint(f.Game.yMaxPosition).Y, 1f - pads.W - 0.1f, 1f - pads.W + 0.1f);
        Assert.True(f.Game.maxCameraPosition.Z > f.Game.minCameraPosition.Z);
    }

    [Fact]
    public void TheFollowStaysBetweenTheEndsOfTheFloor()
    {
        using var f = new FloorFixture();
        f.Loader.introductoryPatterns.Add(f.Template("Intro", Pattern.Type.Introductory, 25));
        f.Step();
        f.Build(() =>
        {
            f.Game.SpawnIntroductoryPattern();
            f.Game.SetupCamera();
        });
        var player = f.Game.activeCharacter!.transform;
        var min = f.Game.minCameraPosition;
        var max = f.Game.maxCameraPosition;

        // Back past the start: progress stays 0 and the camera at the near end.
        player.position -= new Vector3(0f, 0f, 3f * f.CellSize);
        f.Step(20);
        // Being 3 cells behind the start would give negative progress, so the value has to be
        // clamped at 0.
        Assert.Equal(0f, f.Game.currBoardProgressRate);
        Assert.Equal(min, f.Camera.transform.position);

        // Far past the end: the camera closes in on the far end and never passes it.
        player.position += new Vector3(0f, 0f, 80f * f.CellSize);
        var lastZ = f.Camera.transform.position.Z;
        for (var i = 0; i < 600; i++)
        {
            f.Step();
            var z = f.Camera.transform.position.Z;
            // Two rules in one check: the camera never moves backwards on its way and never
            // overshoots the far end, within a small rounding allowance.
            Assert.True(z >= lastZ - 1e-4f && z <= max.Z + 1e-4f, $"frame {i}: camera z {z}, far end {max.Z}");
            lastZ = z;
        }
        // The smoothed rate has caught up with its target, so the camera has settled by the end of
        // the 600 frames.
        Assert.Equal(f.Game.prevBoardProgressRate, f.Game.currBoardProgressRate);
        Assert.Equal(max.Z, f.Camera.transform.position.Z, 1);
    }

    [Fact]
    public void TheTransitionSlidesFor0875SMovesThePlayerHalfWayAndClearsTheOldFloor()
    {
        using var f = new FloorFixture();
        f.Loader.introductoryPatterns.Add(f.Template("Intro", Pattern.Type.Introductory, 5));
        f.Loader.startPatterns.Add(f.Template("S5", Pattern.Type.Start, 5));
        f.Loader.endPatterns.Add(f.Template("End5", Pattern.Type.End, 5));
        f.Game.minBoardLength = 5;
        f.Step();
        f.Build(() =>
        {
            f.Game.SpawnIntroductoryPattern();
            f.Game.SetupCamera();
        });
        // Taken before the level ends, because the transition destroys this floor and refills
        // spawnedPatterns with the new one.
        var oldFloor = f.Game.spawnedPatterns[0];
        var oldBodies = oldFloor.GetComponentsInChildren<LevelTiles>().Select(t => t.myPrefab!).ToList();
        var oldCells = oldFloor.GetComponentsInChildren<GroundCollider>();
        // Claims one cell so that the later check for released cells has something to release.
        oldCells[3].occupied = true;
        var player = f.Game.activeCharacter!.transform;
        // This player has no controller to stand it on a cell; keep it out of the sliding containers.
        player.SetParent(null, true);
        var before = player.position;
        var cameraBefore = f.Camera.transform.position;
        var frameTime = f.Host.FrameTime;

        f.Hub.EndLevel();
        // These hold straight after EndLevel, before any frame has run: the floor number, the flag
        // and the container index change at once, while the slide takes time.
        Assert.Equal(2, f.Game.Floor);
        Assert.True(f.Game.interFloorTransition);
        Assert.Equal(1, f.Game.currentPatternContainer);
        // The new floor's camera fit is computed but not applied yet.
        Assert.Equal(cameraBefore, f.Camera.transform.position);

        var half = f.Game.InterFloorTransitionDuration * 0.5f;
        var incoming = f.Game.patternContainers[1]!.transform;
        var elapsed = 0f;
        var slid = 0f;
        // Stops at the first frame that moves the player. The one-second limit turns a move that
        // never comes into a failed range check below instead of an endless loop.
        while (player.position == before && elapsed < 1f)
        {
            var z = incoming.position.Z;
            f.Step();
            elapsed += frameTime;
            // Keeps only the last frame's travel, which is the frame in which the player was
            // moved.
            slid = incoming.position.Z - z;
        }
        // Moved in the first frame past half time, onto the new start (which slid on after it in that frame).
        Assert.InRange(elapsed, half, half + frameTime + 1e-4f);
        var start = incoming.Find("S5/Start")!;
        // The container slid on after the player was placed, so that frame's travel is taken off
        // the start's present position to find where it was at that moment.
        var standing = start.position + new Vector3(0f, PatternSettings.playerYOffset - 0f, -slid);
        Assert.Equal(standing.X, player.position.X, 3);
        Assert.Equal(standing.Y, player.position.Y, 3);
        Assert.Equal(standing.Z, player.position.Z, 2);
        Assert.NotEqual(cameraBefore, f.Camera.transform.position);

        // The first half has already passed, so another half brings the slide to its end.
        f.Host.RunSeconds(half);
        Assert.False(f.Game.interFloorTransition);
        Assert.Equal(0f, f.Game.patternContainers[1]!.transform.localPosition.Z, 4);
        // Both containers travel the same distance: the new one from the transition amount to 0,
        // the old one from 0 to minus that amount.
        Assert.Equal(-f.Game.PatternTransitionAmount * f.CellSize, f.Game.patternContainers[0]!.transform.localPosition.Z, 3);
        Assert.All(f.Game.spawnedPatterns, p => Assert.Same(f.Game.patternContainers[1]!.transform, p.transform.parent));
        Assert.Equal(f.Game.spawnedPatterns.Count, f.Game.spawnedPatternEntrances.Count);
        Assert.True(oldFloor.IsDestroyed);
        Assert.All(oldCells, c => Assert.False(c.occupied));
        // The tile bodies outlive their floor: they go back under the pool, inactive, instead of
        // being destroyed with it.
        Assert.All(oldBodies, b => Assert.True(!b.ActiveSelf && b.transform.parent == f.Pool.transform));
        Assert.Equal(player.position.Z, f.Game.initialCharacterZPosition);
    }

    /// <summary>
    /// Names each template after the list it goes into, so a test can tell from a spawned pattern's
    /// name which list was drawn from. Middles are 2 deep and each enemy pattern counts as one
    /// enemy. The caller owns the fixture and must dispose of it.
    /// </summary>
    private static FloorFixture FloorWithEveryKind()
    {
        var f = new FloorFixture();
        var l = f.Loader;
        l.startPatterns.Add(f.Template("Start", Pattern.Type.Start, 1));
        l.endPatterns.Add(f.Template("End", Pattern.Type.End, 1));
        Add(l.easyPatterns, l.easyPatterns_Entrances, f.Template("Easy", Pattern.Type.Easy, 2));
        Add(l.mediumPatterns, l.mediumPatterns_Entrances, f.Template("Medium", Pattern.Type.Medium, 2));
        Add(l.hardPatterns, l.hardPatterns_Entrances, f.Template("Hard", Pattern.Type.Hard, 2));
        Add(l.enemyEasyPatterns, l.enemyEasyPatterns_Entrances, f.Template("EnemyEasy", Pattern.Type.Enemy, 2, 1, Pattern.EnemyType.Easy));
        Add(l.enemyEasyBossPatterns, l.enemyEasyBossPatterns_Entrances, f.Template("EnemyEasyBoss", Pattern.Type.Enemy, 2, 1, Pattern.EnemyType.Easy_Boss));
        Add(l.enemyMediumPatterns, l.enemyMediumPatterns_Entrances, f.Template("EnemyMedium", Pattern.Type.Enemy, 2, 1, Pattern.EnemyType.Medium));
        Add(l.enemyMediumBossPatterns, l.enemyMediumBossPatterns_Entrances, f.Template("EnemyMediumBoss", Pattern.Type.Enemy, 2, 1, Pattern.EnemyType.Medium_Boss));
        Add(l.enemyHardPatterns, l.enemyHardPatterns_Entrances, f.Template("EnemyHard", Pattern.Type.Enemy, 2, 1, Pattern.EnemyType.Hard));
        Add(l.enemyHardBossPatterns, l.enemyHardBossPatterns_Entrances, f.Template("EnemyHardBoss", Pattern.Type.Enemy, 2, 1, Pattern.EnemyType.Hard_Boss));
        return f;
    }

    /// <summary>
    /// Adds to both lists in one call, taking the mask from the template itself, so that an index
    /// always means the same pattern in each.
    /// </summary>
    private static void Add(List<SceneObject> list, List<int> entrances, SceneObject template)
    {
        list.Add(template);
        entrances.Add(template.GetComponent<Pattern>()!.bottomEntrances);
    }

    /// <summary>
    /// Empties the floor between builds. The lists are cleared only after the loop, since changing
    /// a list inside its own foreach throws, and the frame stepped at the end lets the destruction
    /// finish before the next build.
    /// </summary>
    private static void ClearAll(FloorFixture f)
    {
        f.Build(() =>
        {
            foreach (var p in f.Game.spawnedPatterns)
            {
                Component.Destroy(p);
            }
            f.Game.spawnedPatterns.Clear();
            f.Game.spawnedPatternEntrances.Clear();
        });
        f.Step();
    }
}
