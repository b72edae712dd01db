
/*
 * Checks the order and the filtering of component and scene-wide lookups. The tests build small
 * hierarchies with one deactivated branch, then compare the results with the depth-first order in
 * which objects and their components should appear. The last test also measures allocation, since
 * the list form is meant to be called repeatedly without producing garbage.
 */
namespace Plenk.Engine.Tests.Scenes;

public sealed class LookupTests
{
    private sealed class Tagged : Behaviour
    {
    }

    [Theory]
    [InlineData(false, "root r1 a a1 a2 b")]
    [InlineData(true, "root r1 a a1 a2 hidden h1 b")]
    public void GetComponentsInChildrenIsDepthFirstWithTheObjectFirst(bool includeInactive, string expected)
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        Tagged Add(SceneObject o)
        {
            return o.AddComponent<Tagged>();
        }
        // Names are kept per component, not per object, because the root carries two and their
        // relative order is part of the expectation.
        var names = new Dictionary<Tagged, string>();
        names[Add(root)] = "root";
        names[Add(root)] = "r1";
        var a = new SceneObject("a", root.transform);
        names[Add(a)] = "a";
        var a1 = new SceneObject("a1", a.transform);
        names[Add(a1)] = "a1";
        names[Add(new SceneObject("a2", a.transform))] = "a2";
        var hidden = new SceneObject("hidden", root.transform);
        names[Add(hidden)] = "hidden";
        names[Add(new SceneObject("h1", hidden.transform))] = "h1";
        // Only hidden itself is switched off, yet h1 below it must disappear from the default
        // search as well.
        hidden.SetActive(false);
        names[Add(new SceneObject("b", root.transform))] = "b";
        var found = root.GetComponentsInChildren<Tagged>(includeInactive);
        Assert.Equal(expected, string.Join(" ", found.Select(t => names[t])));
        Assert.Same(found[0], root.GetComponentInChildren<Tagged>());
        // The starting object gets no exception: when it is inactive, the default search finds
        // nothing even on the object itself.
        Assert.Null(hidden.GetComponentInChildren<Tagged>());
        Assert.NotNull(hidden.GetComponentInChildren<Tagged>(true));
    }

    [Fact]
    public void SceneLookupsSeeActiveObjectsOnceEach()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root") { tag = "T" };
        var child = new SceneObject("child", root.transform) { tag = "T" };
        child.AddComponent<Tagged>();
        var off = new SceneObject("off", root.transform) { tag = "T" };
        off.SetActive(false);
        // The root is reached by the walk as a root and child through its parent. Each must appear
        // once, and off not at all although its tag matches.
        Assert.Equal(new[] { root, child }, SceneObject.FindObjectsWithTag("T"));
        Assert.Single(Component.FindObjectsByType<Tagged>());
        Assert.Same(root, SceneObject.FindWithTag("T"));
        Assert.Same(child, SceneObject.Find("child"));
        Assert.Null(SceneObject.Find("off"));
        Assert.Equal(new[] { root }, host.Engine.Roots);
    }

    [Fact]
    public void TheListFormOfAFindGivesTheArraysMatchesAndAllocatesNothingOnceGrown()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var hidden = new SceneObject("hidden", b.transform);
        hidden.SetActive(false);
        // Components are added to b before a, against the order of the roots, so a search that
        // followed the order of adding would give a different sequence.
        b.AddComponent<Tagged>();
        a.AddComponent<Tagged>();
        new SceneObject("a child", a.transform).AddComponent<Tagged>();
        hidden.AddComponent<Tagged>();
        b.AddComponent<Tagged>();

        // In the array's order (roots in turn, each depth first), the inactive one left out.
        var found = new List<Tagged>();
        Component.FindObjectsByType(found);
        Assert.Equal(Component.FindObjectsByType<Tagged>(), found);
        // One on a, one on its child and two on b. The one on hidden is left out.
        Assert.Equal(4, found.Count);
        // The count is per thread, so work on other threads doesn't disturb it. The search above
        // has already grown the list, and Clear keeps its capacity, so the loop needs no new
        // storage.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            found.Clear();
            Component.FindObjectsByType(found);
            _ = Component.FindAnyObjectByType<Tagged>();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
