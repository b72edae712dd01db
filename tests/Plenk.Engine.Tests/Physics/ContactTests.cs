/*
 * Checks which trigger and collision callbacks a pair of colliders raises, on which objects, and
 * when it must stay silent. Each test builds its scene inside host.Build, hands one shared list to
 * the ContactLog components, runs frames and compares the list with the expected lines. Lists
 * holding lines from several receivers are sorted first, so the order in which the sides are told
 * is not part of the check. Where a test has several phases, it either clears the list between
 * them or expects the lines to add up.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>Moves its object up or down by a fixed speed every frame, as a spike tile does.</summary>
    private sealed class Riser : Behaviour
    {
        public float speed;
        public float targetY;

        protected internal override void Update()
        {
            var p = transform.localPosition;
            // The target can change while the scene runs: the spike test first raises it to 0 and
            // later lowers it to -2. At speed 5 either trip of 2 units takes 0.4 s, well inside
            // the 1 s the test runs.
            p.Y = Maths.MoveTowards(p.Y, targetY, speed * Time.deltaTime);
            transform.localPosition = p;
        }
    }

    /// <summary>
    /// Fails in its trigger callback, to show that one throwing receiver does not keep the other
    /// side from hearing of the contact.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Builds an object named "character" with a ContactLog on its root and, depending on kind, a
    /// different way of taking part in physics. An unknown kind gets no collider at all, so it
    /// would log nothing.
    /// </summary>
    private static SceneObject Character(string kind, List<string> log)
    {
        var root = new SceneObject("character");
        root.AddComponent<ContactLog>().log = log;
        switch (kind)
        {
            case "mover":
                var mover = root.AddComponent<CharacterMover>();
                mover.radius = 0.4f;
                mover.height = 1.6f;
                // Centred at half its height, the capsule stands on y = 0 and reaches up to 1.6.
                mover.center = new Vector3(0, 0.8f, 0);
                break;
            case "kinematic":
                root.AddComponent<Rigidbody>().isKinematic = true;
                root.AddComponent<BoxCollider>().center = new Vector3(0, 0.5f, 0);
                break;
            case "kinematicChildCollider":
                root.AddComponent<Rigidbody>().isKinematic = true;
                // The collider sits on a child while the Rigidbody stays on the root. Both objects
                // carry a log, so the test can see that the collider's object and the body's
                // object are each told.
                var body = new SceneObject("body", root.transform);
                body.transform.localPosition = new Vector3(0, 0.5f, 0);
                body.AddComponent<BoxCollider>();
                body.AddComponent<ContactLog>().log = log;
                break;
        }
        return root;
    }

    /// <summary>
    /// Each name must match a case in Character.
    /// </summary>
    public static TheoryData<string> Characters => new() { "mover", "kinematic", "kinematicChildCollider" };

    [Theory]
    [MemberData(nameof(Characters))]
    public void RisingSpikeEntersOnceAndExitsWhenItSinks(string kind)
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        Riser riser = null!;
        host.Build(() =>
        {
            Character(kind, log);
            var spike = PhysicsScene.Box("spike", new Vector3(0, -2f, 0), new Vector3(0.5f, 1f, 0.5f), Layers.Hazard, trigger: true);
            spike.sceneObject.AddComponent<ContactLog>().log = log;
            riser = spike.sceneObject.AddComponent<Riser>();
            riser.speed = 5f;
            riser.targetY = 0f;
        });

        host.RunSeconds(1f);
        // With the collider on a child, the spike is told of "body", the collider's object, while
        // both "body" and "character" hear of the spike. That makes three lines instead of two.
        var expected = kind == "kinematicChildCollider"
            ? new[] { "body TriggerEnter spike", "character TriggerEnter spike", "spike TriggerEnter body" }
            : new[] { "character TriggerEnter spike", "spike TriggerEnter character" };
        Assert.Equal(expected, log.Order());

        log.Clear();
        riser.targetY = -2f;
        host.RunSeconds(1f);
        // The exits must mirror the enters line for line. Swapping the word keeps the sorted
        // order, because the receivers' names already differ.
        Assert.Equal(expected.Select(e => e.Replace("Enter", "Exit")), log.Order());
    }

    [Fact]
    public void FirePartSwitchedActiveOverACharacterEntersAndDeactivationRaisesNothing()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        SceneObject fire = null!;
        host.Build(() =>
        {
            Character("kinematic", log);
            // The fire has no ContactLog, so only the character's side shows up in the list.
            fire = PhysicsScene.Box("fire", new Vector3(0, 0.5f, 0), Vector3.One, Layers.Hazard, trigger: true).sceneObject;
            // Switched off before the first frame, so the overlap with the character must not
            // count yet.
            fire.SetActive(false);
        });
        host.Step(3);
        Assert.Empty(log);

        fire.SetActive(true);
        host.Step(3);
        Assert.Equal(new[] { "character TriggerEnter fire" }, log);

        // Going inactive while touching raises no exit, yet the pair is forgotten: the next
        // activation logs a second enter.
        fire.SetActive(false);
        host.Step(3);
        fire.SetActive(true);
        host.Step(3);
        Assert.Equal(new[] { "character TriggerEnter fire", "character TriggerEnter fire" }, log);

        // Destroying the fire during the contact is silent as well, so the count stays at 2.
        Component.Destroy(fire);
        host.Step(3);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void BulletWithAVelocityFliesIntoACharacter()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        Rigidbody bullet = null!;
        host.Build(() =>
        {
            var character = PhysicsScene.Box("character", new Vector3(0, 0.5f, 5f), Vector3.One, Layers.Character);
            character.sceneObject.AddComponent<ContactLog>().log = log;
            var b = PhysicsScene.Box("bullet", new Vector3(0, 0.5f, 0), new Vector3(0.2f), trigger: true);
            b.sceneObject.AddComponent<ContactLog>().log = log;
            // The bullet alone has a Rigidbody here; the character is a plain collider, and one
            // body is enough for both sides to be told.
            bullet = b.sceneObject.AddComponent<Rigidbody>();
            bullet.useGravity = false;
            bullet.velocity = new Vector3(0, 0, 10f);
        });

        // The bullet's front starts at z = 0.1 and the character's near face is at 4.5, so at
        // speed 10 they meet after 0.44 s: nothing at 0.3 s, an enter by 0.5 s.
        host.RunSeconds(0.3f);
        Assert.Empty(log);
        host.RunSeconds(0.2f);
        Assert.Equal(new[] { "bullet TriggerEnter character", "character TriggerEnter bullet" }, log.Order());
        Assert.Equal(0.5f, bullet.transform.position.Y, 4);
        // A trigger contact must not slow or deflect the body.
        Assert.Equal(new Vector3(0, 0, 10f), bullet.velocity);

        // It flies on through and out the other side.
        log.Clear();
        // The bullet's rear passes the far face at z = 5.5 after 0.56 s in all, and this run ends
        // at 0.8 s.
        host.RunSeconds(0.3f);
        Assert.Equal(new[] { "bullet TriggerExit character", "character TriggerExit bullet" }, log.Order());
    }

    [Fact]
    public void ColliderSwitchedOffAndOnWithinAFrameRaisesNothing()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        SceneObject character = null!;
        host.Build(() =>
        {
            character = Character("kinematic", log);
            PhysicsScene.Box("fire", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true);
        });
        host.Step(2);
        Assert.Equal(new[] { "character TriggerEnter fire" }, log);

        var box = character.GetComponent<BoxCollider>()!;
        for (var i = 0; i < 5; i++)
        {
            box.enabled = false;
            // A query between the two switches has to answer with the box off, so the physics
            // meets the disabled state without a step. The pair must survive that too.
            Plenk.Engine.PhysicsSystem.Physics.Linecast(Vector3.Zero, Vector3.UnitY, LayerMask.All);
            box.enabled = true;
            host.Step();
        }
        Assert.Single(log);

        // Switched off over a physics step, the pair ends silently and comes back as a new contact.
        box.enabled = false;
        host.Step(2);
        box.enabled = true;
        host.Step(2);
        Assert.Equal(new[] { "character TriggerEnter fire", "character TriggerEnter fire" }, log);
    }

    [Fact]
    public void PairsWithoutABodyOnEitherSideRaiseNothing()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        host.Build(() =>
        {
            PhysicsScene.Box("a", Vector3.Zero, Vector3.One).sceneObject.AddComponent<ContactLog>().log = log;
            // The boxes overlap by half a unit and one is a trigger, so only the missing Rigidbody
            // or CharacterMover keeps the pair silent.
            PhysicsScene.Box("b", new Vector3(0.5f, 0, 0), Vector3.One, trigger: true).sceneObject.AddComponent<ContactLog>().log = log;
        });
        host.Step(3);
        Assert.Empty(log);
    }

    [Fact]
    public void FallingBodyLandsOnTheGroundWithOneCollisionEnterAndRests()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        Rigidbody crate = null!;
        host.Build(() =>
        {
            PhysicsScene.Box("ground", Vector3.Zero, new Vector3(10, 1, 10), Layers.Ground).sceneObject.AddComponent<ContactLog>().log = log;
            var c = PhysicsScene.Box("crate", new Vector3(0, 3, 0), Vector3.One);
            c.sceneObject.AddComponent<ContactLog>().log = log;
            crate = c.sceneObject.AddComponent<Rigidbody>();
        });
        host.RunSeconds(2f);
        Assert.Equal(new[] { "crate CollisionEnter ground", "ground CollisionEnter crate" }, log.Order());
        // The ground's top is at 0.5 and the crate's half height is 0.5, so it rests with its
        // centre near 1.
        Assert.InRange(crate.transform.position.Y, 0.99f, 1.02f);

        log.Clear();
        // Made kinematic, the crate stays where it is put instead of falling back. Lifting it
        // clear ends the contact with an exit on both sides, unlike switching a collider off.
        crate.isKinematic = true;
        crate.transform.position = new Vector3(0, 3, 0);
        host.Step(2);
        Assert.Equal(new[] { "crate CollisionExit ground", "ground CollisionExit crate" }, log.Order());
    }

    [Fact]
    public void ExceptionsInContactCallbacksAreReportedAndTheOtherSideStillHearsOfIt()
    {
        // The host must collect the exception instead of failing the test, which needs its own
        // options.
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f, FailOnException = false });
        var log = new List<string>();
        host.Build(() =>
        {
            var character = Character("kinematic", log);
            character.AddComponent<Thrower>();
            PhysicsScene.Box("fire", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true).sceneObject.AddComponent<ContactLog>().log = log;
        });
        host.Step(2);
        Assert.Single(host.Engine.CallbackExceptions);
        Assert.Equal(new[] { "character TriggerEnter fire", "fire TriggerEnter character" }, log.Order());
    }

    [Fact]
    public void ClonesTakePartWithTheirOwnProxiesAndTemplatesNever()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        SceneObject template = null!;
        host.Build(() =>
        {
            // The template carries the same collider and body as its clones but must never take
            // part itself.
            template = SceneObject.CreateTemplate("bullet");
            var box = template.AddComponent<BoxCollider>();
            box.size = new Vector3(0.5f);
            box.isTrigger = true;
            var rb = template.AddComponent<Rigidbody>();
            rb.useGravity = false;
            template.AddComponent<ContactLog>();
            PhysicsScene.Box("wall", new Vector3(0, 0, 3), new Vector3(4, 4, 0.2f)).sceneObject.AddComponent<ContactLog>().log = log;
        });

        var first = Component.Instantiate(template, new Vector3(-1, 0, 0), Quaternion.Identity);
        // Cloned from a clone, to show that settings such as the collider's size survive a second
        // copy.
        var second = Component.Instantiate(first, new Vector3(1, 0, 0), Quaternion.Identity);
        // Each clone is given the shared list by hand; the template's own log never receives it.
        first.GetComponent<ContactLog>()!.log = log;
        second.GetComponent<ContactLog>()!.log = log;
        Assert.Equal(new Vector3(0.5f), second.GetComponent<BoxCollider>()!.size);
        first.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 5);

        // No frame has run since the clones were made, so their colliders must answer queries at
        // once.
        Assert.True(Plenk.Engine.PhysicsSystem.Physics.Linecast(new Vector3(1, 0, -2), new Vector3(1, 0, 2), out var hit, LayerMask.All));
        Assert.Same(second, hit.sceneObject);
        // This segment passes between the clones, which reach only to x = -0.75 and 0.75, and ends
        // before the wall.
        Assert.False(Plenk.Engine.PhysicsSystem.Physics.Linecast(new Vector3(0, 0, -2), new Vector3(0, 0, 0.5f), LayerMask.All));

        host.RunSeconds(1f);
        // The first clone touches the wall at z = 2.65 and leaves it at 3.35, after 0.67 s at
        // speed 5. Four lines in all mean the second clone raised nothing.
        Assert.Equal(new[] { "bullet TriggerEnter wall", "bullet TriggerExit wall", "wall TriggerEnter bullet", "wall TriggerExit bullet" }, log.Order());
        Assert.Equal(0f, second.transform.position.Z);
    }
}
