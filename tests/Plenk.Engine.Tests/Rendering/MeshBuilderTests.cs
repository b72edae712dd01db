/*
 * Checks generated meshes by measuring them as solids. The bevelled box, the lathe and the
 * combined mesh go through a shared helper, which proves that the surface is closed and wound to
 * match its normals, and their signed volume is then compared with a value worked out by hand. The
 * order matters, because the volume sum means something only for a closed surface. A separate test
 * covers the colours of a lathe.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Each row is width, height, depth and bevel. A bevel of 0 covers the plain box, and the
    /// others stay below half the shortest side.
    /// </summary>
    public static TheoryData<float, float, float, float> Boxes => new()
    {
        { 1f, 1f, 1f, 0f },
        { 1.96f, 0.5f, 1.96f, 0.1f },
        { 1f, 0.2f, 3f, 0.05f },
        { 2f, 3f, 2f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void ABevelBoxIsAClosedOutwardSolidOfItsSizeWithItsEdgesCut(float x, float y, float z, float d)
    {
        var mesh = Mesh.BevelBox("Box", new Vector3(x, y, z), d);

        // Exact equality: cutting the edges must leave the outer faces at full size.
        Assert.Equal(new Vector3(-x, -y, -z) * 0.5f, mesh.boundsMin);
        Assert.Equal(new Vector3(x, y, z) * 0.5f, mesh.boundsMax);
        AssertClosedAndFacingItsNormals(mesh);
        // Convex: no vertex lies in front of any face.
        for (var t = 0; t < mesh.triangles.Length; t += 3)
        {
            var (a, n) = Face(mesh, t);
            // The normal has unit length, so the dot product is a vertex's distance in front of
            // the face.
            Assert.All(mesh.vertices, v => Assert.True(Vector3.Dot(v - a, n) < 1e-4f));
        }
        // The box less a prism along each edge and a corner at each corner.
        var expected = x * y * z - 2f * d * d * (x + y + z) + 16f / 3f * d * d * d;
        Assert.Equal(expected, SignedVolume(mesh), 3);
    }

    /// <summary>
    /// Points are radius and height. Starting and ending at radius 0 closes the solid at the axis,
    /// and running upwards along the outside gives a positive volume.
    /// </summary>
    public static TheoryData<string, Vector2[]> Profiles => new()
    {
        { "cylinder", new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 2f), new Vector2(0f, 2f) } },
        { "cone", new[] { new Vector2(0f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 1f) } },
        // A pot: out along the foot, round the belly, in at the neck, out to the lip and down into its mouth.
        {
            "pot", new[]
            {
                new Vector2(0f, 0f), new Vector2(0.3f, 0f), new Vector2(0.55f, 0.4f), new Vector2(0.4f, 0.9f), new Vector2(0.25f, 1.05f),
                new Vector2(0.33f, 1.2f), new Vector2(0.2f, 1.2f), new Vector2(0.15f, 0.9f), new Vector2(0f, 0.9f),
            }
        },
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void ALatheOfAProfileFromTheAxisBackToItIsAClosedOutwardSolidOfItsTurnedVolume(string shape, Vector2[] profile)
    {
        const int segments = 12;
        // Smoothing may change the normals but not the shape, so both settings must give the same
        // volume.
        foreach (var smooth in new[] { true, false })
        {
            var mesh = Mesh.Lathe(shape, profile, segments, smooth: smooth);

            AssertClosedAndFacingItsNormals(mesh);
            // Each horizontal section is a regular polygon whose radius runs straight along each profile step.
            var integral = 0f;
            for (var i = 0; i + 1 < profile.Length; i++)
            {
                var (r0, r1) = (profile[i].X, profile[i + 1].X);
                // Integrates the squared radius over one step's height. Level steps add nothing,
                // and steps that go down, as in the pot's mouth, subtract. The cone gives 0.25 / 3
                // = 0.0833.
                integral += (profile[i + 1].Y - profile[i].Y) * (r0 * r0 + r0 * r1 + r1 * r1) / 3f;
            }
            // Area of the regular polygon of radius 1: for 12 segments 6 × sin 30° = 3, so the
            // cylinder's volume is 3 × 2 = 6.
            var polygon = segments / 2f * MathF.Sin(MathF.Tau / segments);
            Assert.Equal(polygon * integral, SignedVolume(mesh), 4);
        }
    }

    [Fact]
    public void ALatheShadesItsBandsWithTheColoursOfItsProfilePoints()
    {
        var profile = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f) };
        var colours = new[] { Colour.Red, Colour.Red, Colour.Blue, Colour.Blue };

        var mesh = Mesh.Lathe("Banded", profile, 8, colours);

        Assert.NotNull(mesh.colours);
        for (var i = 0; i < mesh.vertexCount; i++)
        {
            // The profile's points lie at heights 0 and 1, so 0.5 parts the red pair from the blue
            // one, and a blended colour would fail.
            Assert.Equal(mesh.vertices[i].Y < 0.5f ? Colour.Red : Colour.Blue, mesh.colours![i]);
        }
    }

    [Fact]
    public void CombiningMovesEachPartAndKeepsAMirroredPartOutward()
    {
        // System.Numerics applies the left matrix first, so the cube is stretched to 2 wide and
        // then lifted by 3.
        var moved = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 3f, 0f);
        // A negative scale turns the triangles inside out, so combining has to reverse their
        // winding.
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);

        var mesh = Mesh.Combine("Two", new[] { (Mesh.Cube, moved), (Mesh.Cube, mirrored) });

        Assert.Equal(new Vector3(-1f, -0.5f, -0.5f), mesh.boundsMin);
        Assert.Equal(new Vector3(5.5f, 3.5f, 0.5f), mesh.boundsMax);
        AssertClosedAndFacingItsNormals(mesh);
        // The stretched cube adds 2 and the mirrored one 1; left inside out, the second would
        // subtract and give 1.
        Assert.Equal(3f, SignedVolume(mesh), 4);
        Assert.All(mesh.colours!, c => Assert.Equal(Colour.White, c));
    }

    // Every edge, matched by position, is walked once each way (no hole, no flipped face), and every triangle
    // winds the way its vertex normals point.
    private static void AssertClosedAndFacingItsNormals(Mesh mesh)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.triangles.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // Vertices at one place can be separate entries, as where a hard edge needs two
                // normals, so edges are matched by position and not by index.
                var from = Snap(mesh.vertices[mesh.triangles[t + k]]);
                var to = Snap(mesh.vertices[mesh.triangles[t + (k + 1) % 3]]);
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
            var (_, n) = Face(mesh, t);
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Dot(n, mesh.normals[mesh.triangles[t + k]]) > 0f, $"{mesh.name}: triangle {t / 3} winds against its normals");
            }
        }
        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1 && edges.GetValueOrDefault((to, from)) == 1, $"{mesh.name}: edge {from}-{to} is walked {count} times, back {edges.GetValueOrDefault((to, from))}");
        }
    }

    /// <summary>
    /// Returns a corner and the unit normal given by the winding. A triangle without area yields
    /// NaN, which fails any comparison made with it.
    /// </summary>
    private static (Vector3 a, Vector3 normal) Face(Mesh mesh, int t)
    {
        var a = mesh.vertices[mesh.triangles[t]];
        var b = mesh.vertices[mesh.triangles[t + 1]];
        var c = mesh.vertices[mesh.triangles[t + 2]];
        return (a, Vector3.Normalize(Vector3.Cross(b - a, c - a)));
    }

    /// <summary>
    /// Sums the signed tetrahedra between the origin and each triangle. Outward winding makes the
    /// total positive, and for a closed mesh it does not depend on where the origin lies. The sum
    /// is kept in double to limit rounding error.
    /// </summary>
    private static float SignedVolume(Mesh mesh)
    {
        var volume = 0.0;
        for (var t = 0; t < mesh.triangles.Length; t += 3)
        {
            var a = mesh.vertices[mesh.triangles[t]];
            var b = mesh.vertices[mesh.triangles[t + 1]];
            var c = mesh.vertices[mesh.triangles[t + 2]];
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)volume;
    }

    /// <summary>
    /// Rounds to a grid of 0.0001, so that 0.12344 and 0.12341 become the same dictionary key.
    /// </summary>
    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X * 1e4f) / 1e4f, MathF.Round(v.Y * 1e4f) / 1e4f, MathF.Round(v.Z * 1e4f) / 1e4f);
}
