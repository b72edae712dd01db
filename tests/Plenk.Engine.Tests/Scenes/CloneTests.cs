
/*
 * Checks what Component.Instantiate does with a template: which fields reach the clone, where
 * copied references point, and when Awake runs. Template builds one hierarchy, a Button on the
 * root, DoorA directly below it and DoorB one level deeper, and fills each of the Button's fields
 * with a value that shows whether it was copied, remapped or left alone. Most tests clone that
 * hierarchy inside a HeadlessHost and compare the two sides. The event test builds its own small
 * template instead, because there the listeners bound to an event are what must be remapped.
 */
namespace Plenk.Engine.Tests.Scenes;

public sealed class CloneTests
{
    private sealed class Door : Behaviour
    {
        public int id;
    }

    private sealed class Button : Behaviour
    {
        /// <summary>
        /// The fields cover the cases a copy has to tell apart: a list and an array of components,
        /// a scene object, a transform, a reference that may lie outside the hierarchy, an array of
        /// plain values and a string.
        /// </summary>
        public List<Door> doors = new();
        public Door[] spare = Array.Empty<Door>();
        public SceneObject? self;
        public Transform? elsewhere;
        public Door? outsideDoor;
        public int[] numbers = Array.Empty<int>();
        public string label = "";
        /// <summary>
        /// Private but marked, so the clone receives its value. The unmarked private field below
        /// keeps its initial 7 in a clone.
        /// </summary>
        [Serialized] private int serialized;
        private int hidden = 7;
        public Door? seenInAwake;
        public int seenIdInAwake = -1;
        /// <summary>
        /// Public, so it is copied like the other fields. A clone therefore reads 1 after its own
        /// Awake only if the template's count was still 0.
        /// </summary>
        public int awakes;

        public int Serialized { get => serialized; set => serialized = value; }
        public int Hidden { get => hidden; set => hidden = value; }

        protected internal override void Awake()
        {
            awakes++;
            // The whole hierarchy is built and its fields copied before any Awake.
            seenInAwake = GetComponentInChildren<Door>();
            // Reads the last door, which in Template is the one nested under Deep. A 2 here shows
            // that the list was filled, that it points at a finished door and that the door's id
            // had been copied. An empty list gives -1.
            seenIdInAwake = doors.Count > 0 ? doors[^1].id : -1;
        }
    }

    /// <summary>
    /// Returns the template together with its original components, so that a test can compare them
    /// with their counterparts. Both arguments may be null for tests that don't look at outside
    /// references.
    /// </summary>
    private static (SceneObject template, Button button, Door a, Door b) Template(Door? outside, Transform? elsewhere)
    {
        var root = SceneObject.CreateTemplate("Switch");
        var button = root.AddComponent<Button>();
        var a = new SceneObject("DoorA", root.transform).AddComponent<Door>();
        var b = new SceneObject("DoorB", new SceneObject("Deep", root.transform).transform).AddComponent<Door>();
        a.id = 1;
        b.id = 2;
        button.doors = new List<Door> { a, b };
        // Mixes an inside and an outside door in one array, so remapping has to be decided element
        // by element. With a null outside the array simply holds a null.
        button.spare = new[] { b, outside! };
        button.self = root;
        button.elsewhere = elsewhere;
        button.outsideDoor = outside;
        button.numbers = new[] { 4, 5 };
        button.label = "go";
        button.Serialized = 3;
        // Differs from the initial 7 on purpose: a clone that reads 99 has copied a field it
        // should have skipped.
        button.Hidden = 99;
        return (root, button, a, b);
    }

    [Fact]
    public void ReferencesInsideTheHierarchyPointAtTheCloneAndOutsideOnesAreKept()
    {
        using var host = new HeadlessHost();
        var outside = new SceneObject("Outside").AddComponent<Door>();
        var (template, tb, ta, tbDoor) = Template(outside, outside.transform);
        SceneObject clone = null!;
        // Build runs the creation as one batch, so the clone is fetched through a captured
        // variable and examined after the batch has ended.
        host.Build(() => clone = Component.Instantiate(template));
        var button = clone.GetComponent<Button>()!;
        var doorA = clone.transform.Find("DoorA")!.GetComponent<Door>()!;
        var doorB = clone.transform.Find("Deep/DoorB")!.GetComponent<Door>()!;

        Assert.Equal("Switch", clone.name);
        Assert.Equal(new[] { doorA, doorB }, button.doors);
        // Equal contents are not enough. A shared list would let a change in the clone reach the
        // template.
        Assert.NotSame(tb.doors, button.doors);
        Assert.Equal(new[] { doorB, outside }, button.spare);
        Assert.NotSame(tb.spare, button.spare);
        Assert.Same(clone, button.self);
        Assert.Same(outside, button.outsideDoor);
        Assert.Same(outside.transform, button.elsewhere);
        Assert.Equal(new[] { 4, 5 }, button.numbers);
        Assert.NotSame(tb.numbers, button.numbers);
        Assert.Equal("go", button.label);
        Assert.Equal(3, button.Serialized);
        Assert.Equal(7, button.Hidden);
        Assert.Equal((1, 2), (doorA.id, doorB.id));
        // Remapping must write into the clone's list alone, so the template still has to hold its
        // own two doors.
        Assert.Equal(new[] { ta, tbDoor }, tb.doors);
    }

