/*
 * Plays one scripted scene twice from the same seed, once with the sliding floors declared as
 * group moves and once without, and requires both logs to be identical. Play owns the host, the
 * scene, the random source and the log, so the runs differ only in the calls to BeginGroupMove and
 * EndGroupMove. Callbacks and query answers go into the same list, so their order relative to each
 * other is compared as well as their content.
 */
using System.Globalization;
using System.Numerics;

namespace Plenk.Engine.Tests.Physics;

/// <summary>
/// A floor sliding as a whole with its colliders left where the slide began: every contact and every query during
/// the slide must come out exactly as when each collider is refitted every frame.
/// </summary>
public sealed class GroupMoveTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Must be set before the first contact, which Play does while building the scene.
        /// </summary>
        public List<string> log = null!;

        protected internal override void OnTriggerEnter(Collider other) => log.Add($"{name} enter {other.name}");
        protected internal override void OnTriggerExit(Collider other) => log.Add($"{name} exit {other.name}");
        protected internal override void OnCollisionEnter(Collision collision) => log.Add($"{name} touch {collision.collider.name}");
        protected internal override void OnCollisionExit(Collision collision) => log.Add($"{name} leave {collision.collider.name}");
    }

    /// <summary>
    /// Round-trip format keeps every bit of the value visible, so a difference in the last place
    /// fails the comparison; the invariant culture keeps the text independent of the machine.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string F(Vector3 v) => $"{F(v.X)},{F(v.Y)},{F(v.Z)}";

    /// <summary>Plays one slide and writes down everything the physics says, frame by frame.</summary>
    private static List<string> Play(int seed, bool grouped)
    {
        using var host = PhysicsScene.Host();
        // Scene and queries draw from this one generator. No draw may depend on grouped or on a
        // query's answer, or the two runs would drift apart for reasons unrelated to physics.
        var rng = new System.Random(seed);
        float R(float min, float max) => min + rng.NextSingle() * (max - min);
        var log = new List<string>();
        SceneObject floor = null!, other = null!;
        Transform riser = null!;
        BoxCollider switched = null!;
        CharacterMover walker = null!;
        host.Build(() =>
        {
            floor = new SceneObject("floor");
            other = new SceneObject("other floor");
            other.transform.position = new Vector3(0.3f, 0.013f, 31.1f);
            foreach (var (root, tag) in new[] { (floor, "a"), (other, "b") })
            {
                for (var i = 0; i < 150; i++)
                {
                    var tile = new SceneObject($"{tag}{i}", root.transform) { layer = i % 4 == 0 ? Layers.Barrier : Layers.Ground };
                    // Seven tiles to a row, with integer division giving the row: tile 17 is
                    // column 3, row 2, at x = 4.5, z = 3. Every fourth tile is a tall barrier
                    // raised by 1, so that it stands on y = 0.
                    tile.transform.localPosition = new Vector3(i % 7 * 1.5f, i % 4 == 0 ? 1f : 0f, i / 7 * 1.5f);
                    if (i % 9 == 0)
                    {
                        // Every ninth tile is turned, so boxes not aligned with the axes are
                        // covered too.
                        tile.transform.localRotation = Quaternion.CreateFromYawPitchRoll(R(0, 3), 0, 0);
                    }
                    var box = tile.AddComponent<BoxCollider>();
                    box.size = new Vector3(1.4f, i % 4 == 0 ? 2f : 0.4f, 1.4f);
                    box.isTrigger = i % 5 == 0;
                    tile.AddComponent<Recorder>().log = log;
                }
            }
            // Tiles are found by the tag and index they were named with above.
            riser = floor.transform.Find("a17")!;
            switched = floor.transform.Find("a30")!.sceneObject.GetComponent<BoxCollider>()!;
            // Characters: one riding the floor, one standing still in the world while the floor slides under it.
            foreach (var (name, parent, at) in new[] { ("rider", floor.transform, new Vector3(3f, 0.8f, 6f)), ("stander", null, new Vector3(4.5f, 0.8f, 20f)) })
            {
                var c = new SceneObject(name, parent);
                c.transform.position = at;
                c.AddComponent<Rigidbody>().isKinematic = true;
                c.AddComponent<BoxCollider>().size = new Vector3(0.8f);
                c.AddComponent<Recorder>().log = log;
            }
            var w = new SceneObject("walker");
            w.transform.position = new Vector3(6f, 0.3f, 10f);
            walker = w.AddComponent<CharacterMover>();
            walker.radius = 0.3f;
            walker.height = 1.2f;
            walker.center = new Vector3(0f, 0.6f, 0f);
            w.AddComponent<Recorder>().log = log;
        });
        // Both runs settle for two frames before any group begins, so they enter the slide from
        // the same state.
        host.Step(2);

        if (grouped)
        {
            Plenk.Engine.PhysicsSystem.Physics.BeginGroupMove(floor.transform);
            Plenk.Engine.PhysicsSystem.Physics.BeginGroupMove(other.transform);
        }
        var hits = new List<Collider>();
        for (var frame = 0; frame < 60; frame++)
        {
            log.Add($"frame {frame}");
            // Both floors slide by the same eased step, as the floor mode's transition moves them.
            var step = -30f * (Maths.Clamp01((frame + 1) / 50f) - Maths.Clamp01(frame / 50f));
            // The step is an even -0.6 in frames 0 to 49, -30 in all, and zero from frame 50 on,
            // when both clamps give 1.
            floor.transform.localPosition += new Vector3(0f, 0f, step);
            other.transform.localPosition += new Vector3(0f, 0f, step);
            // A tile of the sliding floor moving on its own, and one switched off and on.
            riser.localPosition += new Vector3(0f, 0.05f, 0f);
            // Off from frame 20, on again from frame 35, both while the group is sliding.
            if (frame == 20 || frame == 35)
            {
                switched.enabled = !switched.enabled;
            }
            // The walker and the queries run after the floors have moved but before host.Step, so
            // they must already see this frame's positions.
            log.Add("walker " + walker.Move(new Vector3(0.07f, -0.05f, 0.11f)) + " " + F(walker.transform.position));
            for (var n = 0; n < 20; n++)
            {
                var s = new Vector3(R(-1, 11), R(-0.5f, 2.5f), R(-35, 40));
                var e = s + new Vector3(R(-3, 3), R(-2, 1), R(-3, 3));
                log.Add(Plenk.Engine.PhysicsSystem.Physics.Linecast(s, e, out var hit, LayerMask.All) ? $"line {hit.collider!.name} {F(hit.distance)} {F(hit.normal)}" : "line -");
                log.Add(Plenk.Engine.PhysicsSystem.Physics.Raycast(s, e - s, out hit, 5f, LayerMask.All) ? $"ray {hit.collider!.name} {F(hit.distance)}" : "ray -");
                log.Add(Plenk.Engine.PhysicsSystem.Physics.SphereCast(s, 0.3f, e - s, out hit, 4f, LayerMask.All) ? $"sphere {hit.collider!.name} {F(hit.distance)}" : "sphere -");
                Plenk.Engine.PhysicsSystem.Physics.OverlapSphere(s, 1.2f, hits, LayerMask.All);
                // Sorted by name, because only which colliders overlap matters, not the order in
                // which they are listed.
                log.Add("overlap " + string.Join(" ", hits.Select(h => h.name).Order(StringComparer.Ordinal)));
            }
            host.Step();
            // The last real step was in frame 49, so the groups end with the floors at rest.
            // Frames 51 to 59 then check that the answers still agree afterwards.
            if (grouped && frame == 50)
            {
                Plenk.Engine.PhysicsSystem.Physics.EndGroupMove(floor.transform);
                Plenk.Engine.PhysicsSystem.Physics.EndGroupMove(other.transform);
            }
        }
        return log;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ASlidingGroupAnswersEveryQueryAsRefittingEachColliderDoes(int seed)
    {
        var refitted = Play(seed, grouped: false);
        var grouped = Play(seed, grouped: true);
        // Two logs in which nothing happened would also match, so the scene must yield at least
        // one trigger enter and one linecast hit on the first floor.
        Assert.Contains(refitted, l => l.Contains(" enter ", StringComparison.Ordinal));
        Assert.Contains(refitted, l => l.StartsWith("line a", StringComparison.Ordinal));
        // Comparing up to the shorter length names the first line that differs; the count check
        // afterwards catches a log that merely goes on longer.
        for (var i = 0; i < Math.Min(refitted.Count, grouped.Count); i++)
        {
            Assert.True(refitted[i] == grouped[i], $"line {i}: refitted says \"{refitted[i]}\", grouped says \"{grouped[i]}\"");
        }
        Assert.Equal(refitted.Count, grouped.Count);
    }
}
