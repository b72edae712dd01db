/*
 * Runs scripted scenes on a headless host and checks the order in which the engine calls a
 * behaviour. Each entry of Rows holds a frame time, a script and the expected text; the theory
 * looks it up by name, empties the log, runs the script on a new host and compares the log joined
 * with spaces. Recorder writes "label.method" to the log and Frames adds a bar after each step, so
 * the text also shows the frame a call fell in. Calls and Recorder.nextLabel are static, so rows
 * must run one after another, as xUnit does within a class.
 */
using System.Collections;

namespace Plenk.Engine.Tests;

/// <summary>The lifecycle and the frame, pinned as one table: each row scripts a few frames and lists the calls.</summary>
public sealed class FrameOrderTests
{
    private static readonly List<string> Calls = new();

    private sealed class Recorder : Behaviour
    {
        // Set before the component is added, so Awake already sees it.
        public static string nextLabel = "r";

        /// <summary>
        /// The initializer copies the static while the component is constructed, so a later Make
        /// with another label leaves this one as it was.
        /// </summary>
        public string label = nextLabel;
        public Action<Recorder>? onUpdate;
        public Action<Recorder>? onStart;

        private void Add(string what) => Calls.Add(label + "." + what);

        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start()
        {
            Add("Start");
            // Needs no clearing, unlike onUpdate, because Start runs once for a component even
            // when it is disabled and enabled again.
            onStart?.Invoke(this);
        }
        protected internal override void FixedUpdate() => Add("FixedUpdate");
        protected internal override void Update()
        {
            Add("Update");
            // Taken out before it is called, so the hook runs in the first Update only. Otherwise
            // a row of two frames would start its routine, create its object or load its scene
            // twice.
            var hook = onUpdate;
            onUpdate = null;
            hook?.Invoke(this);
        }
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
        protected internal override void OnSceneLoaded() => Add("OnSceneLoaded");

        public void Delayed() => Add("Invoke");

        /// <summary>
        /// The part before the yield runs inside StartCoroutine itself: the first row logs Routine0
        /// ahead of the delayed call, though that call was requested first. The rest runs in the
        /// next frame, after Update.
        /// </summary>
        public IEnumerator Routine()
        {
            Add("Routine0");
            yield return null;
            Add("Routine1");
        }

        public IEnumerator WaitThenLog(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Add("Waited");
        }
    }

    /// <summary>
    /// The order matters: the object is made inactive before the component is added, so that Awake
    /// is held back, and the label is set before AddComponent constructs the Recorder that reads
    /// it.
    /// </summary>
    private static Recorder Make(string label, bool active = true)
    {
        var o = new SceneObject(label);
        if (!active)
        {
            o.SetActive(false);
        }
        Recorder.nextLabel = label;
        return o.AddComponent<Recorder>();
    }

    /// <summary>
    /// The bar comes after the step, so whatever was logged during the build stands in front of the
    /// first frame's calls, before the first bar.
    /// </summary>
    private static void Frames(HeadlessHost host, int n)
    {
        for (var i = 0; i < n; i++)
        {
            host.Step();
            Calls.Add("|");
        }
    }

