using Plenk.Desktop.Tests.Cli;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Rendering;

/// <summary>The first floor as drawn: the board's lit pixels stay inside the window, clear of its edges and the HUD.</summary>
[Trait(TestCategory.Trait, TestCategory.Window)]
[Trait(TestCategory.Trait, TestCategory.Slow)]
[Collection(nameof(FloorFramingTests))]
public class FloorFramingTests
{
    private static (int left, int top, int right, int bottom) DrawnBoard(ShotImage image, int hud)
    {
        var box = image.Bounds(c => c.R + c.G + c.B > 150, 0, hud, image.Width, image.Height);
        Assert.NotNull(box);
        return box.Value;
    }

    // Without the dungeon round the board: its torch-lit pillar tops are as bright as the board's stone. Only the
    // last of the frames is drawn: the board's place on it depends on the game's state alone.
    private static ShotResult BareShot(int frames, params string[] args)
    {
        var count = frames.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var last = (frames - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return PlenkProcess.Shot(new Dictionary<string, string?> { [Plenk.Game.Content.Scenes.DungeonSurroundings.OffVariable] = "0" },
            [.. args, "--frames", count, "--draw-from", last]);
    }

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2000, 1000)]
    public void TheFirstFloorsDrawnBoardStaysInsideTheViewport(int width, int height)
    {
        var shot = BareShot(260, "--scene", "Game3", "--bot", "seeker", "--size", $"{width}x{height}", "--seed", "1");
        // Seed 1: the title has faded and the seeker has not yet left the first floor.
        Assert.Equal(1, shot.Report.GetProperty("floor").GetInt32());
        var image = shot.Image;
        Assert.Equal(width, image.Width);
        // Below the top strip, where the floor number, gold, pause and hearts are drawn.
        var hud = (int)(height * 0.14f);
        var (left, top, right, bottom) = DrawnBoard(image, hud);
        var margin = Math.Max(4, width / 100);
        Assert.True(left >= margin && right <= width - 1 - margin && top > hud && bottom <= height - 1 - margin,
            $"board drawn at {left},{top}..{right},{bottom} on {width}x{height}");
    }

    // A first floor of 24 rows, longer than any of the four screens shows at once: the camera follows the player
    // along it. The seeker bot (seed 1) stands by its goal at frame 900 and finishes it before frame 950.
    private const string LongFloor = """
        // A long first floor, for the follow.
        type: Introductory

        grid:
        # # . G . # #
        """;

    private static string LongFloorContent()
    {
        var dir = CommandLineTests.CopyOfContent();
        var rows = new[] { ". . $ . . . .", ". # . . . # .", ". . . o . . .", ". . . . . $ .", "# . . . . . #" };
        var grid = string.Join('\n', Enumerable.Range(0, 22).Select(i => rows[i % rows.Length]));
        // The only introductory pattern, so the first floor is this one whatever the seed draws.
        foreach (var intro in Directory.GetFiles(Path.Combine(dir, "Patterns"), "*.pattern"))
        {
            if (File.ReadAllText(intro).Contains("type: Introductory", StringComparison.Ordinal))
            {
                File.Delete(intro);
            }
        }
        File.WriteAllText(Path.Combine(dir, "Patterns", "f_intro.pattern"), LongFloor + "\n" + grid + "\n# . . @ . . #\n");
        return dir;
    }

    [SkippableTheory]
    // Just after the board is shown (the near end in view) on a tall and a wide screen, and with the player at the
    // goal (the far end in view) on all four; the follow in between is checked without drawing.
    [InlineData(540, 960, 300)]
    [InlineData(2000, 1000, 300)]
    [InlineData(540, 960, 900)]
    [InlineData(1280, 720, 900)]
    [InlineData(800, 600, 900)]
    [InlineData(2000, 1000, 900)]
    public void ALongFloorStaysWithinTheSidesAndItsEndsClearOfTheEdgesAndTheHud(int width, int height, int frames)
    {
        var content = LongFloorContent();
        try
        {
            var shot = BareShot(frames, "--scene", "Game3", "--bot", "seeker", "--size", $"{width}x{height}", "--seed", "1", "--content", content);
            var image = shot.Image;
            var hud = (int)(height * 0.14f);
            var (left, top, right, bottom) = DrawnBoard(image, hud);
            var margin = Math.Max(4, width / 100);
            var where = $"board drawn at {left},{top}..{right},{bottom} on {width}x{height} after {frames} frames";
            Assert.True(left >= margin && right <= width - 1 - margin, where);
            if (frames < 600)
            {
                // The near end sits above the bottom; the rest runs on past the top, as the follow will show.
                Assert.True(bottom <= height - 1 - margin, where);
            }
            else
            {
                // Still the first floor, the player on its goal: the far end, walls and all, is drawn below the HUD.
                Assert.Equal(1, shot.Report.GetProperty("floor").GetInt32());
                Assert.True(top > hud, where);
            }
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }
}
