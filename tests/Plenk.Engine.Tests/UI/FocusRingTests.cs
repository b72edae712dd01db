/*
 * Checks how keyboard focus moves among on-screen controls, which keys it takes and when it gives
 * way to the mouse or to the game. A test builds its canvas inside a headless host and steps one
 * frame so that the focus settles, then feeds keys through Press, one per frame. Results are read
 * from two places: the engine's Focus object, for what is focused, reachable or shown, and the
 * Presses log, for which buttons were really clicked. The expected moves follow from the button
 * coordinates, so shifting a button can change the right answer.
 */
using System.Numerics;
using static Plenk.Engine.Tests.UI.UiFixture;

namespace Plenk.Engine.Tests.UI;

public sealed class FocusRingTests
{
    /// <summary>
    /// Owner for the click bindings. Names are appended as clicks arrive, so comparing the whole
    /// list checks order, repeats and stray presses at once.
    /// </summary>
    private sealed class Presses : Behaviour
    {
        public readonly List<string> pressed = new();
    }

    /// <summary>
    /// The click handler captures the name, so the log entry and the object's name always agree.
    /// Without a size the button is 200 by 100, which matters wherever spans are compared.
    /// </summary>
    private static Button MakeButton(Transform parent, string name, Vector2 position, Presses log, Vector2? size = null)
    {
        var button = Widget<Button>(parent, name, position, size ?? new Vector2(200f, 100f));
        button.onClick.Bind(log, l => l.pressed.Add(name));
        return button;
    }

    /// <summary>
    /// Queues the key for the next frame to run, then runs just that frame, so consecutive calls
    /// are separate presses.
    /// </summary>
    private static void Press(HeadlessHost host, string key)
    {
        host.Input.FrameAt(0).PressKey(key);
        host.Step();
    }

    /// <summary>
    /// Null when nothing holds the focus.
    /// </summary>
    private static string? FocusedName(HeadlessHost host) => host.Engine.Focus.Focused?.sceneObject.name;

    // A, B on the top row, C in the middle, D at the bottom: the layout order is A B C D.
    private static Presses BuildCross(HeadlessHost host)
    {
        Presses log = null!;
        host.Build(() =>
        {
            log = new SceneObject("Log").AddComponent<Presses>();
            var canvas = Canvas();
            // Created out of layout order on purpose: a ring that merely followed creation would
            // start at C, not A.
            MakeButton(canvas.transform, "C", new Vector2(0f, 0f), log);
            MakeButton(canvas.transform, "D", new Vector2(0f, -300f), log);
            MakeButton(canvas.transform, "B", new Vector2(200f, 300f), log);
            MakeButton(canvas.transform, "A", new Vector2(-200f, 300f), log);
        });
        // The focus is taken during a frame, so without this step the case with no keys would have
        // nothing to find on A.
        host.Step();
        return log;
    }

