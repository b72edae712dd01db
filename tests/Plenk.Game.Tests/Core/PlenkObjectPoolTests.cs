using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game.Tests.Core;

public sealed class PlenkObjectPoolTests
{
    private static SceneObject Template(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        t.transform.localPosition = new Vector3(0, 5, 0);
        _ = new SceneObject("Part", t.transform);
        return t;
    }

    private static PlenkObjectPool MakePool(GameTestHost game)
    {
        PlenkObjectPool pool = null!;
        game.Build(() => pool = new SceneObject("Pool").AddComponent<PlenkObjectPool>());
        return pool;
    }

    [Fact]
    public void TheFirstRequestMakesARootCloneNamedExactlyAfterItsTemplate()
    {
        using var game = new GameTestHost();
        var pool = MakePool(game);
        var template = Template("Slab");
        var clone = pool.SpawnObject(template);
        Assert.NotSame(template, clone);
        Assert.False(clone.IsTemplate);
        Assert.Equal("Slab", clone.name);
        Assert.Null(clone.transform.parent);
        Assert.Equal(new Vector3(0, 5, 0), clone.transform.position);
        Assert.NotNull(clone.transform.Find("Part"));
        Assert.Equal(1, pool.CountOf("Slab"));
    }

    [Fact]
    public void WhenEveryCloneIsInUseANewOneIsAppended()
    {
        using var game = new GameTestHost();
        var pool = MakePool(game);
        var template = Template("Bullet");
        var a = pool.SpawnObject(template);
        var b = pool.SpawnObject(template);
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.CountOf("Bullet"));
    }

    [Fact]
    public void TheLastFreeCloneInListOrderIsHandedOutAndStaysInactive()
    {
        using var game = new GameTestHost();
        var pool = MakePool(game);
        var template = Template("Body");
        var clones = Enumerable.Range(0, 4).Select(_ => pool.SpawnObject(template)).ToArray();
        pool.ReleaseObject(clones[2]);
        pool.ReleaseObject(clones[0]);
        pool.ReleaseObject(clones[1]);
        var handed = pool.SpawnObject(template);
        Assert.Same(clones[2], handed);
        Assert.False(handed.ActiveSelf);
        Assert.Null(handed.transform.parent);
        Assert.Same(handed, pool.SpawnObject(template));
        handed.SetActive(true);
        Assert.Same(clones[1], pool.SpawnObject(template));
        Assert.Equal(4, pool.CountOf("Body"));
    }

    [Fact]
    public void AnActiveCloneUnderAnInactiveParentCountsAsFree()
    {
        using var game = new GameTestHost();
        var pool = MakePool(game);
        var template = Template("Body");
        var clone = pool.SpawnObject(template);
        var board = new SceneObject("Board");
        clone.transform.SetParent(board.transform, true);
        board.SetActive(false);
        Assert.True(clone.ActiveSelf);
        var handed = pool.SpawnObject(template);
        Assert.Same(clone, handed);
        Assert.Null(handed.transform.parent);
        Assert.True(handed.ActiveInHierarchy);
    }

    [Fact]
    public void AReleasedObjectIsAnInactiveChildOfThePoolAtItsWorldPosition()
    {
        using var game = new GameTestHost();
        var pool = MakePool(game);
        pool.transform.position = new Vector3(10, 0, 0);
        var clone = pool.SpawnObject(Template("Body"));
        clone.transform.position = new Vector3(3, 2, 1);
        pool.ReleaseObject(clone);
        Assert.Same(pool.transform, clone.transform.parent);
        Assert.False(clone.ActiveSelf);
        Assert.Equal(new Vector3(3, 2, 1), clone.transform.position);
    }

    [Fact]
    public void AnObjectThePoolDidNotMakeIsAdoptedAndHandedOutLater()
    {
        using var game = new GameTestHost();
        var pool = MakePool(game);
        var template = Template("Body");
        var stray = new SceneObject("Body");
        pool.ReleaseObject(stray);
        Assert.Equal(1, pool.CountOf("Body"));
        Assert.Same(stray, pool.SpawnObject(template));
        Assert.Equal(1, pool.CountOf("Body"));
    }

    [Fact]
    public void ClonesDestroyedWithTheirSceneAreSkippedAndForgotten()
    {
        using var game = new GameTestHost();
        game.Scene("Board", () => new SceneObject("Pool").AddComponent<PlenkObjectPool>());
        game.Scene("Next");
        game.Host.LoadScene("Board");
        var pool = PlenkObjectPool.instance!;
        var template = Template("Body");
        var inUse = pool.SpawnObject(template);
        var parked = pool.SpawnObject(template);
        pool.ReleaseObject(parked);
        game.Host.LoadScene("Next");
        Assert.True(inUse.IsDestroyed);
        Assert.True(pool.IsAlive());
        Assert.False(parked.IsDestroyed);
        var handed = pool.SpawnObject(template);
        Assert.False(handed.IsDestroyed);
        Assert.Same(parked, handed);
        Assert.Equal(1, pool.CountOf("Body"));
        handed.SetActive(true);
        var fresh = pool.SpawnObject(template);
        Assert.False(fresh.IsDestroyed);
        Assert.Equal(2, pool.CountOf("Body"));
    }

    [Fact]
    public void ASecondPoolDestroysItselfAndTheFirstKeepsServing()
    {
        using var game = new GameTestHost();
        var first = MakePool(game);
        var second = MakePool(game);
        game.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, PlenkObjectPool.instance);
        Assert.Equal("Body", first.SpawnObject(Template("Body")).name);
    }
}
