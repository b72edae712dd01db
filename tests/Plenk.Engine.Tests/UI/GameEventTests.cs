/*
 * Checks that game events call their bound receivers in order, drop destroyed ones, and are
 * rewired when a template is cloned. Receivers write their names into one shared log, so a single
 * list comparison covers both who was called and in what order. The log is static and outlives a
 * test, so it must be cleared before each scenario.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.UiTests;

public sealed class GameEventTests
{
    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Static so that receivers, including ones made by cloning, write into one ordered list.
        /// xUnit runs the tests of one class one after another, so they do not mix entries.
        /// </summary>
        public static readonly List<string> Log = new();

        public void Hit() => Log.Add(name);

        public void Take(int v) => Log.Add($"{name}:{v}");
    }

    [Fact]
    public void ListenersRunInBindingOrderAndDestroyedOnesAreSkipped()
    {
        Receiver.Log.Clear();
        using var host = new HeadlessHost();
        Receiver a = null!, b = null!, c = null!;
        host.Build(() =>
        {
            a = new SceneObject("a").AddComponent<Receiver>();
            b = new SceneObject("b").AddComponent<Receiver>();
            c = new SceneObject("c").AddComponent<Receiver>();
        });
        var plain = new GameEvent();
        plain.Bind(c, static r => r.Hit());
        plain.Bind(a, static r => r.Hit());
        plain.Bind(b, static r => r.Hit());
        var valued = new GameEvent<int>();
        valued.Bind(b, static (r, v) => r.Take(v));
        // Doubling the value makes the two listeners distinguishable: invoking with 3 logs b:3 and
        // then a:6.
        valued.Bind(a, static (r, v) => r.Take(v * 2));

        plain.Invoke();
        valued.Invoke(3);
        Assert.Equal(new[] { "c", "a", "b", "b:3", "a:6" }, Receiver.Log);

        Receiver.Log.Clear();
        Component.Destroy(a.sceneObject);
        // The step lets the destruction of a take effect before the events are invoked again.
        host.Step();
        plain.Invoke();
        valued.Invoke(1);
        Assert.Equal(new[] { "c", "b", "b:1" }, Receiver.Log);
    }

    [Fact]
    public void AClonedButtonCallsTheClonedReceiverAndKeepsOutsideOnes()
    {
        Receiver.Log.Clear();
        using var host = new HeadlessHost();
        Receiver outside = null!;
        Canvas canvas = null!;
        host.Build(() =>
        {
            outside = new SceneObject("outside").AddComponent<Receiver>();
            canvas = UiFixture.Canvas();
        });
        var template = SceneObject.CreateTemplate("Panel");
        template.AddComponent<RectTransform>().sizeDelta = new Vector2(300f, 300f);
        var inner = template.AddComponent<Receiver>();
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        // One receiver lives inside the template and one outside it. Cloning must redirect the
        // first to the clone's own component and leave the second alone, so the tap logs clone,
        // then outside.
        button.onClick.Bind(inner, static r => r.Hit());
        button.onClick.Bind(outside, static r => r.Hit());

        SceneObject clone = null!;
        host.Build(() =>
        {
            clone = Component.Instantiate(template, canvas.transform);
            clone.name = "clone";
        });
        new GestureInjector(host.Input).Tap(new Vector2(540f, 960f));
        host.Step(2);
        Assert.Equal(new[] { "clone", "outside" }, Receiver.Log);
        // A shared event would let later bindings on the clone reach the template too.
        Assert.NotSame(button.onClick, clone.GetComponent<Button>()!.onClick);
        Assert.Same(clone.GetComponent<Image>(), clone.GetComponent<Button>()!.targetGraphic);
    }
}
