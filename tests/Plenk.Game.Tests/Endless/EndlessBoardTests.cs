/*
 * Tests EndlessBuilder first alone and then inside the running scene. NextTemplate picks a pattern
 * by how many were chosen before it, Place clones it at newPatternStartZ and moves that start
 * toward -z, and RemoveFirstBehind takes the oldest pattern once the camera has passed it. The
 * builder tests use bare templates and a hand-filled PatternLoader, while the scene tests go
 * through EndlessScene and read the same Placed, Removed and Patterns values. The long run also
 * watches the object count for growth.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Endless;

/// <summary>Patterns laid ahead of the player and taken away behind the view.</summary>
public class EndlessBoardTests
{
    /// <summary>
    /// Makes a pattern with no tiles, only its type, depth and entrances. All seven bits are set on
    /// both edges, so entrances cannot rule a template out when one is fitted to the last.
    /// </summary>
    private static SceneObject Template(string name, Pattern.Type type, int depth)
    {
        var root = SceneObject.CreateTemplate(name);
        var p = root.AddComponent<Pattern>();
        p.type = type;
        p.gridZ = depth;
        p.topEntrances = 0b1111111;
        p.bottomEntrances = 0b1111111;
        return root;
    }

    /// <summary>
    /// The cases sit on the changes of kind: 1 is the start, 59 and 61 lie on either side of the
    /// step from Easy to Medium, and 159 and 161 on either side of Medium to Hard. The connectors
    /// at 5, 60, 160 and 1000 are at multiples of five.
    /// </summary>
    [Theory]
    [InlineData(1, Pattern.Type.Start)]
    [InlineData(2, Pattern.Type.Easy)]
    [InlineData(5, Pattern.Type.Connector)]
    [InlineData(59, Pattern.Type.Easy)]
    [InlineData(60, Pattern.Type.Connector)]
    [InlineData(61, Pattern.Type.Medium)]
    [InlineData(159, Pattern.Type.Medium)]
    [InlineData(160, Pattern.Type.Connector)]
    [InlineData(161, Pattern.Type.Hard)]
    [InlineData(1000, Pattern.Type.Connector)]
    [InlineData(1001, Pattern.Type.Hard)]
    public void TheNthPatternIsOfTheKindItsCountCallsFor(int n, Pattern.Type expected)
    {
        using var test = new GameTestHost();
        EndlessBuilder builder = null!;
        test.Build(() =>
        {
            var loader = new SceneObject("PatternLoader").AddComponent<PatternLoader>();
            loader.patternsLoaded = true;
            loader.startPatterns.Add(Template("start", Pattern.Type.Start, 4));
            loader.connectorPatterns.Add(Template("connector", Pattern.Type.Connector, 3));
            foreach (var (list, entrances, type) in new[]
            {
                (loader.easyPatterns, loader.easyPatterns_Entrances, Pattern.Type.Easy),
                (loader.mediumPatterns, loader.mediumPatterns_Entrances, Pattern.Type.Medium),
                (loader.hardPatterns, loader.hardPatterns_Entrances, Pattern.Type.Hard),
            })
            {
                // The template and its entrance bits go into two lists that are matched by index,
                // so they are added together.
                list.Add(Template(type.ToString(), type, 5));
                entrances.Add(0b1111111);
            }
            builder = new EndlessBuilder(new SceneObject("Container"));
            SceneObject? chosen = null;
            for (var i = 1; i <= n; i++)
            {
                chosen = builder.NextTemplate(loader);
                if (i == 1)
                {
                    // The far edge of what is placed is what the next one is fitted to.
                    builder.Place(chosen!);
                }
            }
            Assert.Equal(expected, chosen!.GetComponent<Pattern>()!.type);
        });
        // Choosing is what counts here: only the first template was placed, yet the number must
        // have gone up with each NextTemplate call.
        Assert.Equal(n, builder.numberOfPatternsAdded);
    }

    /// <summary>
    /// Forward is -z, so the start drops by the depth. The origin lies half a cell plus (depth - 1)
    /// / 2 whole cells, rounded down, past the start: depth 4 from -7 gives -7 - 0.5 - 1 = -8.5 and
    /// a next start of -11. An even depth therefore has its origin half a cell short of its middle.
    /// </summary>
    [Theory]
    // depth, start before (cells), origin (cells), start after
    [InlineData(4, 0f, -1.5f, -4f)]
    [InlineData(5, 0f, -2.5f, -5f)]
    [InlineData(4, -7f, -8.5f, -11f)]
    [InlineData(1, -3f, -3.5f, -4f)]
    [InlineData(2, -3f, -3.5f, -5f)]
    public void APatternIsLaidAfterTheLastAndMovesTheStartByItsDepth(int depth, float start, float origin, float after)
    {
        using var test = new GameTestHost();
        test.Build(() =>
        {
            var builder = new EndlessBuilder(new SceneObject("Container")) { newPatternStartZ = start };
            var clone = builder.Place(Template("p", Pattern.Type.Easy, depth));
            var ts = PatternSettings.tiledSize;
            Assert.Equal(origin * ts, clone.transform.position.Z, 4);
            Assert.Equal(after, builder.newPatternStartZ, 4);
            Assert.Equal(after * ts, builder.NextStartWorldZ, 4);
            Assert.Equal(1, builder.Placed);
        });
    }

    [Fact]
    public void PatternsBehindTheViewGoOnePerCallInTheOrderLaidButNotTheOneThePlayerIsOn()
    {
        using var test = new GameTestHost();
        test.Build(() =>
        {
            var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.fieldOfView = Plenk.Game.Content.Scenes.Game1Scene.CameraFieldOfView;
            cam.transform.localEulerAngles = Plenk.Game.Content.Scenes.Game1Scene.CameraEulerFor(1080, 1920);
            var builder = new EndlessBuilder(new SceneObject("Container"));
            var laid = Enumerable.Range(0, 4).Select(i => builder.Place(Template("p" + i, Pattern.Type.Easy, 5))).ToList();
            var player = new SceneObject("Player", laid[2].transform).transform;

            // Where a pattern's far left corner leaves the view through its right edge, the pattern is behind it.
            var side = -PatternSettings.tiledSize * (PatternSettings.gridX * 0.5f + 1f);
            // A depth of 5 puts the origin 2.5 cells past the near edge and so 2.5 before the far
            // one; -3.5 is one cell beyond that far edge, just as side is one cell beyond half the
            // width.
            Vector3 Corner(SceneObject p) => p.transform.position + new Vector3(side, 0f, -3.5f * PatternSettings.tiledSize);
            var offset = Plenk.Game.Content.Scenes.Game1Scene.CameraOffsetFor(cam, 1080, 1920);
            // Moves the camera toward -z in steps of 0.25 until the corner is out. z starts from 0
            // on each call, so a second call first sets the camera back and then walks the whole
            // way again.
            void MoveOnUntilBehind(SceneObject p)
            {
                var z = 0f;
                while (cam.WorldToViewportPoint(Corner(p)).X <= 1f)
                {
                    z -= 0.25f;
                    cam.transform.position = new Vector3(0f, 0f, z) + offset;
                }
            }
            MoveOnUntilBehind(laid[1]);
            // Two patterns are behind the view at this point, so the two calls that follow show
            // that one call takes just one, the oldest first.
            Assert.True(cam.WorldToViewportPoint(Corner(laid[0])).X > 1f);
            Assert.True(builder.RemoveFirstBehind(cam, player));
            Assert.Equal(new[] { laid[1], laid[2], laid[3] }, builder.Patterns);
            Assert.True(builder.RemoveFirstBehind(cam, player));
            Assert.Equal(new[] { laid[2], laid[3] }, builder.Patterns);
            Assert.False(builder.RemoveFirstBehind(cam, player));

            // The one the player stands in stays, even behind the view.
            MoveOnUntilBehind(laid[2]);
            Assert.False(builder.RemoveFirstBehind(cam, player));
            Assert.Equal(new[] { laid[2], laid[3] }, builder.Patterns);
            // With no player given, nothing holds the pattern back, and the same camera position
            // that kept it a moment ago now lets it go.
            Assert.True(builder.RemoveFirstBehind(cam, null));
            Assert.Equal(new[] { laid[3] }, builder.Patterns);
            Assert.Equal(3, builder.Removed);
        });
    }

    [Fact]
    public void TheSceneLaysTheStartAndThePlayerThenPatternsUntilTheNextStartIs80Ahead()
    {
        using var scene = new EndlessScene();
        scene.Step(30);
        var game = scene.Game;
        var patterns = game.Builder.Patterns;
        Assert.Equal(Pattern.Type.Start, patterns[0].GetComponent<Pattern>()!.type);
        Assert.True(game.activeCharacter.IsAlive());
        // Single fails when the first pattern holds no Start marker or more than one, so the
        // position compared next is unambiguous.
        var start = SceneObject.FindObjectsWithTag("Start").Single(s => s.transform.IsChildOf(patterns[0].transform));
        Assert.Equal(start.transform.position + new Vector3(0f, PatternSettings.playerYOffset, 0f), game.activeCharacter!.transform.position);
        Assert.False(scene.Player.activate);
        Assert.True(game.AheadOfPlayer() >= game.patternSpawnDistance);
        // The last one was laid because the start was still short of 80.
        var lastDepth = patterns[^1].GetComponent<Pattern>()!.gridZ * PatternSettings.tiledSize;
        Assert.True(game.AheadOfPlayer() - lastDepth < game.patternSpawnDistance);
        // Before play nothing is taken away, however long it waits.
        var laid = patterns.Count;
        scene.Step(600);
        Assert.Equal(laid, patterns.Count);
        Assert.Equal(0, game.Builder.Removed);
    }

    [Fact]
    public void InPlayPatternsGoBehindAndComeAheadAndTheBoardStaysTheSameSize()
    {
        using var scene = new EndlessScene();
        scene.Step(30);
        scene.Start();
        var game = scene.Game;
        var removed = 0;
        var runs = 1;
        var maxAlive = 0;
        var minAhead = float.MaxValue;
        var removedBefore = 0;
        var objects = new List<int>();
        var frame = 0;
        var roots = scene.Test.Engine.Roots.Count;
        // Twelve minutes, run after run: the seeker taps RESTART after each game over.
        scene.Play(60 * 720, () =>
        {
            frame++;
            var now = Component.FindAnyObjectByType<Game1>();
            // A restart builds a new Game1 whose builder counts from zero, so the old run's total
            // is added up here and removedBefore is reset. While no Game1 is found, the old one
            // stays in use.
            if (now != game && now != null)
            {
                removed += game.Builder.Removed;
                runs++;
                game = now;
                removedBefore = 0;
            }
            var builder = game.Builder;
            // A placed pattern is either still listed or counted as removed; a difference would
            // mean one was lost or counted twice.
            Assert.Equal(builder.Placed - builder.Removed, builder.Patterns.Count);
            Assert.All(builder.Patterns, p => Assert.True(p.IsAlive()));
            var gone = builder.Removed - removedBefore;
            removedBefore = builder.Removed;
            if (game.GameStarted && !game.IsGameOver)
            {
                // In play at most one goes per physics step (a restart clears the board at once).
                Assert.True(gone <= 2);
                maxAlive = Math.Max(maxAlive, builder.Patterns.Count);
                minAhead = MathF.Min(minAhead, game.AheadOfPlayer());
                // Takes about one reading a minute, in its first ten seconds and only during play.
                // Integer division keeps the first minute out: frames below 3600 give 0. At frame
                // 3600 the test 0 < 1 takes a reading, and the next frame's 1 < 1 does not. If a
                // minute was missed through a game over, the following window catches up on
                // successive frames.
                if (frame % 3600 < 600 && objects.Count < frame / 3600)
                {
                    objects.Add(CountObjects(scene.Test.Engine));
                    Assert.True(scene.Test.Engine.Roots.Count <= roots);
                }
            }
            return true;
        });
        // The loop adds a run's total only when another run replaces it, so the last one is added
        // here.
        removed += game.Builder.Removed;
        Assert.True(removed > 100, $"only {removed} removed");
        Assert.True(maxAlive <= 24, $"{maxAlive} patterns alive at once");
        Assert.True(minAhead > 0f, "the player caught up with the end of the board");
        // Bodies go back to the pool and are handed out again, runs leave nothing behind: the scene grows to
        // what the busiest board needed and no further.
        Assert.True(objects.Count >= 8, $"{objects.Count} readings");
        var half = objects.Count / 2;
        // Compares peaks, since the count swings with what is on the board: the later readings may
        // top the earlier peak by at most a fifth. An odd count puts the extra reading in the
        // later half.
        Assert.True(objects.Skip(half).Max() <= objects.Take(half).Max() * 1.2, $"objects by minute: {string.Join(", ", objects)} over {runs} runs");
        Assert.Equal(0, scene.Test.Log.ErrorCount);
    }

    /// <summary>
    /// Counts the roots and everything beneath them, because the number of roots alone would miss
    /// objects piling up under a container.
    /// </summary>
    private static int CountObjects(GameEngine engine)
    {
        var n = 0;
        void Walk(Transform t)
        {
            n++;
            for (var i = 0; i < t.childCount; i++)
            {
                Walk(t.GetChild(i));
            }
        }
        foreach (var root in engine.Roots)
        {
            Walk(root.transform);
        }
        return n;
    }
}
