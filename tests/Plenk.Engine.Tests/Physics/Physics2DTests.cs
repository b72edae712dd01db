/*
 * Exercises the 2D physics with boxes: falling, forces, pushing, tipping and triggers. The Box
 * helper places each object at z = 0 and adds a Rigidbody2D or a shared ContactLog2D on request;
 * tests then step the host and read positions, velocities and the log. Results that come from the
 * solver are checked within a tolerance, while free motion is checked closely.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Physics;

public sealed class Physics2DTests
{
    /// <summary>
    /// Without a body the box is a fixed obstacle, and without a log its side of a contact is not
    /// recorded.
    /// </summary>
    private static BoxCollider2D Box(string name, Vector2 position, Vector2 size, List<string>? log = null, bool body = false)
    {
        var obj = new SceneObject(name);
        obj.transform.position = new Vector3(position, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = size;
        if (body)
        {
            obj.AddComponent<Rigidbody2D>();
        }
        if (log != null)
        {
            obj.AddComponent<ContactLog2D>().log = log;
        }
        return box;
    }

    [Theory]
    [InlineData(1f)]     // metre-sized scene
    [InlineData(100f)]   // the duel's large units, simulated at 1/100
    public void BoxFallsAndRestsOnTheGround(float unit)
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        Rigidbody2D crate = null!;
        host.Build(() =>
        {
            // Lengths and gravity grow with the unit while metresPerUnit shrinks. With 100,
            // gravity is -981 units per second squared, which is again 9.81 metres, so both cases
            // must move alike and the checks divide by the unit.
            Physics2D.metresPerUnit = 1f / unit;
            Physics2D.gravity = new Vector2(0, -9.81f * unit);
            Box("ground", new Vector2(0, -0.5f) * unit, new Vector2(20, 1) * unit, log);
            crate = Box("crate", new Vector2(0, 3) * unit, Vector2.One * unit, log, body: true).GetComponent<Rigidbody2D>()!;
        });
        host.RunSeconds(0.3f);
        // After 0.3 s the crate falls at about 2.9 units per second and has dropped roughly 0.44
        // of the 2.5 to the ground, so there is no contact yet.
        Assert.True(crate.velocity.Y < -1f * unit);
        Assert.Empty(log);

        host.RunSeconds(2.7f);
        var p = crate.transform.position;
        // The ground's top is at 0, so the crate's centre should rest at 0.5; the range allows for
        // slight sinking in.
        Assert.InRange(p.Y / unit, 0.47f, 0.52f);
        Assert.Equal(0f, p.X / unit, 2);
        Assert.Equal(0f, p.Z);
        Assert.InRange(MathF.Abs(crate.velocity.Y / unit), 0f, 0.05f);
        // One enter on each side and no exit: settling must not break and remake the contact.
        Assert.Equal(new[] { "crate CollisionEnter2D ground", "ground CollisionEnter2D crate" }, log.Order());
    }

    [Fact]
    public void ForceAddedInAFrameChangesVelocityByForceOverMassTimesStep()
    {
        using var host = PhysicsScene.Host();
        Rigidbody2D rb = null!;
        host.Build(() =>
        {
            rb = Box("puck", Vector2.Zero, Vector2.One, body: true).GetComponent<Rigidbody2D>()!;
            // With gravity off, the added forces alone change the velocity.
            rb.gravityScale = 0f;
            rb.mass = 2f;
        });
        host.Step();
        Assert.Equal(Vector2.Zero, rb.velocity);

        // Two calls before one step must add up, giving (20, 4) in total.
        rb.AddForce(new Vector2(10f, 0f));
        rb.AddForce(new Vector2(10f, 4f));
        host.Step();
        // Δv = F/m·Δt = (20, 4) / 2 × 0.02
        Assert.Equal(0.2f, rb.velocity.X, 4);
        Assert.Equal(0.04f, rb.velocity.Y, 4);

        // Nothing added: the velocity holds.
        host.Step(5);
        // A force lasts for one step. If it stayed, each step would add another 0.2 to the
        // velocity.
        Assert.Equal(0.2f, rb.velocity.X, 4);
        // At 0.2 units per second a step covers 0.004, so the six steps since the push make about
        // 0.024.
        Assert.True(rb.transform.position.X > 0.02f);
    }

    [Fact]
    public void PushedBoxShovesTheBoxBesideIt()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        Rigidbody2D pusher = null!;
        Rigidbody2D other = null!;
        host.Build(() =>
        {
            Box("ground", new Vector2(0, -0.5f), new Vector2(40, 1));
            pusher = Box("pusher", new Vector2(0, 0.5f), Vector2.One, log, body: true).GetComponent<Rigidbody2D>()!;
            // With both boxes kept upright, the distance between their centres shows directly
            // whether they overlap.
            pusher.freezeRotation = true;
            other = Box("other", new Vector2(1.5f, 0.5f), Vector2.One, body: true).GetComponent<Rigidbody2D>()!;
            other.freezeRotation = true;
        });
        host.RunSeconds(0.5f);
        // The boxes start 0.5 apart face to face; half a second of rest confirms that nothing
        // moves before the push.
        var otherStart = other.transform.position.X;
        Assert.Equal(1.5f, otherStart, 1);
        for (var i = 0; i < 100; i++)
        {
            // Added anew before each step, since a force does not carry over to the next.
            pusher.AddForce(new Vector2(30f, 0f));
            host.Step();
        }
        Assert.True(pusher.transform.position.X > 1f, $"pusher at {pusher.transform.position.X}");
        Assert.True(other.transform.position.X > otherStart + 0.5f, $"other at {other.transform.position.X}");
        // Touching unit boxes have centres 1 apart; 0.05 is left for the solver's overlap.
        Assert.True(other.transform.position.X - pusher.transform.position.X > 0.95f, "the boxes do not pass through each other");
        Assert.Contains("pusher CollisionEnter2D other", log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BoxOverAnEdgeTipsUnlessItsRotationIsFrozen(bool frozen)
    {
        using var host = PhysicsScene.Host();
        Rigidbody2D rb = null!;
        host.Build(() =>
        {
            Box("ledge", new Vector2(0, -0.5f), new Vector2(2, 1));
            // Centre beyond the ledge's edge at x = 1.
            rb = Box("plank", new Vector2(1.3f, 1.01f), new Vector2(1, 2), body: true).GetComponent<Rigidbody2D>()!;
            rb.freezeRotation = frozen;
        });
        host.RunSeconds(0.5f);
        var angle = rb.transform.eulerAngles.Z;
        // The angle may be reported as nearly 360 for a small turn the other way: 350 gives a tilt
        // of 10.
        var tilt = MathF.Min(angle, 360f - angle);
        if (frozen)
        {
            Assert.Equal(0f, tilt, 2);
        }
        else
        {
            Assert.True(tilt > 10f, $"tilt {tilt}");
        }
        Assert.Equal(0f, rb.transform.position.Z);
    }

    [Fact]
    public void TriggerBoxReportsEnterAndExitWithoutStoppingTheBody()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        Rigidbody2D rb = null!;
        host.Build(() =>
        {
            // The zone's top is at 0.25 and the ball's half height is 0.25, so at 5 units per
            // second they meet after 0.3 s and part after 0.5 s. The checks at 0.4 s and 0.8 s
            // fall on either side of the exit.
            Box("zone", new Vector2(0, 0), new Vector2(4, 0.5f), log).isTrigger = true;
            rb = Box("ball", new Vector2(0, 2), new Vector2(0.5f, 0.5f), log, body: true).GetComponent<Rigidbody2D>()!;
            rb.gravityScale = 0f;
            rb.velocity = new Vector2(0, -5f);
        });
        host.RunSeconds(0.4f);
        Assert.Equal(new[] { "ball TriggerEnter2D zone", "zone TriggerEnter2D ball" }, log.Order());
        host.RunSeconds(0.4f);
        // Two enters and two exits; a repeated callback would raise the count.
        Assert.Equal(4, log.Count);
        Assert.Contains("ball TriggerExit2D zone", log);
        // Passing through the trigger must leave the speed as it was.
        Assert.Equal(-5f, rb.velocity.Y, 3);
    }
}
