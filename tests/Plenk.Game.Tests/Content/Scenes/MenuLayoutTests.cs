using System.Numerics;

namespace Plenk.Game.Tests.Content.Scenes;

/// <summary>The mode menu's cards at every window shape and count: apart, inside the canvas, in reading order; and the focus on them.</summary>
public sealed class MenuLayoutTests
{
    [Theory]
    // Canvas units of 540×960, 1280×720, 800×600 and 2000×1000 (the menu follows the height on a wide screen), and
    // counts from the five modes to two more cards.
    [InlineData(1080f, 1920f, 5, 1)]
    [InlineData(1080f, 1920f, 7, 1)]
    [InlineData(3413f, 1920f, 5, 3)]
    [InlineData(3413f, 1920f, 7, 3)]
    [InlineData(2560f, 1920f, 5, 3)]
    [InlineData(2560f, 1920f, 2, 2)]
    [InlineData(3840f, 1920f, 7, 3)]
    public void CardsStandApartInsideTheirRoomInReadingOrder(float width, float height, int count, int columns)
    {
        var spans = MenuGrid.Layout(count, new Vector2(width, height));
        Assert.Equal(count, spans.Length);
        Assert.Equal(columns, spans.Select(s => s.centre.Y).Count(y => y == spans[0].centre.Y));
        for (var i = 0; i < count; i++)
        {
            var (c, size) = spans[i];
            Assert.True(size.X >= 400f && size.Y >= 100f, $"card {i} only {size}");
            Assert.InRange(c.X - size.X * 0.5f, -width * 0.5f + 40f, width * 0.5f);
            Assert.InRange(c.X + size.X * 0.5f, -width * 0.5f, width * 0.5f - 40f);
            Assert.True(c.Y + size.Y * 0.5f <= -MenuGrid.Top + 0.01f && c.Y - size.Y * 0.5f >= -height + MenuGrid.Foot - 0.01f, $"card {i} at {c} {size} leaves its room");
            for (var j = 0; j < i; j++)
            {
                var (d, other) = spans[j];
                var apart = MathF.Abs(c.X - d.X) >= (size.X + other.X) * 0.5f + MenuGrid.Gap - 0.01f || MathF.Abs(c.Y - d.Y) >= (size.Y + other.Y) * 0.5f + MenuGrid.Gap - 0.01f;
                Assert.True(apart, $"cards {j} and {i} touch");
                // Reading order: a later card is on a lower row, or on the same row to the right.
                Assert.True(c.Y < d.Y - 0.01f || (MathF.Abs(c.Y - d.Y) < 0.01f && c.X > d.X), $"card {i} comes before card {j}");
            }
        }
    }

    [Fact]
    public void OnAWideScreenTheArrowsWalkTheGridAndOnlyTheFocusedCardIsLit()
    {
        using var game = new GameTestHost(width: 1280, height: 720);
        game.Host.LoadScene(FlowScenes.Menu);
        game.Host.RunSeconds(1f);
        string? Focused() => game.Engine.Focus.Focused?.sceneObject.name;
        void Press(string key)
        {
            game.Host.Input.FrameAt(0).PressKey(key);
            game.Step();
        }
        string[] Lit() => Component.FindObjectsByType<FocusLift>().Where(l => l.IsLifted).Select(l => l.sceneObject.name).ToArray();

        Assert.Equal("Game3Button", Focused());
        Assert.Equal(new[] { "Game3Button" }, Lit());
        Press(FocusRing.RightKey);
        Assert.Equal("Game1Button", Focused());
        Press(FocusRing.RightKey);
        Assert.Equal("Game2Button", Focused());
        Assert.Equal(new[] { "Game2Button" }, Lit());
        Press(FocusRing.DownKey);
        Assert.Equal(DailyScene.MenuButtonName, Focused());
        Press(FocusRing.LeftKey);
        Assert.Equal("ZombiesButton", Focused());
        Assert.Equal(new[] { "ZombiesButton" }, Lit());
        Press(FocusRing.DownKey);
        Assert.Equal("EditButton", Focused());
        Press(FocusRing.DownKey);
        Assert.Equal("QuitButton", Focused());
        Assert.Empty(Lit());
    }
}