    /// <summary>
    /// "R D D" goes A to B, B to C, C to D. In "D U" the focus stands on C, with A and B equally
    /// far up at 200 to either side, and the earlier in layout order, A, wins.
    /// </summary>
    [Theory]
    [InlineData("", "A")]
    [InlineData("R", "B")]
    [InlineData("D", "C")]
    [InlineData("R D D", "D")]
    // Nothing further down: round to the start of the layout; nothing further up or left: round to its end.
    [InlineData("D D D", "A")]
    [InlineData("U", "D")]
    [InlineData("L", "D")]
    [InlineData("R L", "A")]
    [InlineData("D U", "A")]
    public void ArrowsMoveTheFocusToTheNearestControlThatWayAndRoundTheEnds(string keys, string expected)
    {
        using var host = new HeadlessHost();
        BuildCross(host);
        // Dropping empty entries makes "" mean no press at all. Otherwise it would yield one empty
        // string, fall to the switch's default and press Right.
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Press(host, k switch { "U" => FocusRing.UpKey, "D" => FocusRing.DownKey, "L" => FocusRing.LeftKey, _ => FocusRing.RightKey });
        }
        Assert.Equal(expected, FocusedName(host));
        Assert.Equal(new[] { "A", "B", "C", "D" }, Enumerable.Range(0, host.Engine.Focus.ReachableCount).Select(i => host.Engine.Focus.ReachableAt(i).sceneObject.name));
    }

    // A grid of wide cards: three on the top row, two centred under them, a small button under those and a wide one far
    // down. The rows stand closer than the cards are wide, so a card below sits further aside than down from the one
    // above it, and the far button lies nearer the way pressed.
    [Theory]
    [InlineData("R", "B")]
    [InlineData("R R D", "E")]
    [InlineData("D", "D")]
    [InlineData("R D", "D")]
    [InlineData("D R", "E")]
    [InlineData("D D", "Q")]
    [InlineData("D D D", "S")]
    [InlineData("R R D U", "B")]
    public void AControlOverlappingTheSpanThatWayHasNotStrayedAside(string keys, string expected)
    {
        using var host = new HeadlessHost();
        host.Build(() =>
        {
            var log = new SceneObject("Log").AddComponent<Presses>();
            var canvas = Canvas();
            var wide = new Vector2(300f, 60f);
            // The top cards span -470 to -170, -150 to 150 and 170 to 470; D spans -310 to -10 and
            // E 10 to 310. From B both lower cards overlap by 140, so Down goes to the earlier, D.
            // From E, Up likewise ties between B and C and takes B, not the card it came from.
            MakeButton(canvas.transform, "A", new Vector2(-320f, 300f), log, wide);
            MakeButton(canvas.transform, "B", new Vector2(0f, 300f), log, wide);
            MakeButton(canvas.transform, "C", new Vector2(320f, 300f), log, wide);
            MakeButton(canvas.transform, "D", new Vector2(-160f, 210f), log, wide);
            MakeButton(canvas.transform, "E", new Vector2(160f, 210f), log, wide);
            // Spans -50 to 50, so it overlaps D by only 40, yet that is enough for Down to choose
            // it before the much farther S.
            MakeButton(canvas.transform, "Q", new Vector2(0f, 100f), log, new Vector2(100f, 50f));
            MakeButton(canvas.transform, "S", new Vector2(0f, -200f), log, wide);
        });
        host.Step();
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Press(host, k switch { "U" => FocusRing.UpKey, "D" => FocusRing.DownKey, "L" => FocusRing.LeftKey, _ => FocusRing.RightKey });
        }
        Assert.Equal(expected, FocusedName(host));
    }

    [Fact]
    public void SubmitPressesTheFocusedControlOnly()
    {
        using var host = new HeadlessHost();
        var log = BuildCross(host);
        // Moves off the initial A to C, so a submit that went to the first control would show up
        // in the log.
        Press(host, FocusRing.DownKey);
        Press(host, FocusRing.SubmitKey);
        Assert.Equal(new[] { "C" }, log.pressed);
    }

    [Fact]
    public void MovingTheMouseHidesTheFocusAndTheNextArrowShowsItWhereItWas()
    {
        using var host = new HeadlessHost();
        BuildCross(host);
        Press(host, FocusRing.RightKey);
        Assert.True(host.Engine.Focus.Shown);

        // Two frames at different positions, so that the second one counts as movement.
        host.Input.EnqueueMouseFrame(new Vector2(10f, 10f), false);
        host.Input.EnqueueMouseFrame(new Vector2(60f, 40f), false);
        host.Step(2);
        Assert.False(host.Engine.Focus.Shown);

        // The first arrow after hiding only brings the focus back, still on B; it takes a second
        // one to move on to C.
        Press(host, FocusRing.DownKey);
        Assert.True(host.Engine.Focus.Shown);
        Assert.Equal("B", FocusedName(host));
        Press(host, FocusRing.DownKey);
        Assert.Equal("C", FocusedName(host));
    }

    [Fact]
    public void AModalPanelOverTheScreenKeepsTheFocusOnItsOwnControlsAndGivesItBackWhenItCloses()
    {
        using var host = new HeadlessHost();
        Presses log = null!;
        SceneObject modal = null!;
        host.Build(() =>
        {
            log = new SceneObject("Log").AddComponent<Presses>();
            var canvas = Canvas();
            MakeButton(canvas.transform, "Under1", new Vector2(0f, 300f), log);
            MakeButton(canvas.transform, "Under2", new Vector2(0f, 0f), log);
            var top = Canvas("Modal", 10);
            modal = top.sceneObject;
            // The 4000 by 4000 image covers both lower buttons, which leaves just Yes and No
            // reachable.
            var dim = Rect(top.transform, "Dim", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(4000f, 4000f));
            dim.sceneObject.AddComponent<Image>();
            MakeButton(dim.transform, "Yes", new Vector2(-150f, -500f), log);
            // Yes lies further left and would come first by layout, so focus on No shows that
            // defaultFocus overrides the order.
            MakeButton(dim.transform, "No", new Vector2(150f, -500f), log).defaultFocus = true;
        });
        host.Step();
        Assert.Equal("No", FocusedName(host));
        Assert.Equal(2, host.Engine.Focus.ReachableCount);
        // Yes is level with No, not above it, so Up finds nothing that way and must still go round
        // to the other button.
        Press(host, FocusRing.UpKey);
        Press(host, FocusRing.SubmitKey);
        Assert.Equal(new[] { "Yes" }, log.pressed);

        modal.SetActive(false);
        host.Step();
        Assert.Equal("Under1", FocusedName(host));
        Assert.Equal(2, host.Engine.Focus.ReachableCount);
    }

    [Fact]
    public void WithOnlyControlsOfPlayOnScreenTheKeysAreLeftToTheGame()
    {
        using var host = new HeadlessHost();
        Presses log = null!;
        Button hud = null!, later = null!;
        host.Build(() =>
        {
            log = new SceneObject("Log").AddComponent<Presses>();
            var canvas = Canvas();
            // Each of these four buttons is kept out of the ring for a different reason: not
            // navigable, outside the screen, not interactable, inactive. Together they leave it
            // empty.
            hud = MakeButton(canvas.transform, "Hud", new Vector2(0f, 800f), log);
            hud.navigable = false;
            MakeButton(canvas.transform, "Off screen", new Vector2(2000f, 0f), log);
            MakeButton(canvas.transform, "Greyed", new Vector2(0f, 0f), log).interactable = false;
            later = MakeButton(canvas.transform, "Hidden", new Vector2(0f, -300f), log);
            later.sceneObject.SetActive(false);
        });
        host.Step();
        Assert.False(host.Engine.InputState.uiTakesKeys);
        Press(host, FocusRing.SubmitKey);
        Press(host, FocusRing.DownKey);
        Assert.Empty(log.pressed);
        Assert.Null(host.Engine.Focus.Focused);

        // One eligible control is enough for the interface to claim the keys, and it gets the
        // focus within the frame, so Submit works without an arrow first.
        later.sceneObject.SetActive(true);
        host.Step();
        Assert.True(host.Engine.InputState.uiTakesKeys);
        Press(host, FocusRing.SubmitKey);
        Assert.Equal(new[] { "Hidden" }, log.pressed);
    }

    [Fact]
    public void ASliderTakesTheSideStepsAndLetsTheFocusMoveUpAndDown()
    {
        using var host = new HeadlessHost();
        Slider slider = null!;
        host.Build(() =>
        {
            var log = new SceneObject("Log").AddComponent<Presses>();
            var canvas = Canvas();
            // Placed above the button so that it holds the focus from the start.
            slider = Widget<Slider>(canvas.transform, "Slider", new Vector2(0f, 300f), new Vector2(600f, 60f));
            slider.SetValueWithoutNotify(0.5f);
            MakeButton(canvas.transform, "Below", new Vector2(0f, 0f), log);
        });
        host.Step();
        Press(host, FocusRing.RightKey);
        Press(host, FocusRing.RightKey);
        // Each side step is worth 0.1: 0.5 becomes 0.7 after two to the right, then 0.6 after one
        // back. Comparing to three decimals absorbs float rounding.
        Assert.Equal(0.7f, slider.value, 3);
        Press(host, FocusRing.LeftKey);
        Assert.Equal(0.6f, slider.value, 3);
        Press(host, FocusRing.DownKey);
        Assert.Equal("Below", FocusedName(host));
        // Moving the focus away must leave the value as it was.
        Assert.Equal(0.6f, slider.value, 3);
    }
}
