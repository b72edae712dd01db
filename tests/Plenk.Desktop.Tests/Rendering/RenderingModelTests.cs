/*
 * Checks the geometry of the built-in meshes and the rendering system's record of renderers and
 * lights, without drawing anything. The mesh tests work on the vertex, normal and index arrays
 * directly. The others build scene objects inside a HeadlessHost, then ask its RenderingSystem
 * what it holds; destroying an object is followed by a host step before the result is read, while
 * switching one off is read back at once.
 */
using System.Numerics;

namespace Plenk.Desktop.Tests.Rendering;

public sealed class RenderingModelTests
{
    public static TheoryData<string> Primitives => new() { "Cube", "Quad", "Plane", "Cylinder", "Cone", "Sphere", "Wedge", "Pyramid" };

    /// <summary>
    /// The last arm catches any name not listed above it, so a primitive added to the table needs
    /// its own arm here or the pyramid is tested in its place.
    /// </summary>
    private static Mesh Primitive(string name) => name switch
    {
        "Cube" => Mesh.Cube,
        "Quad" => Mesh.Quad,
        "Plane" => Mesh.Plane,
        "Cylinder" => Mesh.Cylinder,
        "Cone" => Mesh.Cone,
        "Sphere" => Mesh.Sphere,
        "Wedge" => Mesh.Wedge,
        _ => Mesh.Pyramid,
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitivesFitTheUnitBoxAndEveryFaceWindsOutward(string name)
    {
        var mesh = Primitive(name);
        // Asking twice must give the same instance, not an equal copy.
        Assert.Same(mesh, Primitive(name));
        Assert.True(mesh.triangleCount > 0);
        // The box runs from -0.5 to 0.5 on each axis; the extra 0.0001 allows for rounding.
        Assert.All(mesh.vertices, v => Assert.True(MathF.Abs(v.X) <= 0.5001f && MathF.Abs(v.Y) <= 0.5001f && MathF.Abs(v.Z) <= 0.5001f, $"{v}"));
        for (var i = 0; i < mesh.triangles.Length; i += 3)
        {
            var a = mesh.vertices[mesh.triangles[i]];
            var b = mesh.vertices[mesh.triangles[i + 1]];
            var c = mesh.vertices[mesh.triangles[i + 2]];
            // The cross product of two edges gives the direction the corner order faces. A
            // triangle with no area normalises to NaN, which fails the comparison below.
            var wound = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Only the first corner's normal is compared. A dot product above 0.999 means within
            // about 2.6 degrees, so even the curved shapes need normals that lie almost flat to
            // their triangles.
            var n = mesh.normals[mesh.triangles[i]];
            Assert.True(Vector3.Dot(wound, n) > 0.999f, $"{name} triangle {i / 3}: winding {wound} against normal {n}");
        }
    }

    /// <summary>
    /// The winding test only shows that corner order and normals agree, which would also hold if
    /// both pointed inward. This one settles the direction.
    /// </summary>
    [Theory]
    [InlineData("Cube", 1f)]
    [InlineData("Sphere", 0.9f)]
    [InlineData("Cylinder", 0.9f)]
    public void ClosedPrimitivesHaveOutwardNormals(string name, float minimumShare)
    {
        var mesh = Primitive(name);
        var outward = 0;
        for (var i = 0; i < mesh.triangles.Length; i += 3)
        {
            var centroid = (mesh.vertices[mesh.triangles[i]] + mesh.vertices[mesh.triangles[i + 1]] + mesh.vertices[mesh.triangles[i + 2]]) / 3f;
            // The shapes surround the origin, so a triangle's centroid doubles as a direction out
            // from the middle, and a normal facing outward has a positive dot product with it.
            outward += Vector3.Dot(mesh.normals[mesh.triangles[i]], centroid) > 0f ? 1 : 0;
        }
        Assert.True(outward >= minimumShare * mesh.triangleCount);
    }

    [Fact]
    public void AMeshRefusesIndicesOutsideItsVertices()
    {
        // The same three vectors serve as positions and normals. The three refusals are: index 3
        // where the highest is 2, two indices that make no whole triangle, and one normal for
        // three vertices.
        var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", v, v, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", v, v, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", v, new[] { Vector3.UnitZ }, new[] { 0, 1, 2 }));
    }

    [Fact]
    public void TheRegistryFollowsRenderersThroughClonesAndDestruction()
    {
        using var host = new HeadlessHost();
        var rendering = host.Engine.GetSystem<RenderingSystem>();
        var template = SceneObject.CreateTemplate("Pot");
        var r = template.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Sphere;
        r.material = new Material("Clay", Colour.Red);
        // A template's own renderer is not registered; only its live clones are.
        Assert.Empty(rendering.Renderers);

        SceneObject a = null!, b = null!, c = null!;
        host.Build(() =>
        {
            a = Component.Instantiate(template);
            b = Component.Instantiate(template);
            c = Component.Instantiate(template);
        });
        Assert.Equal(3, rendering.Renderers.Count);
        // Clones share the template's mesh and material by reference.
        Assert.Same(r.mesh, b.GetComponent<MeshRenderer>()!.mesh);
        Assert.Same(r.material, b.GetComponent<MeshRenderer>()!.material);

        Component.Destroy(a);
        host.Step();
        Assert.Equal(2, rendering.Renderers.Count);
        Assert.DoesNotContain(a.GetComponent<MeshRenderer>()!, rendering.Renderers);

        // Of the two left, hiding b's object leaves c visible, and disabling c's renderer then
        // leaves none. Both show without a step.
        b.SetActive(false);
        Assert.Equal(1, rendering.Renderers.Count(x => x.IsVisible));
        c.GetComponent<MeshRenderer>()!.enabled = false;
        Assert.Equal(0, rendering.Renderers.Count(x => x.IsVisible));
    }

    [Fact]
    public void TheMainLightIsTheFirstEnabledDirectionalOne()
    {
        using var host = new HeadlessHost();
        var rendering = host.Engine.GetSystem<RenderingSystem>();
        Light first = null!, second = null!;
        host.Build(() =>
        {
            // Added first, so the main light is seen to be chosen by type and not merely by order.
            // The other two keep the default type, which is directional.
            new SceneObject("Torch").AddComponent<Light>().type = LightType.Point;
            first = new SceneObject("Sun").AddComponent<Light>();
            second = new SceneObject("Moon").AddComponent<Light>();
        });
        Assert.Same(first, rendering.MainLight);
        first.enabled = false;
        Assert.Same(second, rendering.MainLight);
        Component.Destroy(second.sceneObject);
        host.Step();
        // What remains is a point light and a disabled directional one, and neither qualifies.
        Assert.Null(rendering.MainLight);
    }

    // Torches along x at these distances from the focus; the answer is the nearest four and their weights.
    [Theory]
    [InlineData(new[] { 9f, 3f, 1f }, new[] { 1f, 3f, 9f }, new[] { 1f, 1f, 1f })]
    [InlineData(new[] { 20f, 2f, 8f, 5f, 11f, 14f }, new[] { 2f, 5f, 8f, 11f }, new[] { 1f, 1f, 1f, 0.5f })]
    // The fifth as near as the fourth: the fourth has faded out entirely, so swapping them shows nothing.
    [InlineData(new[] { 4f, 1f, 3f, 2f, 4f }, new[] { 1f, 2f, 3f, 4f }, new[] { 0.5f, 1f / 3f, 1f / 6f, 0f })]
    public void TheNearestPointLightsComeFirstAndTheLastFadesAsTheNextComesAsNear(float[] distances, float[] expected, float[] weights)
    {
        using var host = new HeadlessHost();
        var rendering = host.Engine.GetSystem<RenderingSystem>();
        host.Build(() =>
        {
            new SceneObject("Sun").AddComponent<Light>();
            foreach (var d in distances)
            {
                var torch = new SceneObject("Torch");
                torch.transform.position = new Vector3(d, 0f, 0f);
                torch.AddComponent<Light>().type = LightType.Point;
            }
            // Switched off and left at the focus itself, this torch would come first if disabled
            // lights were counted.
            var off = new SceneObject("Out");
            off.AddComponent<Light>().type = LightType.Point;
            off.GetComponent<Light>()!.enabled = false;
        });
        var nearest = new Light[RenderingSystem.MaxPointLights];
        var w = new float[RenderingSystem.MaxPointLights];
        var n = rendering.NearestPointLights(Vector3.Zero, nearest, w);
        // With fewer torches than slots the count is the number of torches, and the slots past it
        // are not read.
        Assert.Equal(expected.Length, n);
        for (var i = 0; i < n; i++)
        {
            Assert.Equal(LightType.Point, nearest[i].type);
            Assert.Equal(expected[i], nearest[i].transform.position.X, 3);
            // The expected weights fit (fifth distance - own distance) / 6, held to at most 1.
            // With the fifth at 14, the torch at 11 gets 3 / 6 = 0.5 and the one at 8 gets 1; with
            // no fifth, all stay at 1.
            Assert.Equal(weights[i], w[i], 3);
        }
    }

    // A torch of range 16 at the origin against boxes: a tall shaft beside it is reached along its side, though its
    // middle lies far off; a box just out of range is not, though its bounding sphere would reach the torch.
    [Theory]
    [InlineData(4f, -50f, 0f, 1.2f, 55f, 1.2f, true)]
    [InlineData(17.5f, -50f, 0f, 1.2f, 55f, 1.2f, false)]
    [InlineData(0f, -20f, 0f, 10f, 4.1f, 10f, true)]
    [InlineData(0f, -20f, 0f, 10f, 3.9f, 10f, false)]
    public void ATorchReachesABoxOnlyWhereItsNearestPointIsInRange(float x, float y, float z, float ex, float ey, float ez, bool reached)
    {
        using var host = new HeadlessHost();
        var rendering = host.Engine.GetSystem<RenderingSystem>();
        Camera? camera = null;
        host.Build(() =>
        {
            var eye = new SceneObject("Eye");
            eye.transform.position = new Vector3(0f, 10f, -10f);
            eye.transform.rotation = Maths.Euler(45f, 0f, 0f);
            camera = eye.AddComponent<Camera>();
            var torch = new SceneObject("Torch").AddComponent<Light>();
            torch.type = LightType.Point;
            torch.range = 16f;
        });
        var lights = new PointLightUniforms();
        lights.Collect(rendering, camera!);
        // Without this, the rows expecting no reach would pass even if the torch had not been
        // collected.
        Assert.Equal(1, lights.Count);
        // The second vector holds half sizes. In the first row the box spans x 2.8 to 5.2 and y
        // -105 to 5, so its nearest point is 2.8 away; in the second it is 17.5 - 1.2 = 16.3,
        // beyond 16. The last two tops lie 15.9 and 16.1 below the torch.
        Assert.Equal(reached, lights.Reach(new Vector3(x, y, z), new Vector3(ex, ey, ez)));
    }
}
