/*
 * Runs tiles, a pot and bullets inside a BoardSandbox, which advances the game frame by frame, and
 * checks the state they end in. Each test prepares templates, creates its objects inside
 * Host.Build, moves time on with Step or Seconds, then asserts on positions, parents, pool counts
 * or recorded events. BodyTemplate supplies bodies to the tile and pot tests, while the bullet
 * tests take their shots from the sandbox's pool. Each test has its own sandbox, disposed when it
 * ends.
 */
using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Tiles;

public class TileTests
{
    private static SceneObject BodyTemplate(string name, bool withCell)
    {
        var body = SceneObject.CreateTemplate(name);
        if (withCell)
        {
            body.AddComponent<GroundCollider>();
        }
        return body;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATileGetsItsBodyOnceAndBindsItsCell(bool bodyInTemplate)
    {
        using var sandbox = new BoardSandbox();
        var bodyTemplate = BodyTemplate("Slab", withCell: true);
        LevelTiles tile = null!;
        sandbox.Host.Build(() =>
        {
            var template = SceneObject.CreateTemplate("Tile");
            var t = template.AddComponent<LevelTiles>();
            // The prefab is set in both cases, so the case with a body of its own also proves that
            // the existing child wins over the prefab.
            t.levelTilePrefab = bodyTemplate;
            if (bodyInTemplate)
            {
                var own = new SceneObject("OwnBody", template.transform);
                own.AddComponent<GroundCollider>();
                // Mirrored scale and a stray position are set on purpose: Initialize must turn
                // (-1, 2, -3) into (1, 2, 3) and move the body to the tile's origin.
                own.transform.localScale = new Vector3(-1f, 2f, -3f);
                own.transform.localPosition = new Vector3(5f, 5f, 5f);
            }
            tile = Component.Instantiate(template).GetComponent<LevelTiles>()!;
            tile.Initialize();
        });
        var body = tile.myPrefab!;
        sandbox.Step();
        // A repeated Initialize must keep the same body and add no second child.
        tile.Initialize();

        Assert.Same(body, tile.myPrefab);
        Assert.Equal(1, tile.transform.childCount);
        Assert.Equal(bodyInTemplate ? "OwnBody" : "Slab", body.name);
        // Only a body made from the prefab counts in the pool; one that came with the template
        // leaves the Slab count at 0.
        Assert.Equal(bodyInTemplate ? 0 : 1, sandbox.Pool.CountOf("Slab"));
        Assert.Equal(Vector3.Zero, body.transform.localPosition);
        if (bodyInTemplate)
        {
            Assert.Equal(new Vector3(1f, 2f, 3f), body.transform.localScale);
        }
        Assert.Same(tile.sceneObject, body.GetComponent<GroundCollider>()!.levelTile);
    }

    [Fact]
    public void ASmashedPotBreaksAfterItsDelayReportsOnceAndGivesItsBodyBack()
    {
        using var sandbox = new BoardSandbox();
        var effectTemplate = SceneObject.CreateTemplate("Break");
        effectTemplate.AddComponent<TimedDestroy>();
        effectTemplate.AddComponent<ParticleSystem>().startLifetime = 0.7f;
        Pot pot = null!;
        sandbox.Host.Build(() =>
        {
            var board = new SceneObject("Board");
            // The raised board tells world from local positions: the pot stands at world (2, 10,
            // 4), so the event is expected 4 units above it and the effect 6 below.
            board.transform.position = new Vector3(0f, 10f, 0f);
            var potObject = new SceneObject("Pot", board.transform);
            potObject.transform.localPosition = new Vector3(2f, 0f, 4f);
            pot = potObject.AddComponent<Pot>();
            pot.levelTilePrefab = BodyTemplate("PotBody", withCell: false);
            pot.destructionPE = effectTemplate;
        });
        sandbox.Step();

        pot.Smash(0.175f);
        // The second call comes while the first is still waiting, and the one-element list
        // expected below proves it adds no second report.
        pot.Smash(0.175f);
        // 0.15 s is short of the 0.175 s delay, so nothing may have happened yet; the further 0.1
        // s passes it.
        sandbox.Seconds(0.15f);
        Assert.Empty(sandbox.Events.pots);
        Assert.NotNull(pot.myPrefab);
        sandbox.Seconds(0.1f);

        Assert.Equal(new[] { new Vector3(2f, 14f, 4f) }, sandbox.Events.pots);
        Assert.Null(pot.myPrefab);
        Assert.Equal(0, pot.transform.childCount);
        var effect = SceneObject.Find("Break")!;
        Assert.Equal(new Vector3(2f, 4f, 4f), effect.transform.position);
        // The effect's removal delay must equal its particles' lifetime of 0.7 s.
        Assert.Equal(0.7f, effect.GetComponent<TimedDestroy>()!.delay);
    }

    /// <summary>
    /// A tile is 2 units long, so 2 tiles at 4 units a second take 1 s, or 60 frames, and 3 tiles
    /// at 10 take 0.6 s, or 36 frames.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 60)]
    [InlineData(3f, 10f, 36)]
    public void ABulletFliesItsRangeThenGoesBackToThePool(float tiles, float speed, int framesToRelease)
    {
        using var sandbox = new BoardSandbox();
        var template = SceneObject.CreateTemplate("Shot");
        template.AddComponent<Bullet>();
        Bullet bullet = null!;
        sandbox.Host.Build(() =>
        {
            var shot = sandbox.Pool.SpawnObject(template);
            shot.transform.rotation = Maths.Euler(0f, 90f, 0f);
            bullet = shot.GetComponent<Bullet>()!;
            bullet.maxDistanceInTiles = tiles;
            bullet.moveSpeed = speed;
        });

        var step = speed / 60f;
        var lastFlown = 0f;
        var frames = 0;
        // The frame cap ends the loop if the bullet is never released.
        while (bullet.sceneObject.ActiveSelf && frames < 1000)
        {
            // Read before the step, because release resets FlownDistance to 0 and the final
            // distance would be lost.
            lastFlown = bullet.FlownDistance;
            sandbox.Step();
            frames++;
        }

        // Given back in the first frame after its range was reached, at most one step beyond it.
        var range = tiles * 2f;
        Assert.InRange(lastFlown, range - 1e-4f, range + step);
        Assert.InRange(frames, framesToRelease + 1, framesToRelease + 2);
        Assert.False(bullet.sceneObject.ActiveSelf);
        Assert.Same(sandbox.Pool.transform, bullet.transform.parent);
        Assert.Equal(0f, bullet.FlownDistance);
        // Taken again, it flies its whole range afresh.
        var again = sandbox.Pool.SpawnObject(template);
        again.SetActive(true);
        Assert.Same(bullet.sceneObject, again);
        sandbox.Step();
        // The bound is 0.8 or 2 units against ranges of 4 and 6, so one step passes but a distance
        // carried over from the first flight would fail.
        Assert.True(bullet.FlownDistance > 0f && bullet.FlownDistance < 0.2f * speed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)] // boards are often laid turned; a turret's bullet is a child of its tile
    public void ABulletFliesAlongItsOwnFacingInTheWorldWhateverItsParent(float parentTurn)
    {
        using var sandbox = new BoardSandbox();
        var template = SceneObject.CreateTemplate("Shot");
        template.AddComponent<Bullet>();
        Bullet bullet = null!;
        sandbox.Host.Build(() =>
        {
            var parent = new SceneObject("ShooterTile");
            parent.transform.rotation = Maths.Euler(0f, parentTurn, 0f);
            var shot = sandbox.Pool.SpawnObject(template);
            shot.transform.SetParent(parent.transform, true);
            shot.transform.position = new Vector3(1f, 1f, 1f);
            // World rotation is set after parenting, so the shot faces the same way whether its
            // parent is turned by 0 or 180 degrees.
            shot.transform.rotation = Maths.Euler(0f, 90f, 0f);
            bullet = shot.GetComponent<Bullet>()!;
            // Three tiles are 6 units, twice what 30 frames cover, so the bullet is still flying
            // when it is checked.
            bullet.maxDistanceInTiles = 3f;
            bullet.moveSpeed = 6f;
        });

        sandbox.Step(30);

        // Half a second at 6 units a second along world +x.
        Assert.InRange(Vector3.Distance(new Vector3(1f + bullet.FlownDistance, 1f, 1f), bullet.transform.position), 0f, 1e-3f);
        // The margin of 0.1 is one frame's travel at this speed.
        Assert.InRange(bullet.FlownDistance, 2.9f, 3.1f);
    }
}
