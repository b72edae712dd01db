/*
 * Builds modal panels from UiKit in bare scenes and checks how they are fitted, dimmed and
 * stacked. Build gives each panel a canvas of its own, so stacking is tested between canvases and
 * not between siblings. The panels react during a frame, so each test changes something, steps the
 * host and only then reads rectangles, Share or OnTop. The last test adds the pause panel, which
 * takes its place in the same stack.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Content;

/// <summary>The one modal panel kit: fitted inside the window under the HUD, dimmed by how far it is in, one on top.</summary>
public sealed class ModalPanelTests
{
    /// <summary>
    /// In canvas units, so it has to be multiplied by the canvas's scaleFactor before it is
    /// compared with screen pixels.
    /// </summary>
    private const float HudClear = 200f;

    /// <summary>
    /// To be called inside the host's Build or a scene's set-up, as the tests do. Names of canvas
    /// and frame derive from name, so two panels in one scene need different ones.
    /// </summary>
    private static (ModalPanel modal, Image frame) Build(Vector2 size, Vector2 offset, float hudClear = HudClear, string name = "Panel")
    {
        var canvas = UiKit.Canvas(name + "Canvas", 0);
        var modal = UiKit.Modal(canvas.transform, name, hudClear);
        var frame = UiKit.ModalFrame(modal, name + "Frame", size, offset);
        return (modal, frame);
    }

    [Theory]
    [InlineData(540, 960, 760f, 940f)]
    [InlineData(1280, 720, 760f, 940f)]
    [InlineData(800, 600, 760f, 940f)]
    [InlineData(2000, 1000, 760f, 940f)]
    [InlineData(2000, 1000, 1800f, 300f)]
    [InlineData(320, 480, 880f, 1080f)]
    public void AFrameTooBigForTheWindowIsScaledDownToStandInsideItUnderTheHud(int width, int height, float w, float h)
    {
        using var game = new GameTestHost(width: width, height: height);
        game.Scene("Sandbox");
        game.Host.LoadScene("Sandbox");
        Image frame = null!;
        game.Build(() => frame = Build(new Vector2(w, h), Vector2.Zero).frame);
        game.Step();
        var canvas = frame.GetComponentInParent<Canvas>()!;
        var f = canvas.scaleFactor;
        var r = frame.rectTransform.GetScreenRect();
        // The margin in pixels, less half a pixel for rounding.
        var margin = UiKit.PanelMargin * f - 0.5f;
        var where = $"{r.x:0},{r.y:0} {r.width:0}x{r.height:0} on {width}x{height}";
        Assert.True(r.x >= margin && r.x + r.width <= width - margin, where);
        // The top edge gives up the HUD's strip as well as the margin; the other three edges give
        // up the margin alone.
        Assert.True(r.y >= margin && r.y + r.height <= height - HudClear * f - margin, where);
        // Scaled as a whole, never stretched.
        Assert.Equal(w / h, r.width / r.height, 3);
    }

    [Fact]
    public void AFrameThatFitsKeepsItsSizeAndItsPlaceInTheMiddle()
    {
        using var game = new GameTestHost(width: 2000, height: 1000);
        game.Scene("Sandbox");
        game.Host.LoadScene("Sandbox");
        Image frame = null!;
        game.Build(() => frame = Build(new Vector2(400f, 300f), Vector2.Zero).frame);
        game.Step();
        var f = frame.GetComponentInParent<Canvas>()!.scaleFactor;
        var r = frame.rectTransform.GetScreenRect();
        Assert.Equal(400f * f, r.width, 2);
        // Twice the left gap plus the width equals the window's width only when the left and right
        // gaps are equal.
        Assert.Equal(2000f, r.x * 2f + r.width, 1);
        // The middle is that of the whole window, 500 of 1000: the space kept for the HUD does not
        // push a fitting frame down.
        Assert.Equal(500f, r.y + r.height * 0.5f, 1);
    }

    /// <summary>
    /// The window is 1080 wide, so an offset of -540 puts the frame's centre on the left edge and
    /// leaves half of it in view, whatever width it was fitted to.
    /// </summary>
    [Theory]
    // Off to the side, half in, wholly in.
    [InlineData(-2000f, false, 0f)]
    [InlineData(-540f, true, 0.5f)]
    [InlineData(0f, true, 1f)]
    public void TheDimFollowsHowMuchOfTheFrameIsInTheWindow(float x, bool shown, float share)
    {
        using var game = new GameTestHost(width: 1080, height: 1920);
        game.Scene("Sandbox");
        game.Host.LoadScene("Sandbox");
        ModalPanel modal = null!;
        Image frame = null!;
        game.Build(() => (modal, frame) = Build(new Vector2(1080f, 600f), Vector2.Zero));
        // Moved before the step, since Share and the dim are read as that frame left them.
        frame.rectTransform.anchoredPosition = new Vector2(x, 0f);
        game.Step();
        Assert.Equal(shown, modal.IsShown);
        Assert.Equal(shown, modal.dim!.sceneObject.ActiveSelf);
        Assert.Equal(share, modal.Share, 2);
        if (shown)
        {
            // The dim deepens faster than the frame comes in: half in gives 0.75 of its full
            // alpha, and from two thirds in it is at full strength.
            Assert.Equal(UiKit.Dim.a * MathF.Min(1f, share * 1.5f), modal.dim.colour.a, 3);
            // The dim takes the clicks meant for what lies behind it.
            Assert.Equal(modal.dim.sceneObject, game.Engine.PointerEvents.Raycast(new Vector2(10f, 10f)));
        }
        else
        {
            // With the dim off and the frame away, a click near the corner must reach nothing.
            Assert.Null(game.Engine.PointerEvents.Raycast(new Vector2(10f, 10f)));
        }
    }

    [Fact]
    public void TheLastPanelShownStandsOnTopAndTheOtherWaitsOutOfViewUntilItGoes()
    {
        using var game = new GameTestHost(width: 1080, height: 1920);
        game.Scene("Sandbox");
        game.Host.LoadScene("Sandbox");
        ModalPanel first = null!, second = null!;
        Image firstFrame = null!;
        game.Build(() =>
        {
            (first, firstFrame) = Build(new Vector2(600f, 600f), Vector2.Zero, name: "First");
            second = Build(new Vector2(600f, 600f), Vector2.Zero, name: "Second").modal;
            // Switched off at once, so that the first panel is alone on top when its resting place
            // is noted.
            second.sceneObject.SetActive(false);
        });
        game.Step();
        var home = firstFrame.rectTransform.GetScreenRect();
        Assert.Same(first, ModalPanel.OnTop());

        second.sceneObject.SetActive(true);
        game.Step();
        Assert.Same(second, ModalPanel.OnTop());
        // A covered panel still counts as shown. Its dim goes off, so two dims do not add up, and
        // its frame is moved far to the side instead of being switched off.
        Assert.True(first.IsShown);
        Assert.False(first.IsOnTop);
        Assert.False(first.dim!.sceneObject.ActiveSelf);
        Assert.True(firstFrame.rectTransform.GetScreenRect().x > 10000f, "the covered frame still stands in the window");

        second.sceneObject.SetActive(false);
        game.Step();
        Assert.Same(first, ModalPanel.OnTop());
        // The frame must return to exactly the place noted before it was covered.
        Assert.Equal(home, firstFrame.rectTransform.GetScreenRect());
        Assert.True(first.dim.sceneObject.ActiveSelf);
    }

    /// <summary>
    /// The card's allowsPause has to govern the HUD button, the result of Open and the open state
    /// alike, so a refused pause leaves no trace.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePauseOpensOverAPanelOnlyWhereThatPanelAllowsItAndThenCoversIt(bool allowsPause)
    {
        using var game = new GameTestHost();
        ModalPanel card = null!;
        game.Scene("Duel", () =>
        {
            card = Build(new Vector2(600f, 300f), Vector2.Zero, name: "Card").modal;
            card.allowsPause = allowsPause;
        });
        game.Host.LoadScene("Duel");
        game.Step(2);
        var pause = PausePanel.Current!;
        Assert.Equal(allowsPause, pause.hudButton!.ActiveInHierarchy);
        Assert.Equal(allowsPause, PausePanel.Open());
        Assert.Equal(allowsPause, PausePanel.IsOpen);
        game.Step();
        // If the pause was refused, the card keeps the top; if it opened, the card loses it until
        // Close and one more step.
        Assert.Equal(!allowsPause, card.IsOnTop);
        if (allowsPause)
        {
            Assert.Equal(PausePanel.PanelName, ModalPanel.OnTop()!.sceneObject.name);
            PausePanel.Close();
            game.Step();
            Assert.True(card.IsOnTop);
        }
    }
}
