/*
 * Checks Linecast, Raycast, OverlapSphere and OverlapBox against small scenes whose answers can be
 * worked out by hand. Box sizes are full extents, so a unit box centred at z = 3 has its near face
 * at 2.5. Queries follow changes to transforms, sizes and active state directly, without a frame
 * in between; only the "destroyed" case steps the host first. Except in the tests about layers,
 * queries use LayerMask.All, so that a miss cannot be blamed on the mask.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Physics;

public sealed class LinecastTests
{
    [Fact]
    public void ReturnsTheNearestHitOnTheMaskWithPointNormalAndDistance()
    {
        using var host = PhysicsScene.Host();
        host.Build(() =>
        {
            PhysicsScene.Box("near", new Vector3(0, 0, 3), Vector3.One, Layers.Barrier);
            PhysicsScene.Box("far", new Vector3(0, 0, 6), Vector3.One, Layers.Barrier);
            PhysicsScene.Box("otherLayer", new Vector3(0, 0, 1.5f), Vector3.One, Layers.Ground);
        });

        // The box on the Ground layer is closer, with its face at z = 1, but the mask leaves it
        // out.
        Assert.True(Plenk.Engine.PhysicsSystem.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out var hit, LayerMask.Of(Layers.Barrier)));
        Assert.Equal("near", hit.collider.name);
        Assert.Equal(2.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, 2.5f), hit.point, new Vec3Comparer(1e-3f));
        Assert.Equal(new Vector3(0, 0, -1), hit.normal, new Vec3Comparer(1e-3f));
        Assert.Same(hit.collider.transform, hit.transform);

        // The same segment with every layer allowed now stops at that closer box.
        Assert.True(Plenk.Engine.PhysicsSystem.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out hit, LayerMask.All));
        Assert.Equal("otherLayer", hit.collider.name);

        // The segment ends before the first box.
        Assert.False(Plenk.Engine.PhysicsSystem.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 2.4f), LayerMask.Of(Layers.Barrier)));
    }

    /// <summary>
    /// Each name must match a case in the switch below; one without a case would leave "near" in
    /// the way and fail the test.
    /// </summary>
    public static TheoryData<string> Exclusions => new() { "disabled", "inactive", "inactiveParent", "destroyed", "containsStart" };

    [Theory]
    [MemberData(nameof(Exclusions))]
    public void SkipsCollidersThatDoNotTakePart(string how)
    {
        using var host = PhysicsScene.Host();
        BoxCollider near = null!;
        host.Build(() =>
        {
            near = PhysicsScene.Box("near", new Vector3(0, 0, 3), Vector3.One);
            PhysicsScene.Box("far", new Vector3(0, 0, 6), Vector3.One);
        });
        var start = Vector3.Zero;
        switch (how)
        {
            case "disabled": near.enabled = false; break;
            case "inactive": near.sceneObject.SetActive(false); break;
            case "inactiveParent":
                var parent = new SceneObject("parent");
                // Only the parent is switched off; the collider's own object stays active and must
                // still be skipped.
                near.transform.SetParent(parent.transform, true);
                parent.SetActive(false);
                break;
            case "destroyed":
                Component.Destroy(near.sceneObject);
                // This case alone runs a frame before the query, so nothing is claimed about a
                // query made straight after Destroy.
                host.Step();
                break;
            // The near box spans z = 2.5 to 3.5, so the segment starts inside it. Such a box is
            // passed over, not reported at distance 0.
            case "containsStart": start = new Vector3(0, 0, 3.2f); break;
        }

        Assert.True(Plenk.Engine.PhysicsSystem.Physics.Linecast(start, new Vector3(0, 0, 10), out var hit, LayerMask.All));
        Assert.Equal("far", hit.collider.name);
    }

    [Fact]
    public void TriggersCountAndTemplatesDoNot()
    {
        using var host = PhysicsScene.Host();
        host.Build(() =>
        {
            var template = SceneObject.CreateTemplate("template");
            // Were the template to take part, its box would span z = -2 to 2 and be hit before the
            // trigger.
            template.AddComponent<BoxCollider>().size = new Vector3(4);
            PhysicsScene.Box("trigger", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        });

        Assert.True(Plenk.Engine.PhysicsSystem.Physics.Linecast(new Vector3(0, 0, -5), new Vector3(0, 0, 10), out var hit, LayerMask.All));
        Assert.Equal("trigger", hit.collider.name);
    }

    [Fact]
    public void CollidersFollowTheirTransformsRotationAndScale()
    {
        // The changes below build on one another, so each expected distance depends on all the
        // steps before it.
        using var host = PhysicsScene.Host();
        BoxCollider box = null!;
        host.Build(() => box = PhysicsScene.Box("box", new Vector3(0, 0, 5), new Vector3(1, 1, 4)));
        // Long along z: the near face is at z = 3.
        Assert.True(Plenk.Engine.PhysicsSystem.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out var hit, LayerMask.All));
        Assert.Equal(3f, hit.distance, 3);

        // Turned a quarter about y, the long side lies along x: near face at z = 4.5.
        box.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.True(Plenk.Engine.PhysicsSystem.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out hit, LayerMask.All));
        // The centre stays at 5 and the half extent toward the caster is now 0.5.
        Assert.Equal(4.5f, hit.distance, 3);

        // Scaled twice along its own x (now world z).
        box.transform.localScale = new Vector3(2, 1, 1);
        Assert.True(Plenk.Engine.PhysicsSystem.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out hit, LayerMask.All));
        // The width of 1 doubles to 2, so the near face is at 5 - 1 = 4.
        Assert.Equal(4f, hit.distance, 3);

        // Moving the parent moves the collider.
        var parent = new SceneObject("parent");
        box.transform.SetParent(parent.transform, true);
        parent.transform.position = new Vector3(0, 0, 2);
        Assert.True(Plenk.Engine.PhysicsSystem.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out hit, LayerMask.All));
        // The parent carries the centre from 5 to 7, and the half extent is still 1.
        Assert.Equal(6f, hit.distance, 3);

        // A size changed in code takes effect at once.
        box.size = new Vector3(2, 1, 4);
        Assert.True(Plenk.Engine.PhysicsSystem.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out hit, LayerMask.All));
        // The new x size of 2 times the scale of 2 gives 4 along world z, so the face is at 7 - 2
        // = 5.
        Assert.Equal(5f, hit.distance, 3);
    }

    [Theory]
    [InlineData(1, 4f)]   // upright capsule, radius 0.5: front at z = 4.5 - 0.5
    [InlineData(2, 3f)]   // lying along z, height 3: front at 4.5 - 1.5
    [InlineData(0, 4f)]   // lying along x: still radius 0.5 toward the caster
    public void CapsulesAreHitAlongTheirAxis(int direction, float expected)
    {
        using var host = PhysicsScene.Host();
        host.Build(() =>
        {
            var obj = new SceneObject("capsule");
            obj.transform.position = new Vector3(0, 0, 4.5f);
            var c = obj.AddComponent<CapsuleCollider>();
            c.radius = 0.5f;
            // The height includes the round ends: lying along z, the capsule reaches 1.5 from its
            // centre. Were the caps added on top, its front would be at 2.5, not 3.
            c.height = 3f;
            c.direction = direction;
        });
        Assert.True(Plenk.Engine.PhysicsSystem.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out var hit, LayerMask.All));
        Assert.Equal(expected, hit.distance, 2);
    }

    [Fact]
    public void RaycastStopsAtMaxDistanceAndOverlapQueriesFillTheCallersList()
    {
        using var host = PhysicsScene.Host();
        host.Build(() =>
        {
            PhysicsScene.Box("a", new Vector3(0, 0, 3), Vector3.One);
            PhysicsScene.Box("b", new Vector3(3, 0, 0), Vector3.One, Layers.Pickup);
        });
        // The near face is at 2.5, beyond the limit of 2.
        Assert.False(Plenk.Engine.PhysicsSystem.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 2f, LayerMask.All));
        // The direction has length 5, yet limit and distance are in world units: the hit is at
        // 2.5, not at 0.5 of the direction.
        Assert.True(Plenk.Engine.PhysicsSystem.Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 5, out var hit, 3f, LayerMask.All));
        Assert.Equal(2.5f, hit.distance, 3);

        // The list starts with a stale null entry, so finding "a" at index 0 shows that the query
        // replaces old contents.
        var results = new List<Collider> { null! };
        Assert.Equal(1, Plenk.Engine.PhysicsSystem.Physics.OverlapSphere(new Vector3(0, 0, 2.2f), 0.4f, results, LayerMask.All));
        Assert.Equal("a", results[0].name);
        // From z = 2.2 a radius of 0.4 reaches 2.6, past the face at 2.5, while 0.2 reaches only
        // 2.4.
        Assert.Equal(0, Plenk.Engine.PhysicsSystem.Physics.OverlapSphere(new Vector3(0, 0, 2.2f), 0.2f, results, LayerMask.All));
        // The second argument is half extents: 3 reaches both boxes, where a full size of 3 would
        // end at 1.5 and touch neither. The mask then leaves only "b".
        Assert.Equal(1, Plenk.Engine.PhysicsSystem.Physics.OverlapBox(Vector3.Zero, new Vector3(3, 1, 3), Quaternion.Identity, results, LayerMask.Of(Layers.Pickup)));
        Assert.Equal("b", results[0].name);
    }
}
