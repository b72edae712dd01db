/*
 * Checks how floor slabs, coin pops and pot shards look and move on a board built by BoardSandbox.
 * The tests change the scene, step or run it for a while, then read meshes, positions and pool
 * counts. SlabsByCell supplies the map that the floor test compares before and after the bodies
 * have been through the pool.
 */
using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Tiles;

public sealed class BoardLookTests
{
    /// <summary>
    /// Seven columns by six rows: the 42 and 36 in the floor test follow from this size.
    /// </summary>
    private const string Floor = """
        .......
        .......
        .......
        .......
        .......
        .......
        """;

    /// <summary>
    /// Cells are two units wide, so a slab at X 6 belongs to column 3. Tiles without a body, a slab
    /// or a mesh are left out.
    /// </summary>
    private static Dictionary<(int x, int z), Mesh> SlabsByCell(SceneObject board)
    {
        var slabs = new Dictionary<(int, int), Mesh>();
        foreach (var tile in board.GetComponentsInChildren<LevelTiles>())
        {
            if (tile.myPrefab?.transform.Find("Slab")?.sceneObject.GetComponent<MeshRenderer>() is { mesh: { } mesh } slab)
            {
                var p = slab.transform.position;
                slabs[((int)MathF.Round(p.X / 2f), (int)MathF.Round(p.Z / 2f))] = mesh;
            }
        }
        return slabs;
    }

    [Fact]
    public void FloorSlabsVaryByCellAndAPooledSlabTakesTheLookOfTheCellItIsPutOn()
    {
        using var sandbox = new BoardSandbox();
        var board = sandbox.Place(Floor);
        sandbox.Step();
        var first = SlabsByCell(board);
        Assert.True(first.Values.Distinct().Count() >= 3, $"{first.Values.Distinct().Count()} slab looks on 42 cells");

        // Every body goes back to the pool and the board is laid again one cell over: the bodies come back out in
        // another order, each onto another cell.
        sandbox.Host.Build(() =>
        {
            foreach (var tile in board.GetComponentsInChildren<LevelTiles>())
            {
                // The body is released and the reference cleared before the board is destroyed, so
                // that no tile still holds a pooled body when it goes.
                sandbox.Pool.ReleaseObject(tile.myPrefab!);
                tile.myPrefab = null;
            }
            Component.Destroy(board);
        });
        sandbox.Step();
        // Two units move the board by one column, so six of its seven columns overlap the old
        // ones: 6 by 6 gives the 36 shared cells.
        var second = SlabsByCell(sandbox.Place(Floor, position: new Vector3(2f, 0f, 0f)));
        sandbox.Step();

        var shared = second.Keys.Intersect(first.Keys).ToList();
        Assert.Equal(36, shared.Count);
        Assert.All(shared, cell => Assert.Same(first[cell], second[cell]));
        // Still 42 after two boards, not 84: the second was laid wholly from released bodies.
        Assert.Equal(42, sandbox.Pool.CountOf("Floor"));
    }

    [Fact]
    public void CoinPopsOneAfterAnotherReuseOneObjectAndAddNoRootWhilePlaying()
    {
        using var sandbox = new BoardSandbox();
        var pop = sandbox.Host.Engine.ResourceStore.LoadTemplate(PrefabPaths.CoinPop)!;
        // Counted before the first pop, so a pop that showed up as a root while playing would
        // raise the number.
        var roots = sandbox.Host.Engine.Roots.Count;

        for (var i = 0; i < 3; i++)
        {
            var at = new Vector3(2f * i, 1f, 0f);
            sandbox.Host.Build(() => Effects.SpawnPooled(pop, at));
            sandbox.Step();
            var playing = SceneObject.Find("CoinPop");
            Assert.NotNull(playing);
            Assert.Equal(at, playing.transform.position);
            Assert.Equal(roots, sandbox.Host.Engine.Roots.Count);

            // Long enough for the pop to end. The pool count stays at 1 through all three rounds,
            // which shows the same object being used again.
            sandbox.Seconds(0.6f);
            Assert.Null(SceneObject.Find("CoinPop"));
            Assert.Equal(1, sandbox.Pool.CountOf("CoinPop"));
        }
    }

    [Fact]
    public void APotsShardsComeDownFromItsBellyToTheFloorAndGoWithTheEffect()
    {
        using var sandbox = new BoardSandbox();
        var template = sandbox.Host.Engine.ResourceStore.LoadTemplate(PrefabPaths.PotBreak)!;
        SceneObject effect = null!;
        // Where a pot puts its break: at world height 4 over the cell, whatever the board's height.
        sandbox.Host.Build(() =>
        {
            effect = Component.Instantiate(template);
            effect.transform.position = new Vector3(4f, 4f, 2f);
            Effects.SetLifetimeFromParticles(effect);
        });
        sandbox.Step(2);
        var shards = effect.GetComponentsInChildren<MeshRenderer>().Select(r => r.transform).ToList();
        Assert.NotEmpty(shards);
        // The effect sits at height 4, yet its shards must start near the floor, so their height
        // cannot simply follow the effect's.
        Assert.All(shards, s => Assert.InRange(s.position.Y, 0.2f, 1.2f));

        // By now the shards must lie low and have spread more than half a unit sideways from the
        // pot's cell at X 4, Z 2.
        sandbox.Seconds(0.85f);
        Assert.All(shards, s =>
        {
            Assert.InRange(s.position.Y, 0.05f, 0.45f);
            Assert.True(Vector2.Distance(new Vector2(s.position.X, s.position.Z), new Vector2(4f, 2f)) > 0.5f, "a shard stayed where the pot was");
        });

        // A little over a second in total, by which time the lifetime set from the particles has
        // run out.
        sandbox.Seconds(0.2f);
        Assert.True(effect.IsDestroyed);
    }
}
