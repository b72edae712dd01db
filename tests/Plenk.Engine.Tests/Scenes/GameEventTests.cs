/*
 * Checks how GameEvent calls its listeners: in binding order, before Invoke returns, without
 * destroyed targets and without allocating once warm. Target writes each call to the static Calls
 * list, so a test that reads the list clears it first. The last test goes through the UI, tapping
 * a cloned button to see which receivers its copied click event reaches.
 */
using System.Numerics;
using Plenk.Engine.Tests.UI;

namespace Plenk.Engine.Tests.Scenes;

public sealed class GameEventTests
{
    private static readonly List<string> Calls = new();

    private sealed class Target : Behaviour
    {
        public void Hit() => Calls.Add(name);

        public void Take(string v) => Calls.Add(name + ":" + v);

        /// <summary>
        /// Adds a listener to the event while it is being raised.
        /// </summary>
        public void Rebind(GameEvent e) => e.Bind(this, static t => t.Hit());
    }

    [Fact]
    public void ListenersRunSynchronouslyInBindingOrderAndDestroyedOnesAreSkipped()
    {
        Calls.Clear();
        using var host = new HeadlessHost();
        var plain = new GameEvent();
        var typed = new GameEvent<string>();
        // The names are out of alphabetical order, so the expected result can only come from the
        // order of binding.
        var targets = new[] { "c", "a", "b" }.Select(n => new SceneObject(n).AddComponent<Target>()).ToArray();
        foreach (var t in targets)
        {
            plain.Bind(t, static x => x.Hit());
            typed.Bind(t, static (x, v) => x.Take(v));
        }
        plain.Invoke();
        typed.Invoke("v");
        Assert.Equal(new[] { "c", "a", "b", "c:v", "a:v", "b:v" }, Calls);

        Calls.Clear();
        // One target loses its whole object and the other only its component, and both must fall
        // silent. The step is needed because Destroy lands at the end of the frame.
        Component.Destroy(targets[1].sceneObject);
        Component.Destroy(targets[2]);
        host.Step();
        plain.Invoke();
        typed.Invoke("w");
        Assert.Equal(new[] { "c", "c:w" }, Calls);
        // Destroyed listeners are skipped but still counted.
        Assert.Equal(3, plain.ListenerCount);
    }

    [Fact]
    public void AnEventWithoutListenersDoesNothingAndAListenerBoundDuringARaiseWaitsForTheNext()
    {
        Calls.Clear();
        using var host = new HeadlessHost();
        var e = new GameEvent();
        e.Invoke();
        var t = new SceneObject("t").AddComponent<Target>();
        var self = e;
        // The first raise only binds Hit, so Calls stays empty. The second runs that Hit once and
        // binds another, which waits in turn, so there is one "t" and not two.
        e.Bind(t, x => x.Rebind(self));
        e.Invoke();
        Assert.Empty(Calls);
        e.Invoke();
        Assert.Equal(new[] { "t" }, Calls);
    }

    [Fact]
    public void RaisingAWarmEventAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var e = new GameEvent<int>();
        var t = new SceneObject("t").AddComponent<Target>();
        // The listener allocates nothing itself, so anything measured comes from the event.
        e.Bind(t, static (x, v) => _ = x.name.Length + v);
        e.Invoke(1);
        Assert.Equal(0, AllocationMeter.Measure(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                e.Invoke(i);
            }
        }));
    }

    [Fact]
    public void AClonedButtonCallsTheClonedReceiverAndKeepsOutsideOnes()
    {
        Calls.Clear();
        using var host = new HeadlessHost();
        Target outside = null!;
        Canvas canvas = null!;
        host.Build(() =>
        {
            outside = new SceneObject("outside").AddComponent<Target>();
            canvas = UiFixture.Canvas();
        });
        var template = SceneObject.CreateTemplate("Panel");
        template.AddComponent<RectTransform>().sizeDelta = new Vector2(300f, 300f);
        var inner = template.AddComponent<Target>();
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        // This receiver is part of the template and must become the clone's, while the one bound
        // next lies outside and must stay.
        button.onClick.Bind(inner, static t => t.Hit());
        button.onClick.Bind(outside, static t => t.Hit());

        SceneObject clone = null!;
        host.Build(() =>
        {
            clone = Component.Instantiate(template, canvas.transform);
            // Renamed so that the log tells the clone's receiver from the template's, which is
            // called Panel.
            clone.name = "clone";
        });
        // The tap has to land on the 300 by 300 panel for the click to be raised.
        new GestureInjector(host.Input).Tap(new Vector2(540f, 960f));
        host.Step(2);
        Assert.Equal(new[] { "clone", "outside" }, Calls);
        Assert.NotSame(button.onClick, clone.GetComponent<Button>()!.onClick);
        // The test never sets targetGraphic, yet it must be the clone's own image.
        Assert.Same(clone.GetComponent<Image>(), clone.GetComponent<Button>()!.targetGraphic);
    }
}
