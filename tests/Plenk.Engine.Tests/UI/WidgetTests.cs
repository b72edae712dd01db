/*
 * Checks two widget rules through their properties: a scrollbar turns size and value into its
 * handle's anchors, and fading a graphic leaves its colour channels alone.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// The handle runs from value × (1 − size) to size further on: size 0.25 at value 1 gives 0.75
    /// to 1. At size 1 nothing is left to travel, so value has no effect.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 0f, 0f, 0.25f)]
    [InlineData(false, 0.25f, 1f, 0.75f, 1f)]
    [InlineData(false, 0.5f, 0.5f, 0.25f, 0.75f)]
    [InlineData(true, 1f, 0.3f, 0f, 1f)]
    public void ScrollbarHandleCoversItsSizeAtItsValue(bool vertical, float size, float value, float start, float end)
    {
        using var host = new HeadlessHost();
        Scrollbar bar = null!;
        RectTransform handle = null!;
        host.Build(() =>
        {
            var canvas = UiFixture.Canvas();
            bar = UiFixture.Widget<Scrollbar>(canvas.transform, "HP", Vector2.Zero, new Vector2(400f, 40f));
            // Zero size and offset leave the handle exactly the span between its anchors.
            handle = UiFixture.Rect(bar.transform, "Handle", Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            bar.handleRect = handle;
            bar.vertical = vertical;
        });
        // No frame is stepped after these setters, so the anchors must follow at once.
        bar.size = size;
        bar.value = value;
        var axis = vertical ? 1 : 0;
        Assert.Equal(start, axis == 0 ? handle.anchorMin.X : handle.anchorMin.Y, 5);
        Assert.Equal(end, axis == 0 ? handle.anchorMax.X : handle.anchorMax.Y, 5);
        if (!vertical)
        {
            // The bar spans x 340..740 on the reference screen.
            var r = handle.GetScreenRect();
            Assert.Equal(340f + 400f * start, r.x, 2);
            Assert.Equal(400f * (end - start), r.width, 2);
        }
    }

    [Fact]
    public void FadingThroughAlphaKeepsTheColour()
    {
        IAlphaTarget[] targets = { new Image { colour = new Colour(0.2f, 0.4f, 0.6f) }, new Text { colour = Colour.Red } };
        foreach (var t in targets)
        {
            var before = ((Graphic)t).colour;
            t.alpha = 0.25f;
            // Comparing whole colours also catches a setter that disturbs red, green or blue.
            Assert.Equal(before with { a = 0.25f }, ((Graphic)t).colour);
            Assert.Equal(0.25f, t.alpha);
        }
    }
}
