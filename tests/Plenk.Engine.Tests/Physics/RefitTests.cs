/*
 * Moves a unit box from x = 0 to x = 20 by one of several routes and checks with line casts that
 * the physics world follows. The theory builds 30 standing boxes and the target under two parents,
 * steps once, applies the route picked by its string argument, then steps again before it asks.
 * Every route has to end at the same place, (20, 0, 3), because the assertions after the switch
 * are shared. A new route therefore needs its name in the list and a case in the switch.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Physics;

/// <summary>A collider that moved between frames, however it moved, is found where it went and no longer where it was.</summary>
public sealed class RefitTests
{
    public static TheoryData<string> Moves => new() { "itself", "parent", "grandparent", "second on the object", "added again", "moved twice", "moved back and forth", "after many built and gone" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AMovedColliderIsFoundWhereItWent(string how)
    {
        using var host = PhysicsScene.Host();
        SceneObject grandparent = null!, parent = null!;
        BoxCollider box = null!;
        host.Build(() =>
        {
            // Others around, standing still, so the tree has more than the one leaf.
            for (var i = 0; i < 30; i++)
            {
                // Centres run from x = -10 to x = -68, so the nearest box ends at x = -9.5 and
                // neither the cast at x = 0 nor the one at x = 20 can touch one.
                PhysicsScene.Box("still " + i, new Vector3(-10f - 2f * i, 0f, 3f), Vector3.One);
            }
            grandparent = new SceneObject("grandparent");
            parent = new SceneObject("parent", grandparent.transform);
            box = PhysicsScene.Box("box", new Vector3(0f, 0f, 3f), Vector3.One);
            // The box hangs two levels deep, so moving either ancestor changes its world position
            // without its own transform being set.
            box.transform.SetParent(parent.transform, true);
        });
        // Steps once before the move, so the route starts from a world that has already run with
        // the box at its old place.
        host.Step();
        var shift = new Vector3(20f, 0f, 0f);
        var still = host.Engine.Roots.Where(r => r.name.StartsWith("still", StringComparison.Ordinal)).ToList();
        switch (how)
        {
            case "itself": box.transform.position += shift; break;
            case "parent": parent.transform.position += shift; break;
            case "grandparent": grandparent.transform.position += shift; break;
            case "second on the object":
                host.Build(() => box = AddBox(box.sceneObject));
                host.Step();
                // The older box goes and the variable keeps the newer one, so the final identity
                // check fails if the cast still reports the first.
                Component.Destroy(box.sceneObject.GetComponents<BoxCollider>()[0]);
                host.Step();
                box.transform.position += shift;
                break;
            case "added again":
                var obj = box.sceneObject;
                Component.Destroy(box);
                host.Step();
                host.Build(() => box = AddBox(obj));
                host.Step();
                box.transform.position += shift;
                break;
            case "moved twice":
                box.transform.position += shift * 0.5f;
                host.Step();
                box.transform.position += shift * 0.5f;
                break;
            case "after many built and gone":
                // Paused, so no step syncs: more objects move and go than the world holds at any time.
                Time.timeScale = 0f;
                // Four rounds of 40 make 160 passing objects, while the scene holds about 71 at
                // once: 31 lasting ones and 40 passing.
                for (var round = 0; round < 4; round++)
                {
                    var built = new List<BoxCollider>();
                    host.Build(() =>
                    {
                        for (var i = 0; i < 40; i++)
                        {
                            built.Add(PhysicsScene.Box("passing " + i, new Vector3(50f, 0f, 3f), Vector3.One));
                        }
                    });
                    foreach (var b in built)
                    {
                        b.transform.position += new Vector3(0f, 1f, 0f);
                        Component.Destroy(b.sceneObject);
                    }
                    host.Step();
                }
                // The time scale is static, so it goes back to 1 here, before the closing step
                // that has to bring the moves into the physics world.
                Time.timeScale = 1f;
                foreach (var o in still)
                {
                    o.transform.position += new Vector3(0f, 5f, 0f);
                }
                box.transform.position += shift;
                break;
            case "moved back and forth":
                // No step runs between the two moves: the box goes to x = 60, then its parent
                // takes it back 40 to x = 20, and only the sum may count.
                box.transform.position += shift * 3f;
                parent.transform.position -= shift * 2f;
                break;
        }
        host.Step();
        Assert.Equal(new Vector3(20f, 0f, 3f), box.transform.position, new Vec3Comparer(1e-4f));
        Assert.True(Plenk.Engine.PhysicsSystem.Physics.Linecast(shift, shift + new Vector3(0f, 0f, 10f), out var hit, LayerMask.All));
        Assert.Same(box, hit.collider);
        // The same segment at the starting place must find nothing, which fails if an outdated
        // entry stays behind.
        Assert.False(Plenk.Engine.PhysicsSystem.Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 10f), LayerMask.All));
        // The others are where they are now.
        var up = how == "after many built and gone" ? 5f : 0f;
        // Only the last route lifts the standing boxes, by 5, so the cast at x = -10 is lifted
        // with them.
        Assert.True(Plenk.Engine.PhysicsSystem.Physics.Linecast(new Vector3(-10f, up, 0f), new Vector3(-10f, up, 10f), out hit, LayerMask.All));
        Assert.Equal("still 0", hit.collider.name);
    }

    private static BoxCollider AddBox(SceneObject obj)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.size = Vector3.One;
        return box;
    }
}
