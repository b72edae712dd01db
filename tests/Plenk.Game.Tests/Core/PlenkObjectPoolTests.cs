/*
 * Checks PlenkObjectPool, which keeps clones in a list per template name and hands out the last
 * one in that list that is not active in the scene, or makes a new one. Requests go through
 * SpawnObject and returns through ReleaseObject, which parks the object as an inactive child of
 * the pool. A reused clone can come back inactive, and it counts as free until the caller turns it
 * on. The single tests fix one rule each, and the random test compares the pool with a plain model
 * of the same rule over thousands of steps.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Core;

public sealed class PlenkObjectPoolTests
{
    /// <summary>
    /// The offset and the child give a clone something to be checked against: it must carry both
    /// over.
    /// </summary>
    private static SceneObject Template(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        t.transform.localPosition = new Vector3(0, 5, 0);
        _ = new SceneObject("Part", t.transform);
        return t;
    }

    /// <summary>
    /// Each call adds another pool. A second one in the same game is a duplicate and destroys
    /// itself at the next step.
    /// </summary>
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
        // The pool finds its list by name, so a suffix added by cloning would put the clone in
        // another list.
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
        // A new clone arrives active, so it counts as in use at once and the next request cannot
        // return it. A reused clone does not have this guarantee.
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
        // ToArray runs the requests once and fixes the list order as 0 to 3; a lazy sequence would
        // spawn again on each reading.
        var clones = Enumerable.Range(0, 4).Select(_ => pool.SpawnObject(template)).ToArray();
        // The release order 2, 0, 1 differs from the list order. Free are then 0, 1 and 2, and the
        // choice is 2, the last in the list, not 1, the last released.
        pool.ReleaseObject(clones[2]);
        pool.ReleaseObject(clones[0]);
        pool.ReleaseObject(clones[1]);
        var handed = pool.SpawnObject(template);
        Assert.Same(clones[2], handed);
        Assert.False(handed.ActiveSelf);
        Assert.Null(handed.transform.parent);
        // Nothing has activated the clone, so it is still free and the same one comes back. A
        // caller must activate what it gets before asking again.
        Assert.Same(handed, pool.SpawnObject(template));
        handed.SetActive(true);
        // With 2 and 3 active, 1 is now the last free clone.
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
        // Turning off the parent leaves the clone's own flag on, so a pool that looked only at
        // ActiveSelf would take it for one in use.
        board.SetActive(false);
        Assert.True(clone.ActiveSelf);
        var handed = pool.SpawnObject(template);
        Assert.Same(clone, handed);
        Assert.Null(handed.transform.parent);
        // Leaving the inactive board is enough to make it active again, because its own flag was
        // never turned off.
        Assert.True(handed.ActiveInHierarchy);
    }

    [Fact]
    public void AReleasedObjectIsAnInactiveChildOfThePoolAtItsWorldPosition()
    {
        using var game = new GameTestHost();
        var pool = MakePool(game);
        // The pool is moved off the origin so that a change of parent that kept local coordinates
        // would show: the clone would end at (13, 2, 1) instead of (3, 2, 1).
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
        // Only the name ties this object to the template, and that is enough for the pool to list
        // it and hand it out.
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
        // The clone in use is a root of the old scene and goes with it. The parked one is a child
        // of the pool, which survives the load, so it survives too.
        game.Host.LoadScene("Next");
        Assert.True(inUse.IsDestroyed);
        Assert.True(pool.IsAlive());
        Assert.False(parked.IsDestroyed);
        var handed = pool.SpawnObject(template);
        Assert.False(handed.IsDestroyed);
        Assert.Same(parked, handed);
        // The list held two clones; the destroyed one has been dropped from it.
        Assert.Equal(1, pool.CountOf("Body"));
        // Uses up the only free clone, so the next request has to make one, and the count goes
        // from 1 to 2.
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

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void HandOutsFollowTheRuleThroughEveryWayAnObjectTurnsOnOrOff(int seed)
    {
        // The rule, kept by the test the plain way: every clone in list order, and the last one not active in the
        // scene is handed out. The pool keeps it by notices; the two must agree whatever happens to the clones.
        using var game = new GameTestHost();
        var pool = MakePool(game);
        // A fixed seed repeats the same run, so a failure can be reproduced.
        var rng = new System.Random(seed);
        var template = Template("Body");
        // Kept in the order of making or adoption, which must match the pool's own order.
        // Destroyed objects stay in it and are filtered out at each reading.
        var known = new List<SceneObject>();
        var boards = Enumerable.Range(0, 3).Select(i => new SceneObject("Board" + i)).ToArray();
        for (var step = 0; step < 3000; step++)
        {
            var live = known.Where(o => !o.IsDestroyed).ToList();
            var pick = live.Count > 0 ? live[rng.Next(live.Count)] : null;
            switch (rng.Next(8))
            {
                case 0:
                case 1:
                    // The model of the rule. It asks for activity in the hierarchy, so clones
                    // under a board that is turned off count as free.
                    var expected = live.LastOrDefault(o => !o.ActiveInHierarchy);
                    var handed = pool.SpawnObject(template);
                    if (expected != null)
                    {
                        Assert.Same(expected, handed);
                    }
                    else
                    {
                        // With no free clone the pool must make one, so getting a known object
                        // back is an error.
                        Assert.DoesNotContain(handed, known);
                        known.Add(handed);
                    }
                    handed.SetActive(true);
                    // Half of the clones go under a random board. If that board is off, the clone
                    // is free again at once, although its own flag is on.
                    if (rng.Next(2) == 0)
                    {
                        handed.transform.SetParent(boards[rng.Next(boards.Length)].transform, true);
                    }
                    break;
                case 2:
                    // The pick may already be parked, so this also covers a second release of the
                    // same object.
                    if (pick != null)
                    {
                        pool.ReleaseObject(pick);
                    }
                    break;
                case 3:
                    pick?.SetActive(!pick.ActiveSelf);
                    break;
                case 4:
                    var board = boards[rng.Next(boards.Length)];
                    board.SetActive(!board.ActiveSelf);
                    break;
                case 5:
                    // Moves to the root or to a board; this can also take a parked clone out from
                    // under the pool.
                    pick?.transform.SetParent(rng.Next(2) == 0 ? null : boards[rng.Next(boards.Length)].transform, true);
                    break;
                case 6:
                    if (pick != null && rng.Next(4) == 0)
                    {
                        Component.Destroy(pick);
                        // Completes the destruction now, so model and pool agree on what is alive
                        // before the next step.
                        game.Step();
                    }
                    break;
                case 7:
                    // About 3000 / 8 / 20, or 19, strays are expected in a run.
                    if (rng.Next(20) == 0)
                    {
                        // An object the pool did not make, given back under the same name.
                        var stray = new SceneObject("Body");
                        pool.ReleaseObject(stray);
                        known.Add(stray);
                    }
                    break;
            }
        }
        // Adopted strays count, destroyed objects do not, and an object released twice must not be
        // listed twice.
        Assert.Equal(known.Count(o => !o.IsDestroyed), pool.CountOf("Body"));
    }

    [Fact]
    public void ReleasingTheBulletsInUseGivesBackOnlyActiveClonesThatCarryOne()
    {
        using var game = new GameTestHost();
        var pool = MakePool(game);
        var bullet = Template("Bullet");
        // Added to the template, so each clone carries the component by which ReleaseInUse
        // chooses.
        bullet.AddComponent<Bullet>();
        var body = Template("Body");
        var flying = pool.SpawnObject(bullet);
        var underTile = pool.SpawnObject(bullet);
        underTile.transform.SetParent(new SceneObject("Tile").transform, true);
        var parked = pool.SpawnObject(bullet);
        pool.ReleaseObject(parked);
        var tileBody = pool.SpawnObject(body);

        pool.ReleaseInUse<Bullet>();

        Assert.All(new[] { flying, underTile, parked }, b =>
        {
            Assert.False(b.ActiveSelf);
            Assert.Same(pool.transform, b.transform.parent);
        });
        // The body is just as active as the bullets but carries no Bullet, so it must stay where
        // it is.
        Assert.True(tileBody.ActiveInHierarchy);
        Assert.Null(tileBody.transform.parent);
        // The bullet that was already parked is not listed a second time.
        Assert.Equal(3, pool.CountOf("Bullet"));
    }
}
