
/*
 * Checks scene changes: what survives a load, who is told about it, when it happens and what an
 * unknown name does. Scenes are registered as builder callbacks and loaded either directly through
 * the host or by a Loader from inside a frame. Listeners write to the static Heard list, from
 * which the tests read who was called and which scene was active at that moment.
 */
namespace Plenk.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    /// <summary>
    /// Shared by all Listener instances and kept between tests, so a test clears it before relying
    /// on its contents.
    /// </summary>
    private static readonly List<string> Heard = new();

    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// Records the active scene's name along with its own, which shows that the name has
        /// already changed when the callback runs.
        /// </summary>
        protected internal override void OnSceneLoaded() => Heard.Add(name + "@" + SceneManager.activeSceneName);
    }

    private sealed class Loader : Behaviour
    {
        public string target = "";
        public bool sawOldSceneInLateUpdate;

        protected internal override void Update() => SceneManager.LoadScene(target);

        /// <summary>
        /// LateUpdate follows Update in the same frame, so finding old here proves that the load
        /// asked for in Update has not happened yet.
        /// </summary>
        protected internal override void LateUpdate() => sawOldSceneInLateUpdate = SceneObject.Find("old") != null;
    }

    [Fact]
    public void KeptObjectsSurviveAndEveryBehaviourHearsTheLoad()
    {
        Heard.Clear();
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("A", () =>
        {
            var kept = new SceneObject("kept");
            kept.AddComponent<Listener>();
            var keptChild = new SceneObject("keptChild", kept.transform);
            // Called on the child, not the root. The whole tree must survive, so the parent stays
            // alive and still holds its one child.
            Component.DontDestroyOnLoad(keptChild);
            new SceneObject("old").AddComponent<Listener>();
        });
        host.Engine.Scenes.Register("B", () => new SceneObject("new").AddComponent<Listener>());
        host.LoadScene("A");
        var kept = SceneObject.Find("kept")!;
        var old = SceneObject.Find("old")!;
        // Drops what was heard while loading A, so only the callbacks of the second load are
        // compared.
        Heard.Clear();
        host.LoadScene("B");
        Assert.True(kept.IsAlive());
        Assert.Equal(1, kept.transform.childCount);
        Assert.True(kept.transform.Find("keptChild").IsAlive());
        Assert.False(old.IsAlive());
        // The survivor is heard before the newcomer, and old is not heard at all.
        Assert.Equal(new[] { "kept@B", "new@B" }, Heard);
        Assert.Equal(2, host.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void LoadSceneTakesEffectAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("B", () => _ = new SceneObject("new"));
        Loader loader = null!;
        host.Build(() =>
        {
            _ = new SceneObject("old");
            loader = new SceneObject("loader").AddComponent<Loader>();
            // Set inside the batch, so the name is in place before the loader's first Update asks
            // for the scene.
            loader.target = "B";
        });
        host.Step();
        Assert.True(loader.sawOldSceneInLateUpdate);
        Assert.Null(SceneObject.Find("old"));
        Assert.NotNull(SceneObject.Find("new"));
        Assert.Equal("B", SceneManager.activeSceneName);
    }

    [Fact]
    public void AnUnknownSceneLogsAnErrorAndNothingChanges()
    {
        using var host = new HeadlessHost();
        Loader loader = null!;
        host.Build(() =>
        {
            _ = new SceneObject("old");
            loader = new SceneObject("loader").AddComponent<Loader>();
            loader.target = "Nowhere";
        });
        host.Step();
        Assert.NotNull(SceneObject.Find("old"));
        Assert.Contains(host.Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("'Nowhere'", StringComparison.Ordinal));
        // A refused load doesn't count, and old is still there because the current scene is not
        // torn down for a name that cannot be built.
        Assert.Equal(0, host.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void StartUpHooksRunOnceBeforeTheFirstScene()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        host.Engine.Scenes.AddStartupHook(() => order.Add("hook"));
        host.Engine.Scenes.Register("A", () => order.Add("A"));
        host.LoadScene("A");
        host.LoadScene("A");
        // A is built twice but the hook runs once, ahead of the first build.
        Assert.Equal(new[] { "hook", "A", "A" }, order);
    }
}
