using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Plenk.Engine.Tests.Physics;

/// <summary>The slab test answers every ray as Jitter2's own ray cast does: hit or miss, where, and the face's normal.</summary>
public sealed class BoxRayTests
{
    /// <summary>
    /// Whether the answer over the segment changes when the box grows or shrinks by a hair: such a segment passes
    /// within Jitter's tolerance of an edge or a face's rim, where its answer depends on how its iteration ends.
    /// </summary>
    internal static bool Grazes(Vector3 half, in JQuaternion ori, in JVector pos, in JVector origin, in JVector dir)
    {
        const float Hair = 3e-4f;
        var grown = BoxRay.Cast(half + new Vector3(Hair), ori, pos, origin, dir, out _, out var lg) && lg < 1f;
        var shrunk = BoxRay.Cast(Vector3.Max(half - new Vector3(Hair), new Vector3(1e-5f)), ori, pos, origin, dir, out _, out var ls) && ls < 1f;
        return grown != shrunk;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void RandomRaysHitAsJitterSays(int seed, bool turned)
    {
        var rng = new System.Random(seed);
        float R(float min, float max) => min + rng.NextSingle() * (max - min);
        var hits = 0;
        var inside = 0;
        var grazing = 0;
        for (var n = 0; n < 20000; n++)
        {
            var half = new Vector3(R(0.05f, 2f), R(0.05f, 2f), R(0.05f, 2f));
            var rotation = turned ? Quaternion.Normalize(new Quaternion(R(-1, 1), R(-1, 1), R(-1, 1), R(-1, 1))) : Quaternion.Identity;
            JQuaternion ori = rotation;
            JVector pos = new Vector3(R(-5, 5), R(-5, 5), R(-5, 5));
            JVector origin = (Vector3)pos + new Vector3(R(-4, 4), R(-4, 4), R(-4, 4));
            // Half the rays aim at a point of the box, so that hits are common; the rest go anywhere, of any length.
            var aim = (Vector3)pos + Vector3.Transform(new Vector3(R(-1, 1) * half.X, R(-1, 1) * half.Y, R(-1, 1) * half.Z), rotation);
            JVector dir = n % 2 == 0 ? (aim - (Vector3)origin) * R(0.3f, 3f) : new Vector3(R(-3, 3), R(-3, 3), R(-3, 3));

            // Compared over the segment origin..origin + dir, as the engine's casts use them (the tree's cast takes
            // lambda below its reach). Beyond that Jitter's iteration sometimes reports near misses as hits thousands
            // of lengths away; the slab test does not.
            var expected = NarrowPhase.RayCast(new SupportPrimitives.Box(half), ori, pos, origin, dir, out var jLambda, out var jNormal)
                && jLambda < 1f;
            var actual = BoxRay.Cast(half, ori, pos, origin, dir, out var normal, out var lambda) && lambda < 1f;

            if (Grazes(half, ori, pos, origin, dir))
            {
                grazing++;
                continue;
            }
            var where = $"ray {n}: half {half}, box at {(Vector3)pos} turned {rotation}, from {(Vector3)origin} along {(Vector3)dir}";
            Assert.True(expected == actual, $"{where}: Jitter {(expected ? "hits" : "misses")}, slab {(actual ? "hits" : "misses")}");
            if (!expected)
            {
                continue;
            }
            if (jLambda == 0f)
            {
                inside++;
                Assert.Equal(0f, lambda);
                Assert.Equal(Vector3.Zero, (Vector3)normal);
                continue;
            }
            hits++;
            // Jitter stops within 1e-4 of the surface, so at a grazing angle its point lies a little before the
            // exact entry along the ray: it must come no later, and lie within a hair of the box.
            var jPoint = Vector3.Transform((Vector3)origin + (Vector3)dir * jLambda - (Vector3)pos, Quaternion.Conjugate(rotation));
            var gap = (jPoint - Vector3.Clamp(jPoint, -half, half)).Length();
            Assert.True(jLambda <= lambda + 1e-4f && gap < 2e-4f, $"{where}: Jitter at {jLambda} ({gap} off the box), slab at {lambda}");
            // On a face both give its normal; within a hair of an edge Jitter blends the faces' normals, and the
            // slab test names the face the ray came through, which is one of them.
            var local = Vector3.Transform((Vector3)origin + (Vector3)dir * lambda - (Vector3)pos, Quaternion.Conjugate(rotation));
            var faces = 0;
            for (var i = 0; i < 3; i++)
            {
                faces += MathF.Abs(MathF.Abs(local[i]) - half[i]) < 2e-3f ? 1 : 0;
            }
            var agreement = Vector3.Dot(jNormal, normal);
            Assert.True(faces > 1 ? agreement > 0f : agreement > 0.999f,
                $"{where}: Jitter's normal {(Vector3)jNormal}, slab's {(Vector3)normal} on {faces} faces");
        }
        Assert.InRange(hits, 5000, 20000);
        Assert.InRange(grazing, 0, 100);
        Assert.InRange(inside, 100, 20000);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(0f)]
    [InlineData(5e-5f)]
    [InlineData(5e-4f)]
    [InlineData(0.5f)]
    public void AStartOnOrJustAboveTheSurfaceCountsAsJitterCountsIt(float height)
    {
        // A ground check from just above a tile's top: inside (so not reported) or a hit, as Jitter decides.
        var half = new Vector3(0.5f);
        JVector pos = Vector3.Zero;
        JVector origin = new Vector3(0.1f, 0.5f + height, -0.2f);
        JVector dir = new Vector3(0f, -1f, 0f);
        var ori = JQuaternion.Identity;
        Assert.True(NarrowPhase.RayCast(new SupportPrimitives.Box(half), ori, pos, origin, dir, out var jLambda, out _));
        Assert.True(BoxRay.Cast(half, ori, pos, origin, dir, out _, out var lambda));
        Assert.Equal(jLambda == 0f, lambda == 0f);
        Assert.Equal(MathF.Max(height, 0f), lambda, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3e-5f)]
    [InlineData(-3e-5f)]
    [InlineData(0.01f)]
    [InlineData(-0.01f)]
    public void ARayAlongAFacesPlaneHitsAsJitterSays(float offset)
    {
        // A cast across the top of a tile at the tile's own height: on the plane, within a float's error of it, or clear.
        var half = new Vector3(0.5f);
        JVector pos = Vector3.Zero;
        JVector origin = new Vector3(-2f, 0.5f + offset, 0.1f);
        JVector dir = new Vector3(4f, 0f, 0f);
        var ori = JQuaternion.Identity;
        var expected = NarrowPhase.RayCast(new SupportPrimitives.Box(half), ori, pos, origin, dir, out var jLambda, out _) && jLambda < 1f;
        var actual = BoxRay.Cast(half, ori, pos, origin, dir, out _, out var lambda) && lambda < 1f;
        Assert.Equal(expected, actual);
        if (expected)
        {
            Assert.Equal(jLambda, lambda, 3);
        }
    }
}