    [Fact]
    public void AwakeRunsOnceAfterTheWholeHierarchyIsBuilt()
    {
        using var host = new HeadlessHost();
        var (template, _, _, _) = Template(null, null);
        SceneObject clone = null!;
        host.Build(() => clone = Component.Instantiate(template));
        var button = clone.GetComponent<Button>()!;
        Assert.Equal(1, button.awakes);
        // DoorA comes first in depth-first order, and it must be the clone's DoorA, not the
        // template's.
        Assert.Same(clone.transform.Find("DoorA")!.GetComponent<Door>(), button.seenInAwake);
        Assert.Equal(2, button.seenIdInAwake);

        // Cloned during a frame, outside any batch: the same.
        var second = Component.Instantiate(template).GetComponent<Button>()!;
        Assert.Equal(1, second.awakes);
        Assert.Equal(2, second.seenIdInAwake);
    }

    [Fact]
    public void AnInactiveTemplateGivesAnInactiveCloneThatWakesWhenActivated()
    {
        using var host = new HeadlessHost();
        var (template, _, _, _) = Template(null, null);
        template.SetActive(false);
        var clone = Component.Instantiate(template);
        var button = clone.GetComponent<Button>()!;
        Assert.False(clone.ActiveSelf);
        // Instantiate outside a batch would normally have run Awake by now, as the test above
        // shows. Inactivity is what holds it back until SetActive(true).
        Assert.Equal(0, button.awakes);
        clone.SetActive(true);
        Assert.Equal(1, button.awakes);
    }

    [Fact]
    public void AnEventFieldIsCopiedWithListenersInsideTheCloneRemapped()
    {
        using var host = new HeadlessHost();
        var outside = new SceneObject("Outside").AddComponent<Door>();
        outside.id = 9;
        var root = SceneObject.CreateTemplate("Pad");
        var holder = root.AddComponent<EventHolder>();
        var inside = new SceneObject("In", root.transform).AddComponent<Door>();
        inside.id = 1;
        holder.pressed = new CountEvent();
        // The listener's target is passed to Bind separately and the static lambda captures
        // nothing, so a copy can swap the target without touching the delegate.
        holder.pressed.Bind(inside, static (d, n) => EventHolder.Log.Add($"{d.name}:{d.id}:{n}"));
        holder.pressed.Bind(outside, static (d, n) => EventHolder.Log.Add($"{d.name}:{d.id}:{n}"));
        EventHolder.Log.Clear();
        var clone = Component.Instantiate(root).GetComponent<EventHolder>()!;
        // Changed after cloning, so the two doors named In can be told apart in the log: 5 is the
        // clone's and 1 the template's.
        clone.transform.Find("In")!.GetComponent<Door>()!.id = 5;
        Assert.IsType<CountEvent>(clone.pressed);
        Assert.NotSame(holder.pressed, clone.pressed);
        clone.pressed!.Invoke(3);
        holder.pressed.Invoke(4);
        // Invoking the clone with 3 reaches its own In and the shared Outside. Invoking the
        // template with 4 still reaches the In with id 1, so neither event has taken over the
        // other's listeners.
        Assert.Equal(new[] { "In:5:3", "Outside:9:3", "In:1:4", "Outside:9:4" }, EventHolder.Log);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Deep/DoorB")]
    [InlineData("DoorA")]
    public void CloningAComponentClonesItsObjectAndReturnsTheCounterpart(string path)
    {
        using var host = new HeadlessHost();
        var (template, _, _, _) = Template(null, null);
        // The empty path stands for the root itself, where the component to clone is the Button.
        // The other paths lead to a Door.
        var holder = path == "" ? template.transform : template.transform.Find(path)!;
        Component original = path == "" ? holder.GetComponent<Button>()! : holder.GetComponent<Door>()!;
        var clone = Component.Instantiate(original);
        Assert.NotSame(original, clone);
        Assert.Same(original.GetType(), clone.GetType());
        Assert.Equal(holder.sceneObject.name, clone.name);
        // Only the component's own object and what lies below it are cloned. The copy of DoorB has
        // no Deep above it and becomes a root.
        Assert.Null(clone.transform.parent);
        Assert.False(clone.sceneObject.IsTemplate);
    }

    /// <summary>
    /// A type of its own, so the test can check that the clone's event has the exact derived type
    /// and not just the base GameEvent&lt;int&gt;.
    /// </summary>
    private sealed class CountEvent : GameEvent<int>
    {
    }

    private sealed class EventHolder : Behaviour
    {
        /// <summary>
        /// Static because the static lambdas bound in the test cannot capture a local list. It
        /// outlives a test, so it is cleared before use.
        /// </summary>
        public static readonly List<string> Log = new();

        public CountEvent? pressed;
    }
}
