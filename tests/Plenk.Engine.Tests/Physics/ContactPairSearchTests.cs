/*
 * Scatters 300 still boxes and 30 movable colliders over a small area, then nudges the movable
 * ones and steps the host 200 times. A PairRecorder on every object keeps one shared set of
 * touching pairs up to date from enter and exit callbacks alone. After each step the test builds
 * the expected set by testing all pairs directly and compares the two, so a lost, repeated or
 * stale callback shows up in the step where it happens.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Physics;

/// <summary>
/// The contact step finds its pairs from the moving colliders' boxes; on a crowded scene the pairs it reports must be
/// exactly the pairs that a check of every pair of colliders finds.
/// </summary>
public sealed class ContactPairSearchTests
{
    /// <summary>
    /// Entries are (receiver, other), so one touching pair holds two entries, one from each side.
    /// This relies on object names being unique in the scene.
    /// </summary>
    private sealed class PairRecorder : Behaviour
    {
        public HashSet<(string, string)> touching = null!;

        /// <summary>
        /// HashSet.Add returns false for an entry already present, so a second enter without an
        /// exit between fails here at once.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Assert.True(touching.Add((name, other.name)), $"{name} entered {other.name} twice");
        protected internal override void OnTriggerExit(Collider other) => Assert.True(touching.Remove((name, other.name)), $"{name} left {other.name} it never entered");
        /// <summary>
        /// Solid contacts go through the trigger handlers, so both kinds share one set and the
        /// comparison ignores which kind was raised.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision collision) => OnTriggerEnter(collision.collider);
        protected internal override void OnCollisionExit(Collision collision) => OnTriggerExit(collision.collider);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void PairsMatchACheckOfEveryPair(int seed)
    {
        using var host = PhysicsScene.Host();
        var rng = new System.Random(seed);
        var touching = new HashSet<(string, string)>();
        var all = new List<Collider>();
        var movers = new List<Transform>();
        host.Build(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                var size = new Vector3(0.5f + rng.NextSingle(), 0.3f + rng.NextSingle(), 0.5f + rng.NextSingle());
                var box = PhysicsScene.Box($"s{i}", new Vector3(rng.NextSingle() * 20f, rng.NextSingle() * 2f, rng.NextSingle() * 20f),
                    size, trigger: i % 3 == 0);
                // Yaw, and a roll of 0.4 on every fifth box, turn the boxes off the world axes, so
                // bounds can overlap where the shapes do not.
                box.transform.rotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 3f, 0f, i % 5 == 0 ? 0.4f : 0f);
                box.sceneObject.AddComponent<PairRecorder>().touching = touching;
                all.Add(box);
            }
            for (var i = 0; i < 30; i++)
            {
                Collider c;
                // Indices 0, 4 to 28 give 8 character movers; the other 22 are kinematic boxes,
                // some of them triggers.
                if (i % 4 == 0)
                {
                    var obj = new SceneObject($"m{i}");
                    var mover = obj.AddComponent<CharacterMover>();
                    mover.radius = 0.3f;
                    mover.height = 1.2f;
                    c = mover;
                }
                else
                {
                    c = PhysicsScene.Box($"m{i}", Vector3.Zero, new Vector3(0.6f), trigger: i % 3 == 0);
                    c.sceneObject.AddComponent<Rigidbody>().isKinematic = true;
                }
                c.transform.position = new Vector3(rng.NextSingle() * 20f, 1f, rng.NextSingle() * 20f);
                c.sceneObject.AddComponent<PairRecorder>().touching = touching;
                all.Add(c);
                movers.Add(c.transform);
            }
        });

        for (var step = 0; step < 200; step++)
        {
            // Moved by setting the transform, not by the mover's sweep: the point is pairs, not sliding.
            for (var i = 0; i < movers.Count; i++)
            {
                var t = movers[i];
                // At most 0.3 per step along x and z and 0.06 along y, so pairs form and part
                // gradually.
                t.position += new Vector3(rng.NextSingle() - 0.5f, (rng.NextSingle() - 0.5f) * 0.2f, rng.NextSingle() - 0.5f) * 0.6f;
            }
            host.Step();
            var expected = new HashSet<(string, string)>();
            for (var i = 0; i < all.Count; i++)
            {
                for (var j = i + 1; j < all.Count; j++)
                {
                    var a = all[i];
                    var b = all[j];
                    // Overlapping still boxes raise no callbacks, so they must not be expected
                    // either.
                    if (!a.dynamicSide && !b.dynamicSide)
                    {
                        continue;
                    }
                    var trigger = a.isTrigger || b.isTrigger;
                    // Trigger pairs need a real overlap, while two solid colliders already count
                    // as touching within the contact skin.
                    if (ShapeTests.Overlap(a, b, trigger ? 0f : PhysicsWorld.ContactSkin))
                    {
                        expected.Add((a.name, b.name));
                        expected.Add((b.name, a.name));
                    }
                }
            }
            Assert.True(expected.SetEquals(touching), $"step {step}: missing {string.Join(", ", expected.Except(touching))}; extra {string.Join(", ", touching.Except(expected))}");
        }
        // Empty sets would match each other too; this makes sure that real contacts were compared.
        Assert.NotEmpty(touching);
    }
}
