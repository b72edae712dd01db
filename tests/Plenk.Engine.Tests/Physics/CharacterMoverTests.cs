/*
 * Checks how a character mover slides, falls, ignores colliders and is pushed out of them in a
 * small physics scene. Each test builds its boxes and a mover in a headless host, calls Move
 * directly, and compares the position, collision flags or contact log with what the geometry
 * gives. Where contacts or gravity matter, the host is stepped after each move.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Physics;

public sealed class CharacterMoverTests
{
    private static CharacterMover Mover(Vector3 position, List<string>? log = null)
    {
        var obj = new SceneObject("player");
        obj.transform.position = position;
        var mover = obj.AddComponent<CharacterMover>();
        mover.radius = 0.5f;
        mover.height = 2f;
        // Half the height is 1, so this centre puts the bottom at the object's own position; a Y
        // of 0 means standing on a floor at 0.
        mover.center = new Vector3(0, 1, 0);
        if (log != null)
        {
            obj.AddComponent<ContactLog>().log = log;
        }
        return mover;
    }

    [Fact]
    public void SlidesAlongAWallInsteadOfPassingThrough()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        CharacterMover mover = null!;
        host.Build(() =>
        {
            // Wall face at x = 1.
            PhysicsScene.Box("wall", new Vector3(1.5f, 1, 0), new Vector3(1, 2, 20), Layers.Barrier).sceneObject.AddComponent<ContactLog>().log = log;
            mover = Mover(Vector3.Zero, log);
        });

        for (var i = 0; i < 30; i++)
        {
            var flags = mover.Move(new Vector3(0.1f, 0, 0.1f));
            // At 0.1 a move, the mover needs about five moves to reach the wall, so later ones
            // must report a side hit and nothing else.
            if (i > 10)
            {
                Assert.Equal(CollisionFlags.Sides, flags);
            }
            host.Step();
        }
        var p = mover.transform.position;
        // The wall's face at 1 less the radius of 0.5 stops the centre at 0.5, while Z still gains
        // the full 30 × 0.1 = 3.
        Assert.InRange(p.X, 0.45f, 0.5f);
        Assert.InRange(p.Z, 2.95f, 3.001f);
        Assert.Equal(0f, p.Y, 3);
        // Each side logs the contact once, although the mover keeps pressing for many frames.
        // Sorting leaves open which side hears first.
        Assert.Equal(new[] { "player CollisionEnter wall", "wall CollisionEnter player" }, log.Order());
    }

    [Fact]
    public void TriggersAndSwitchedOffCollidersDoNotBlock()
    {
        using var host = PhysicsScene.Host();
        CharacterMover mover = null!;
        host.Build(() =>
        {
            PhysicsScene.Box("trigger", new Vector3(0, 1, 2), new Vector3(4, 2, 0.5f), trigger: true);
            PhysicsScene.Box("off", new Vector3(0, 1, 4), new Vector3(4, 2, 0.5f)).enabled = false;
            mover = Mover(Vector3.Zero);
        });
        // One long move crosses both boxes, so being stopped by either would leave Z short of 6.
        mover.Move(new Vector3(0, 0, 6));
        Assert.Equal(6f, mover.transform.position.Z, 3);
    }

    [Fact]
    public void StandsOnTheGroundUnderGravityAndIsGrounded()
    {
        using var host = PhysicsScene.Host();
        CharacterMover mover = null!;
        host.Build(() =>
        {
            PhysicsScene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), Layers.Ground);
            mover = Mover(new Vector3(0, 2, 0));
        });
        Assert.False(mover.isGrounded);
        var vy = 0f;
        for (var i = 0; i < 100; i++)
        {
            vy -= 9.81f * 0.02f;
            if (mover.Move(new Vector3(0.01f, vy * 0.02f, 0)).HasFlag(CollisionFlags.Below))
            {
                // Resetting the fall speed on landing keeps it from building up while the mover
                // stands.
                vy = 0f;
            }
            host.Step();
        }
        Assert.True(mover.isGrounded);
        Assert.InRange(mover.transform.position.Y, 0f, 0.01f);
        // 100 moves of 0.01 give 1, so resting on the ground does not slow the sideways motion.
        Assert.Equal(1f, mover.transform.position.X, 2);
    }

    [Fact]
    public void IsPushedOutOfAColliderItStartsInside()
    {
        using var host = PhysicsScene.Host();
        CharacterMover mover = null!;
        host.Build(() =>
        {
            PhysicsScene.Box("block", new Vector3(0.8f, 1, 0), new Vector3(1, 2, 1));
            mover = Mover(Vector3.Zero);
        });
        mover.Move(Vector3.Zero);
        // The block's near face is at 0.8 - 0.5 = 0.3 and the mover reaches 0.5, so the overlap of
        // 0.2 is undone along X, even by a move of zero length.
        Assert.InRange(mover.transform.position.X, -0.21f, -0.19f);
    }
}