    /// <summary>
    /// The key serves as the test's name and as the lookup key. A frame time of 0.02 gives one
    /// FixedUpdate per frame to an enabled behaviour that has started, as long as time is not
    /// scaled to 0.
    /// </summary>
    private static readonly Dictionary<string, (float frameTime, Action<HeadlessHost> run, string expected)> Rows = new()
    {
        ["first frames: Start before the first FixedUpdate; Update, delayed calls, routines, LateUpdate"] = (0.02f, host =>
        {
            host.Build(() => Make("a").onUpdate = r =>
            {
                r.Invoke(nameof(Recorder.Delayed), 0f);
                r.StartCoroutine(r.Routine());
            });
            // Marks where the build ends: Awake and OnEnable have run by then, while Start waits
            // for the first step.
            Calls.Add("built");
            Frames(host, 2);
        }, "a.Awake a.OnEnable built a.Start a.FixedUpdate a.Update a.Routine0 a.Invoke a.LateUpdate | a.FixedUpdate a.Update a.Routine1 a.LateUpdate |"),

        ["a frame shorter than the fixed step has no fixed step; Start still runs before Update"] = (1f / 60f, host =>
        {
            // One frame brings about 0.0167 s, too little for a fixed step; two bring 0.0333 s,
            // enough for one, so FixedUpdate first shows up in the second frame.
            host.Build(() => Make("a"));
            Frames(host, 2);
        }, "a.Awake a.OnEnable a.Start a.Update a.LateUpdate | a.FixedUpdate a.Update a.LateUpdate |"),

        ["delayed calls due in a frame run before the routines that resume in it"] = (0.02f, host =>
        {
            // Both waits are 0.02 s and the routine is started first, yet Invoke is logged before
            // Waited: the phase decides the order, not the order of the requests.
            host.Build(() => Make("a").onStart = r =>
            {
                r.StartCoroutine(r.WaitThenLog(0.02f));
                r.Invoke(nameof(Recorder.Delayed), 0.02f);
            });
            Frames(host, 3);
        }, "a.Awake a.OnEnable a.Start a.FixedUpdate a.Update a.LateUpdate | a.FixedUpdate a.Update a.Invoke a.Waited a.LateUpdate | a.FixedUpdate a.Update a.LateUpdate |"),

        ["several behaviours run each phase in creation order"] = (0.02f, host =>
        {
            host.Build(() =>
            {
                Make("a");
                Make("b");
            });
            Frames(host, 1);
        }, "a.Awake a.OnEnable b.Awake b.OnEnable a.Start b.Start a.FixedUpdate b.FixedUpdate a.Update b.Update a.LateUpdate b.LateUpdate |"),

        ["an object created during Update wakes at once and starts next frame before its first FixedUpdate"] = (0.02f, host =>
        {
            // The new object misses the rest of the frame it is made in, LateUpdate included. In
            // the next frame its Start comes even before the FixedUpdate of the older object.
            host.Build(() => Make("a").onUpdate = _ => Make("b"));
            Frames(host, 2);
        }, "a.Awake a.OnEnable a.Start a.FixedUpdate a.Update b.Awake b.OnEnable a.LateUpdate | b.Start a.FixedUpdate b.FixedUpdate a.Update b.Update a.LateUpdate b.LateUpdate |"),

        ["disable and enable again: no second Start"] = (0.02f, host =>
        {
            Recorder a = null!;
            host.Build(() => a = Make("a"));
            Frames(host, 1);
            // Set between two frames, so OnDisable is logged outside a step and the frame that
            // follows adds only its bar.
            a.enabled = false;
            Frames(host, 1);
            a.enabled = true;
            Frames(host, 1);
        }, "a.Awake a.OnEnable a.Start a.FixedUpdate a.Update a.LateUpdate | a.OnDisable | a.OnEnable a.FixedUpdate a.Update a.LateUpdate |"),

        ["an inactive object wakes and starts only when activated"] = (0.02f, host =>
        {
            Recorder a = null!;
            // The expected text opens with a bar, as neither the build nor the first frame calls
            // anything on the inactive object.
            host.Build(() => a = Make("a", active: false));
            Frames(host, 1);
            a.sceneObject.SetActive(true);
            Frames(host, 1);
        }, "| a.Awake a.OnEnable a.Start a.FixedUpdate a.Update a.LateUpdate |"),

        ["destroy takes effect at the end of the frame, after LateUpdate"] = (0.02f, host =>
        {
            // The request is made in Update, but LateUpdate still runs; the lone second bar shows
            // that the destroyed object gets no more calls.
            host.Build(() => Make("a").onUpdate = r => Component.Destroy(r.sceneObject));
            Frames(host, 2);
        }, "a.Awake a.OnEnable a.Start a.FixedUpdate a.Update a.LateUpdate a.OnDisable a.OnDestroy | |"),

        ["time scale 0: no fixed steps, Update and LateUpdate go on"] = (0.02f, host =>
        {
            host.Build(() => Make("a"));
            // Both frames then bring no scaled time, so no fixed step comes due, while Start still
            // runs in the first.
            Time.timeScale = 0f;
            Frames(host, 2);
        }, "a.Awake a.OnEnable a.Start a.Update a.LateUpdate | a.Update a.LateUpdate |"),

        ["a scene load at the end of the frame: old objects go, new ones wake, then everyone hears OnSceneLoaded"] = (0.02f, host =>
        {
            // Registered before the build because the load asks for the scene by name. LoadScene
            // is called in Update, yet the old object still gets its LateUpdate before it goes.
            host.Engine.Scenes.Register("S", () => Make("new"));
            host.Build(() =>
            {
                var kept = Make("kept");
                Component.DontDestroyOnLoad(kept.sceneObject);
                Make("old").onUpdate = _ => SceneManager.LoadScene("S");
            });
            Frames(host, 2);
        }, "kept.Awake kept.OnEnable old.Awake old.OnEnable kept.Start old.Start kept.FixedUpdate old.FixedUpdate kept.Update old.Update kept.LateUpdate old.LateUpdate " +
           "old.OnDisable old.OnDestroy new.Awake new.OnEnable kept.OnSceneLoaded new.OnSceneLoaded | new.Start kept.FixedUpdate new.FixedUpdate kept.Update new.Update kept.LateUpdate new.LateUpdate |"),
    };

    /// <summary>
    /// Hands over the names alone, since a string can label a test case and a delegate cannot; the
    /// scripts are fetched from Rows by that name.
    /// </summary>
    public static TheoryData<string> RowNames => new(Rows.Keys);

    [Theory]
    [MemberData(nameof(RowNames))]
    public void TheLifecycleRunsInTheDocumentedOrder(string row)
    {
        var (frameTime, run, expected) = Rows[row];
        // The list is static and still holds the calls of the row that ran before.
        Calls.Clear();
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime });
        run(host);
        // One joined string checks order, number and frame of the calls together, and a failure
        // shows both sequences in full.
        Assert.Equal(expected, string.Join(" ", Calls));
    }
}
