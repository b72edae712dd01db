/*
 * Drives scripted touches and mouse input through the UI and checks which widgets hear them. A
 * test builds a canvas inside Build, queues gestures with GestureInjector, and steps the host so
 * that queued frames are consumed one per step; only then are counters or recorded events read.
 * ClickCounter watches a button's outcome, while PointerRecorder shows the raw down, drag, up and
 * click sequence. Positions given to gestures are screen pixels, whereas widget positions and
 * sizes are canvas units, and the two differ once the screen is not at the reference size.
 */
using System.Numerics;
using static Plenk.Engine.Tests.UI.UiFixture;

namespace Plenk.Engine.Tests.UI;

public sealed class PointerEventTests
{
    /// <summary>
    /// The middle of a 1080 by 1920 screen, where a widget placed at position zero sits. Tests on
    /// another screen size have to give their own pixel positions.
    /// </summary>
    private static readonly Vector2 Centre = new(540f, 960f);

    /// <summary>Counts clicks from a button's event.</summary>
    private sealed class ClickCounter : Behaviour
    {
        public int clicks;

        public void OnClick() => clicks++;
    }

    /// <summary>Records every pointer event that reaches its object.</summary>
    private sealed class PointerRecorder : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> events = new();

        public void OnPointerDown(PointerEventData e) => events.Add($"down {e.pointerId}");

        public void OnDrag(PointerEventData e) => events.Add($"drag {e.pointerId} {e.position.X}");

        public void OnPointerUp(PointerEventData e) => events.Add($"up {e.pointerId}");

