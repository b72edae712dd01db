/*
 * Compares the engine's line cast with a brute-force search over a random scene. Each seed builds
 * 400 colliders and fires 3000 short segments; for each one a loop asks Jitter2's narrow phase
 * about every collider in the mask and keeps the nearest hit. The engine's cast must then agree on
 * hit or miss, on the collider and on the distance. Casts too close to call are skipped, and the
 * count at the end limits how many may be.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Plenk.Engine.Tests.Physics;

/// <summary>Line casts on a crowded scene name the collider that Jitter2's own ray test finds nearest.</summary>
public sealed class SegmentCastTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void LinecastsNameTheColliderJittersRayTestFindsFirst(int seed)
    {
        using var host = PhysicsScene.Host();
        var rng = new System.Random(seed);
        // All sizes, places and segments draw from this one seeded sequence, so adding, removing
        // or reordering a call changes everything drawn after it.
        float R(float min, float max) => min + rng.NextSingle() * (max - min);
        var all = new List<Collider>();
        host.Build(() =>
        {
            for (var i = 0; i < 400; i++)
            {
                Collider c;
                if (i % 7 == 0)
                {
                    var capsule = new SceneObject($"c{i}") { layer = Layers.Character }.AddComponent<CapsuleCollider>();
                    capsule.radius = R(0.1f, 0.5f);
                    capsule.height = R(1f, 2f);
                    capsule.direction = i % 3;
                    c = capsule;
                }
                else
                {
                    // Some boxes are triggers, and the search below does not leave them out, so
                    // the line cast is expected to report triggers too.
                    c = PhysicsScene.Box($"b{i}", Vector3.Zero, new Vector3(R(0.2f, 1.5f), R(0.2f, 1.5f), R(0.2f, 1.5f)),
                        i % 2 == 0 ? Layers.Ground : Layers.Barrier, trigger: i % 5 == 0);
                }
                c.transform.position = new Vector3(R(0, 15), R(0, 3), R(0, 15));
                c.transform.rotation = i % 3 == 0 ? Quaternion.CreateFromYawPitchRoll(R(0, 3), R(0, 1), 0) : Quaternion.Identity;
                all.Add(c);
            }
        });

        var compared = 0;
        for (var n = 0; n < 3000; n++)
        {
            var start = new Vector3(R(0, 15), R(0, 3), R(0, 15));
            var end = start + new Vector3(R(-2, 2), R(-2, 2), R(-2, 2));
            var mask = n % 3 == 0 ? LayerMask.All : LayerMask.Of(n % 2 == 0 ? Layers.Ground : Layers.Barrier, Layers.Character);

            // Jitter's answer over every collider: the nearest hit before the end that does not contain the start.
            var dir = end - start;
            Collider? nearest = null;
            // Hits are fractions of the segment, since the direction is not normalised. Starting
            // at 1 makes the far end count as a rival: a lone hit within 0.001 units of the end is
            // skipped as a tie with a miss.
            float first = 1f, second = 1f;
            var grazes = false;
            foreach (var c in all)
            {
                if ((mask & (1 << c.sceneObject.layer)) == 0)
                {
                    continue;
                }
                JVector o = start, d = dir;
                // Gathered before the hit test, so a box that is narrowly missed also rules the
                // cast out.
                grazes |= c.shape == ColliderShape.Box && BoxRayTests.Grazes(c.boxHalf, c.worldOrientation, c.worldPosition, o, d);
                var hit = c.shape == ColliderShape.Box
                    ? NarrowPhase.RayCast(c.box, c.worldOrientation, c.worldPosition, o, d, out var l, out _)
                    : NarrowPhase.RayCast(c.capsule, c.worldOrientation, c.worldPosition, o, d, out l, out _);
                if (!hit || l <= 0f || l >= 1f)
                {
                    continue;
                }
                // Keeps the two smallest fractions. Hits at 0.6, 0.3 and 0.5 leave first at 0.6,
                // then 0.3 with second 0.6, and last second at 0.5.
                if (l < first)
                {
                    (second, first, nearest) = (first, l, c);
                }
                else if (l < second)
                {
                    second = l;
                }
            }
            // Two surfaces within Jitter's tolerance of each other are a tie either answer may take, and so is a
            // segment that passes within a hair of a box.
            if (grazes || (nearest != null && (second - first) * dir.Length() < 1e-3f))
            {
                continue;
            }
            compared++;
            var found = Plenk.Engine.PhysicsSystem.Physics.Linecast(start, end, out var got, mask);
            Assert.True(found == (nearest != null), $"cast {n} from {start} to {end}: expected {nearest?.name ?? "nothing"}, got {(found ? got.collider!.name : "nothing")}");
            if (found)
            {
                Assert.Same(nearest, got.collider);
                // The fraction times the segment's length gives world units, compared to two
                // decimals.
                Assert.Equal(first * dir.Length(), got.distance, 2);
            }
        }
        // At most 500 of the 3000 casts may be skipped, or the test would pass while comparing
        // little.
        Assert.InRange(compared, 2500, 3000);
    }
}
