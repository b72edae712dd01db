using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Rendering;

/// <summary>The first floor as drawn: the board's lit pixels stay inside the window, clear of its edges.</summary>
public class FloorFramingTests
{
    private const string DungeonSurroundingsVariable = Plenk.Game.Content.Scenes.DungeonSurroundings.OffVariable;

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2000, 1000)]
    public void TheFirstFloorsDrawnBoardStaysInsideTheViewport(int width, int height)
    {
        // Without the dungeon round the board: its torch-lit pillar tops are as bright as the board's stone.
        var bare = new Dictionary<string, string?> { [DungeonSurroundingsVariable] = "0" };
        var shot = PlenkProcess.Shot(bare, "--scene", "Game3", "--bot", "seeker", "--frames", "300", "--size", $"{width}x{height}", "--seed", "1");
        var image = shot.Image;
        Assert.Equal(width, image.Width);
        // Below the top strip, where the floor number, gold, pause and hearts are drawn.
        var hud = (int)(height * 0.14f);
        var box = image.Bounds(c => c.R + c.G + c.B > 150, 0, hud, width, height);
        Assert.NotNull(box);
        var (left, top, right, bottom) = box.Value;
        var margin = Math.Max(4, width / 100);
        Assert.True(left >= margin && right <= width - 1 - margin && top > hud && bottom <= height - 1 - margin,
            $"board drawn at {left},{top}..{right},{bottom} on {width}x{height}");
    }
}