        public void OnPointerClick(PointerEventData e) => events.Add($"click {e.pointerId} {e.button}");
    }

    /// <summary>
    /// The counter sits on its own scene object, so it hears clicks only through the button's event
    /// and not by pointer dispatch. Call this inside Build, as it creates scene objects.
    /// </summary>
    private static (Button button, ClickCounter counter) MakeButton(Transform parent, string name, Vector2 position, Vector2 size, ClickCounter? counter = null)
    {
        var button = Widget<Button>(parent, name, position, size);
        counter ??= new SceneObject(name + " receiver").AddComponent<ClickCounter>();
        // The static lambda captures nothing; the event passes the bound receiver in as an
        // argument.
        button.onClick.Bind(counter, static c => c.OnClick());
        return (button, counter);
    }

    [Fact]
    public void OnlyTheTopButtonOfTwoOverlappingOnesIsClicked()
    {
        using var host = new HeadlessHost();
        ClickCounter under = null!, over = null!;
        host.Build(() =>
        {
            var canvas = Canvas();
            under = MakeButton(canvas.transform, "Under", Vector2.Zero, new Vector2(400f, 400f)).counter;
            over = MakeButton(canvas.transform, "Over", new Vector2(100f, 0f), new Vector2(200f, 200f)).counter;
        });
        var inject = new GestureInjector(host.Input);
        // Under spans x 340 to 740 and Over spans 540 to 740, so x = 640 hits both and only the
        // later sibling may react. The second tap, at x = 390, hits Under alone.
        inject.Tap(Centre + new Vector2(100f, 0f));
        host.Step(2);
        Assert.Equal((0, 1), (under.clicks, over.clicks));

        // Outside the top button but on the lower one.
        inject.Tap(Centre + new Vector2(-150f, 0f));
        host.Step(2);
        Assert.Equal((1, 1), (under.clicks, over.clicks));
    }

    [Fact]
    public void AHigherSortingCanvasWinsOverALaterOne()
    {
        using var host = new HeadlessHost();
        ClickCounter front = null!, back = null!;
        host.Build(() =>
        {
            // The canvas with the higher order is built first, so creation order alone would pick
            // the wrong button.
            front = MakeButton(Canvas("Front", sortingOrder: 5).transform, "A", Vector2.Zero, new Vector2(300f, 300f)).counter;
            back = MakeButton(Canvas("Back", sortingOrder: 1).transform, "B", Vector2.Zero, new Vector2(300f, 300f)).counter;
        });
        new GestureInjector(host.Input).Tap(Centre);
        host.Step(2);
        Assert.Equal((1, 0), (front.clicks, back.clicks));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void RaycastTargetsBlockAndOthersLetThrough(bool overlayIsTarget, bool buttonClicked)
    {
        using var host = new HeadlessHost();
        ClickCounter counter = null!;
        host.Build(() =>
        {
            var canvas = Canvas();
            counter = MakeButton(canvas.transform, "Button", Vector2.Zero, new Vector2(300f, 300f)).counter;
            // Anchors from zero to one with no size delta stretch the overlay across the canvas.
            // As a later sibling it lies over the button.
            var overlay = Rect(canvas.transform, "Overlay", Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            overlay.anchorMax = Vector2.One;
            var image = overlay.sceneObject.AddComponent<Image>();
            // Fully transparent in both cases, which shows that blocking depends on raycastTarget
            // and not on visibility.
            image.alpha = 0f;
            image.raycastTarget = overlayIsTarget;
        });
        new GestureInjector(host.Input).Tap(Centre);
        host.Step(2);
        Assert.Equal(buttonClicked ? 1 : 0, counter.clicks);
    }

    public static TheoryData<string, int> PressKinds => new()
    {
        { "touch", 1 },
        { "primary mouse", 1 },
        { "secondary mouse", 0 },
        { "middle mouse", 0 },
    };

    [Theory]
    [MemberData(nameof(PressKinds))]
    public void OnlyThePrimaryButtonOrAFingerClicks(string kind, int expectedClicks)
    {
        using var host = new HeadlessHost();
        ClickCounter counter = null!;
        PointerRecorder recorder = null!;
        host.Build(() =>
        {
            var canvas = Canvas();
            var (button, c) = MakeButton(canvas.transform, "Button", Vector2.Zero, new Vector2(300f, 300f));
            counter = c;
            // Placed on the same object as the button, so one press reaches both and the raw
            // events can be compared with the button's click count.
            recorder = button.sceneObject.AddComponent<PointerRecorder>();
        });
        var inject = new GestureInjector(host.Input);
        switch (kind)
        {
            case "touch": inject.Tap(Centre); break;
            case "primary mouse": inject.MouseClick(Centre, 0); break;
            case "secondary mouse": inject.MouseClick(Centre, 1); break;
            default: inject.MouseClick(Centre, 2); break;
        }
        host.Step(3);
        Assert.Equal(expectedClicks, counter.clicks);
        // Touches carry their finger id, here 0, and mouse buttons 0, 1 and 2 appear as -1, -2 and
        // -3, so the two kinds of pointer cannot collide.
        var id = kind switch { "touch" => 0, "primary mouse" => -1, "secondary mouse" => -2, _ => -3 };
        // One press and one release, from one pointer: the mirrored device is not read a second time.
        Assert.Equal(new[] { $"down {id}", $"up {id}" }, recorder.events.Where(e => !e.StartsWith("click", StringComparison.Ordinal)));
    }

    [Fact]
    public void ReleasingElsewhereDoesNotClick()
    {
        using var host = new HeadlessHost();
        ClickCounter a = null!, b = null!;
        host.Build(() =>
        {
            var canvas = Canvas();
            a = MakeButton(canvas.transform, "A", new Vector2(-300f, 0f), new Vector2(200f, 200f)).counter;
            b = MakeButton(canvas.transform, "B", new Vector2(300f, 0f), new Vector2(200f, 200f)).counter;
        });
        var inject = new GestureInjector(host.Input);
        // A covers x 140 to 340 and B covers 740 to 940. The first drag starts on A and ends on B;
        // the second starts in the empty gap at 540 and also ends on B. Neither releases over the
        // object it pressed, so neither counts.
        inject.PressDragRelease(Centre + new Vector2(-300f, 0f), Centre + new Vector2(300f, 0f), moveFrames: 3);
        inject.PressDragRelease(Centre, Centre + new Vector2(300f, 0f), moveFrames: 2);
        // A gesture takes a press frame, its move frames and a release frame. Even back to back
        // these two need only 5 + 4 frames.
        host.Step(10);
        Assert.Equal((0, 0), (a.clicks, b.clicks));
    }

    [Fact]
    public void AClickOnALabelReachesTheButtonBelowIt()
    {
        using var host = new HeadlessHost();
        Button button = null!;
        ClickCounter counter = null!;
        host.Build(() =>
        {
            var canvas = Canvas();
            (button, counter) = MakeButton(canvas.transform, "Button", Vector2.Zero, new Vector2(300f, 100f));
            // The label is as large as the button and lies on top, so the pointer meets the text
            // first. The text has no click handling of its own, and the press has to travel up to
            // its parent.
            Widget<Text>(button.transform, "Label", Vector2.Zero, new Vector2(300f, 100f)).text = "PLAY";
        });
        var inject = new GestureInjector(host.Input);
        inject.Hold(Centre, 2);
        // One step consumes the press while the finger is still held, so the pressed state and
        // tint can be observed before the next steps release it.
        host.Step();
        Assert.True(button.isPressed);
        Assert.Equal(button.pressedTint, button.targetGraphic!.tint);
        host.Step(3);
        Assert.False(button.isPressed);
        Assert.Equal(button.normalTint, button.targetGraphic.tint);
        Assert.Equal(1, counter.clicks);

        // A disabled button ignores the tap, so the count stays at 1.
        button.interactable = false;
        inject.Tap(Centre);
        host.Step(2);
        Assert.Equal(1, counter.clicks);
    }

    [Fact]
    public void DraggingTheSliderSetsItsValueFromThePointer()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });
        Slider slider = null!;
        RectTransform fill = null!;
        var heard = new List<float>();
        host.Build(() =>
        {
            var canvas = Canvas();
            // 800 canvas units wide: 400 pixels, from x = 70 to 470 at this size.
            slider = Widget<Slider>(canvas.transform, "Volume", Vector2.Zero, new Vector2(800f, 80f));
            fill = Rect(slider.transform, "Fill", Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            slider.fillRect = fill;
            // Set before the listener is bound, so this first 0.5 does not appear in heard.
            slider.value = 0.5f;
            var sink = new SceneObject("Sink").AddComponent<ValueSink>();
            sink.values = heard;
            slider.onValueChanged.Bind(sink, static (s, v) => s.values.Add(v));
        });
        var inject = new GestureInjector(host.Input);
        // Pressing at x = 170 gives (170 - 70) / 400 = 0.25 at once; the two moves pass 270 and
        // 370, giving 0.5 and 0.75. The release changes nothing and adds no entry, and the small
        // change in y has no effect.
        inject.PressDragRelease(new Vector2(170f, 480f), new Vector2(370f, 490f), moveFrames: 2);
        host.Step(5);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f }, heard);
        Assert.Equal(0.75f, slider.value, 5);
        // The fill shows the value through its right anchor: 0.75 of the 400-pixel slider is 300
        // pixels wide.
        Assert.Equal(new Vector2(0.75f, 1f), fill.anchorMax);
        AssertRect(new ScreenRect(70f, 460f, 300f, 40f), fill.GetScreenRect());

        // Whole numbers round (0.75 of 0..1 becomes 1); beyond the end clamps.
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        // Turning on whole numbers changes the current value and notifies listeners, which adds a
        // fourth entry to heard. That is why the comparison below skips four.
        Assert.Equal(1f, heard[^1]);
        inject.PressDragRelease(new Vector2(300f, 480f), new Vector2(900f, 480f), moveFrames: 1);
        host.Step(4);
        // (300 - 70) / 400 of 10 is 5.75.
        Assert.Equal(new[] { 6f, 10f }, heard.Skip(4));
        Assert.Equal(10f, slider.value);
    }

    private sealed class ValueSink : Behaviour
    {
        /// <summary>
        /// The test replaces this list with its own, so values heard by the component can be read
        /// outside Build.
        /// </summary>
        public List<float> values = new();
    }

    [Fact]
    public void DragsFollowThePressedObjectAndEachFingerSeparately()
    {
        using var host = new HeadlessHost();
        PointerRecorder pad = null!;
        host.Build(() =>
        {
            var canvas = Canvas();
            // The pad spans x 440 to 640, so both drag positions, 740 and 940, are outside it. The
            // pad still receives them because it was the object pressed.
            pad = Widget<PointerRecorder>(canvas.transform, "Pad", Vector2.Zero, new Vector2(200f, 200f));
        });
        var inject = new GestureInjector(host.Input);
        // Finger 0 drags off the pad; finger 1 taps it meanwhile.
        inject.PressDragRelease(Centre, Centre + new Vector2(400f, 0f), moveFrames: 2, fingerId: 0);
        // Starting one frame late interleaves the fingers: finger 1 goes down in the frame of
        // finger 0's first move and up in that of its second. Only finger 1 releases over the pad,
        // so only it clicks.
        inject.Tap(Centre, fingerId: 1, startFrame: 1);
        host.Step(4);
        Assert.Equal(
            new[] { "down 0", "drag 0 740", "down 1", "drag 0 940", "up 1", "click 1 Primary", "up 0" },
            pad.events);
    }

    [Fact]
    public void ALostPointerIsReleasedWithoutAClick()
    {
        using var host = new HeadlessHost();
        PointerRecorder pad = null!;
        host.Build(() => pad = Widget<PointerRecorder>(Canvas().transform, "Pad", Vector2.Zero, new Vector2(200f, 200f)));
        // A single frame with a touch that began and no later frame that ends it. On the second
        // step the touch is missing, and the pad must get an up event so that it is not left
        // pressed.
        host.Input.EnqueueFrame(new Touch { fingerId = 3, position = Centre, phase = TouchPhase.Began });
        host.Step(2);
        Assert.Equal(new[] { "down 3", "up 3" }, pad.events);
    }

    [Fact]
    public void AWarmDragAllocatesNothing()
    {
        using var host = new HeadlessHost();
        host.Build(() =>
        {
            var canvas = Canvas();
            for (var i = 0; i < 10; i++)
            {
                // Rows 100 high and 120 apart, from -600 to 480, put many hit candidates on
                // screen. Row 5 lies at the centre, beneath the slider added last.
                MakeButton(canvas.transform, "B" + i, new Vector2(0f, 120f * i - 600f), new Vector2(600f, 100f));
            }
            Widget<Slider>(canvas.transform, "S", Vector2.Zero, new Vector2(800f, 80f));
        });
        var inject = new GestureInjector(host.Input);
        inject.PressDragRelease(Centre, Centre + new Vector2(200f, 0f), moveFrames: 10);
        inject.MouseDrag(Centre, Centre + new Vector2(-200f, 0f), moveFrames: 10);
        // Both drags take 12 frames, so 26 steps drain the queue even if they run in turn. This
        // first pass warms up the same path that is measured next.
        host.Step(26);
        Assert.Equal(0, AllocationMeter.Measure(() =>
        {
            // Queuing the gestures is measured too, so the injector as well as the event dispatch
            // must be free of allocations once warm.
            inject.PressDragRelease(Centre, Centre + new Vector2(200f, 0f), moveFrames: 10);
            inject.MouseDrag(Centre, Centre + new Vector2(-200f, 0f), moveFrames: 10);
            host.Step(26);
        }));
    }
}
