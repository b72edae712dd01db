/*
 * Plays whole game scenes with a bot or a scripted run and checks, by plain geometry, where the
 * dungeon scenery stands relative to the board. One test turns each mesh part into a world box
 * with Boxes, then tests those boxes against the board's lane and, through SegmentHitsBox, against
 * the lines from the camera to the cells. The other two follow the scenery's z position while the
 * floors slide or the world is moved back. Its layout repeats every Period units, so they compare
 * offsets through Wrap, where a jump of whole periods counts as no movement.
 */
using System.Numerics;
using Plenk.Game.Tests.Endless;

namespace Plenk.Game.Tests.Content;

/// <summary>The dungeon round the board: never in the board's way, always round the view, moving with the floors.</summary>
public class DungeonSurroundingsTests
{
    /// <summary>
    /// Covers portrait and wide windows because the camera's position, and with it each sight line,
    /// can differ with the window's shape.
    /// </summary>
    [Theory]
    [InlineData(Game3Scene.Name, 540, 960)]
    [InlineData(Game3Scene.Name, 2000, 1000)]
    [InlineData(Game1Scene.Name, 540, 960)]
    [InlineData(Game1Scene.Name, 1280, 720)]
    [InlineData(Game2Scene.Name, 540, 960)]
    [InlineData(Game2Scene.Name, 1280, 720)]
    public void ThroughPlayNothingOfItHidesABoardCellOrStandsInTheBoardsLane(string scene, int width, int height)
    {
        using var host = new GameTestHost(width: width, height: height);
        host.Host.FailOnException = true;
        host.Host.LoadScene(scene);
        var bot = BotRegistry.Create("seeker")!;
        var checks = 0;
        var slides = 0;
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            // The bot sets its input before the step so that the same frame can read it.
            bot.BeforeFrame(host.Host.Input);
            host.Step();
            var g3 = Component.FindAnyObjectByType<Game3>();
            // Game3 is found only in its own scene, so slides stays 0 elsewhere. It is counted in
            // each frame, ahead of the sampling below, so that a short slide between two samples
            // is not missed.
            slides += g3 != null && g3.interFloorTransition ? 1 : 0;
            // The geometry is costly to test, so only every 20th frame is looked at: 2400 frames
            // give 120 samples.
            if (frame % 20 != 0)
            {
                continue;
            }
            var s = Component.FindAnyObjectByType<DungeonSurroundings>()!;
            // Passing true takes in inactive children too, so a collider that is merely switched
            // off also fails.
            Assert.Empty(s.sceneObject.GetComponentsInChildren<Collider>(true));
            var boxes = Boxes(s);
            // The face nearest the board decides: min.X for a part on the right, max.X for one on
            // the left. A part that straddles the lane passes only if its top is below -20.
            foreach (var (min, max) in boxes)
            {
                // Beside the board's lane, or far below it.
                if (!(max.Y < -20f || min.X >= s.clearHalfWidth + 1f || max.X <= -s.clearHalfWidth - 1f))
                {
                    Assert.Fail($"a part at {min}..{max} in the lane");
                }
            }
            // Eye, boxes and cells are all read after the same step, so they belong to one frame.
            var eye = Camera.main!.transform.position;
            foreach (var cell in Component.FindObjectsByType<GroundCollider>())
            {
                if (!cell.sceneObject.ActiveInHierarchy)
                {
                    continue;
                }
                // The slab's top corners and a character's head over the middle.
                var c = cell.transform.position;
                foreach (var p in new[] { c + new Vector3(0.9f, 0f, 0.9f), c + new Vector3(-0.9f, 0f, 0.9f), c + new Vector3(0.9f, 0f, -0.9f), c + new Vector3(-0.9f, 0f, -0.9f), c + new Vector3(0f, 2f, 0f) })
                {
                    foreach (var (min, max) in boxes)
                    {
                        if (SegmentHitsBox(eye, p, min, max))
                        {
                            Assert.Fail($"{scene} {width}x{height} frame {frame}: the part at {min}..{max} hides {p}");
                        }
                    }
                    checks++;
                }
            }
        }
        // Guards against a run that passes because it tested nothing. With five points a cell and
        // 120 samples, 1000 points is fewer than two active cells a sample.
        Assert.True(checks > 1000, $"only {checks} points checked");
        if (scene == Game3Scene.Name)
        {
            Assert.True(slides > 0, "no floor change in the run");
        }
    }

    [Fact]
    public void ItSlidesWithTheFloorsAndStaysRoundTheViewOnEveryFloor()
    {
        using var host = new GameTestHost(width: 1280, height: 720);
        host.Host.FailOnException = true;
        host.Host.LoadScene(Game3Scene.Name);
        var bot = BotRegistry.Create("seeker")!;
        var game = Component.FindAnyObjectByType<Game3>()!;
        var s = Component.FindAnyObjectByType<DungeonSurroundings>()!;
        // The z of the foremost container. It is a maximum, so it can jump when containers are
        // moved or exchanged, and not only when the floor slides.
        float Lead() => game.patternContainers.Max(c => c!.transform.position.Z);
        var slideFrames = 0;
        var moved = 0f;
        var before = (lead: Lead(), z: s.transform.position.Z);
        for (var frame = 0; frame < 60 * 90 && game.Floor < 4; frame++)
        {
            bot.BeforeFrame(host.Host.Input);
            host.Step();
            var now = (lead: Lead(), z: s.transform.position.Z);
            // A lead that changes by 10 or more in one frame is taken for such a jump, not for
            // sliding, and is left out of the comparison.
            if (game.interFloorTransition && MathF.Abs(now.lead - before.lead) < 10f)
            {
                // Frame by frame it moves as the floor does, give or take whole periods of its layout.
                var off = Wrap(now.z - before.z - (now.lead - before.lead));
                Assert.True(MathF.Abs(off) < 1e-3f, $"frame {frame}: the floor moved {now.lead - before.lead}, the surroundings {now.z - before.z}");
                moved += MathF.Abs(now.lead - before.lead);
                slideFrames++;
            }
            before = now;
            var focus = RenderingSystem.ViewFocus(Camera.main!);
            // The view's focus may be at most half a period from the scenery's origin, with 3
            // units of slack for movement within the frame.
            Assert.InRange(focus.Z - s.transform.position.Z, -DungeonSurroundings.Period * 0.5f - 3f, DungeonSurroundings.Period * 0.5f + 3f);
        }
        Assert.True(game.Floor >= 4, $"reached floor {game.Floor} only");
        // The comparison above runs only in slide frames, so this makes sure there were enough of
        // them, over enough distance, to mean something.
        Assert.True(slideFrames > 60 && moved > 100f, $"{slideFrames} slide frames, {moved} moved");
    }

    [Fact]
    public void TheTreadmillMovesItWithTheWorldSoItKeepsItsPlaceByTheBoard()
    {
        using var scene = new EndlessScene();
        scene.Step(30);
        scene.Start();
        var game = scene.Game;
        scene.Play(60 * 30, () => game.Score < 25);
        var s = Component.FindAnyObjectByType<DungeonSurroundings>()!;
        var player = game.activeCharacter!.transform;
        // Both readings have to be taken before CameraTreadmill runs. The folded offset ignores
        // whole periods: 1.25 periods and 0.25 periods both give 0.25.
        var phase = Wrap(s.transform.position.Z - player.position.Z);
        var at = player.position.Z;

        scene.Host.Build(game.CameraTreadmill);

        Assert.True(MathF.Abs(at - player.position.Z) > 20f, $"the world was moved back from {at} to {player.position.Z} only");
        // Compared before the next Step, so that only the treadmill's move lies between the two
        // readings.
        Assert.Equal(phase, Wrap(s.transform.position.Z - player.position.Z), 3);
        scene.Step();
        var focus = RenderingSystem.ViewFocus(Camera.main!);
        Assert.InRange(focus.Z - s.transform.position.Z, -DungeonSurroundings.Period * 0.5f - 3f, DungeonSurroundings.Period * 0.5f + 3f);
    }

    // An offset folded into half a period either side of zero.
    private static float Wrap(float d) => d - DungeonSurroundings.Period * MathF.Round(d / DungeonSurroundings.Period);

    /// <summary>
    /// World boxes along the axes, one for each mesh part. A rotated part gets a box larger than
    /// itself, which makes the tests stricter, never looser.
    /// </summary>
    private static List<(Vector3 min, Vector3 max)> Boxes(DungeonSurroundings s)
    {
        var boxes = new List<(Vector3, Vector3)>();
        foreach (var r in s.sceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.mesh!;
            var world = r.transform.localToWorldMatrix;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            // The three low bits of i pick min or max for X, Y and Z: i = 5 (binary 101) is max X,
            // min Y, max Z.
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? m.boundsMin.X : m.boundsMax.X, (i & 2) == 0 ? m.boundsMin.Y : m.boundsMax.Y, (i & 4) == 0 ? m.boundsMin.Z : m.boundsMax.Z);
                var w = Vector3.Transform(corner, world);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            boxes.Add((min, max));
        }
        return boxes;
    }

    /// <summary>
    /// Keeps the stretch t0..t1 of the segment that lies between the box's faces on the axes seen
    /// so far; starting from 0..1 leaves out boxes beyond either end. If z allows 0.4..0.6 and x
    /// allows 0.7..1, the stretch becomes 0.7..0.6, which is empty, so it misses. A mere touch
    /// counts as a hit.
    /// </summary>
    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = a[axis];
            var v = d[axis];
            // The segment runs along these faces, so dividing by v would be meaningless; its start
            // alone tells whether it lies between them.
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }
                continue;
            }
            var ta = (min[axis] - o) / v;
            var tb = (max[axis] - o) / v;
            // For a negative v the far face gives the smaller t, hence the Min and Max of the two.
            t0 = MathF.Max(t0, MathF.Min(ta, tb));
            t1 = MathF.Min(t1, MathF.Max(ta, tb));
            if (t0 > t1)
            {
                return false;
            }
        }
        return true;
    }
}
