using System.Numerics;

namespace Plenk.Desktop.Rendering;

/// <summary>
/// The frame's drawing, worked out before any of it is drawn: every visible renderer grouped by mesh and material,
/// each batch's instances culled against the view and split among the lit variants, opaque lists nearest first.
/// </summary>
internal sealed class RenderQueue
{
    private readonly Dictionary<(Engine.Rendering.Mesh, Engine.Rendering.Material), MeshBatch> batches = new();
    private readonly List<MeshBatch> stale = new();
    private readonly Vector4[] viewPlanes = new Vector4[6];
    private bool sceneryTorchLights = true;
    private bool pixelTorchLights;
    private static readonly Comparison<InstanceList> NearestFirst = (a, b) => a.Nearest.CompareTo(b.Nearest);

    /// <summary>This frame's opaque batches, in the order they were collected (the shadow map draws them).</summary>
    public List<MeshBatch> Opaque { get; } = new();

    public List<MeshBatch> Transparent { get; } = new();

    /// <summary>Renderers that ask for a blob shadow (drawn where there is no shadow map).</summary>
    public List<MeshRenderer> ShadowCasters { get; } = new();

    /// <summary>What the opaque pass draws, by variant, the nearest list first.</summary>
    public List<InstanceList> OpaqueDrawn { get; } = new();

    /// <summary>What the transparent pass draws, in the order it was collected.</summary>
    public List<InstanceList> TransparentDrawn { get; } = new();

    /// <summary>Renderers collected in the last frame.</summary>
    public int RendererCount { get; private set; }

    public int BatchCount => Opaque.Count + Transparent.Count;

    /// <summary>Groups the frame's visible renderers up to <paramref name="scenery"/> and gives the shadow map its casters.</summary>
    public void Collect(RenderingSystem rendering, ShadowMap shadowMap, SceneryDetail scenery)
    {
        foreach (var b in batches.Values)
        {
            b.Count = 0;
        }
        Opaque.Clear();
        Transparent.Clear();
        ShadowCasters.Clear();
        shadowMap.ClearCasters();
        var list = rendering.Renderers;
        var drawn = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsVisible || r.detail > scenery)
            {
                continue;
            }
            var key = (r.mesh!, r.material!);
            if (!batches.TryGetValue(key, out var batch))
            {
                batch = new MeshBatch(key.Item1, key.Item2);
                batches.Add(key, batch);
            }
            if (batch.Count == 0)
            {
                (batch.Material.IsTransparent ? Transparent : Opaque).Add(batch);
            }
            var world = r.transform.localToWorldMatrix;
            var sphere = Sphere(batch.Mesh, world);
            var extent = Maths.BoxReach(world, (batch.Mesh.boundsMax - batch.Mesh.boundsMin) * 0.5f);
            batch.Add(Matrix4x4.Transpose(world), sphere, extent, r.detail);
            if (!batch.Material.IsTransparent && batch.Material.castsShadows)
            {
                shadowMap.AddCaster(new Vector3(sphere.X, sphere.Y, sphere.Z), extent);
            }
            if (r.castShadow)
            {
                ShadowCasters.Add(r);
            }
            drawn++;
        }
        RendererCount = drawn;
        DropStaleBatches();
    }

    private static Vector4 Sphere(Engine.Rendering.Mesh mesh, in Matrix4x4 world)
    {
        var centre = Vector3.Transform((mesh.boundsMin + mesh.boundsMax) * 0.5f, world);
        var scale = MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        return new Vector4(centre, (mesh.boundsMax - mesh.boundsMin).Length() * 0.5f * MathF.Sqrt(scale));
    }

    /// <summary>
    /// Splits every batch's instances in view among the variants, nearest first: opaque lists sorted by their nearest
    /// instance, transparent ones in the order they were collected.
    /// </summary>
    /// <remarks>
    /// Without <paramref name="sceneryTorchLights"/>, scenery takes no torchlight. With <paramref name="pixelTorchLights"/>
    /// what the torches reach is lit at every pixel; otherwise everything is lit at the vertices, torches included.
    /// </remarks>
    public void Sort(Camera camera, bool shadows, in Matrix4x4 light, PointLightUniforms pointLights, bool sceneryTorchLights, bool pixelTorchLights)
    {
        this.sceneryTorchLights = sceneryTorchLights;
        this.pixelTorchLights = pixelTorchLights;
        ViewPlanes(camera.drawViewMatrix * camera.drawProjectionMatrix);
        var eye = camera.drawPosition;
        OpaqueDrawn.Clear();
        TransparentDrawn.Clear();
        foreach (var b in Opaque)
        {
            Split(b, eye, shadows, light, pointLights, OpaqueDrawn);
        }
        foreach (var list in OpaqueDrawn)
        {
            list.SortNearestFirst();
        }
        OpaqueDrawn.Sort(NearestFirst);
        foreach (var b in Transparent)
        {
            Split(b, eye, shadows, light, pointLights, TransparentDrawn);
        }
    }

    private void Split(MeshBatch b, Vector3 eye, bool shadows, in Matrix4x4 light, PointLightUniforms pointLights, List<InstanceList> into)
    {
        b.ClearDrawn();
        var unlit = b.Material.unlit;
        for (var i = 0; i < b.Count; i++)
        {
            var sphere = b.Spheres[i];
            if (!InView(sphere, b.Extents[i]))
            {
                continue;
            }
            var centre = new Vector3(sphere.X, sphere.Y, sphere.Z);
            var variant = LitVariant.Unlit;
            if (!unlit)
            {
                variant = LitVariant.Plain;
                var extent = b.Extents[i];
                if (shadows && InShadowMap(centre, extent, light))
                {
                    variant |= LitVariant.Shadowed;
                }
                // A rasteriser on the processor pays for every operation at every pixel, many times over what the
                // vertices cost: there the torches are lit at the vertices too, wherever the triangles are small
                // against the torches' reach (the hall's parts near them are finely divided for it). A GPU lights
                // them at every pixel.
                var gap = 0f;
                var range = 0f;
                var torchLit = (sceneryTorchLights || b.Details[i] == SceneryDetail.Essential) && pointLights.Nearest(centre, extent, out gap, out range);
                variant |= torchLit ? LitVariant.PointLit : LitVariant.VertexLit;
                if (torchLit && !pixelTorchLights && Fine(b, i, gap, range))
                {
                    variant |= LitVariant.VertexLit;
                }
            }
            var list = b.Drawn(variant);
            if (list.Count == 0)
            {
                into.Add(list);
            }
            list.Add(b.Transforms[i], Vector3.Distance(eye, centre));
        }
    }

    /// <summary>
    /// Torchlight between vertices up to this share of their distance from the torch apart (and a quarter of its
    /// range) strays from the light at every pixel by a few hundredths of itself: it bends over about that distance.
    /// </summary>
    public const float VertexLightSpacing = 0.6f;

    // Whether instance i's triangles are all small enough for torchlight at their vertices, from the nearest torch
    // reaching it and the shortest range, scaled as the instance is (its matrix is stored transposed: the axes are its
    // columns, at right angles to each other).
    private static bool Fine(MeshBatch b, int i, float distance, float range)
    {
        ref readonly var m = ref b.Transforms[i];
        var scale = new Vector3(new Vector3(m.M11, m.M21, m.M31).Length(), new Vector3(m.M12, m.M22, m.M32).Length(), new Vector3(m.M13, m.M23, m.M33).Length());
        return b.LongestEdge(scale) <= MathF.Min(distance * VertexLightSpacing, range * 0.25f);
    }

    // The six planes of the view's frustum (row-vector clip = p * m: each plane is a sum of two of m's columns),
    // the near one as far as OpenGL depth reaches.
    private void ViewPlanes(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        viewPlanes[0] = Normalised(c3 + c0);
        viewPlanes[1] = Normalised(c3 - c0);
        viewPlanes[2] = Normalised(c3 + c1);
        viewPlanes[3] = Normalised(c3 - c1);
        viewPlanes[4] = Normalised(c3 + c2);
        viewPlanes[5] = Normalised(c3 - c2);
    }

    private static Vector4 Normalised(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }

    // Out of view when the box lies wholly behind any plane: its reach towards a plane is the half sizes along the
    // plane's normal taken by their lengths (tighter than the sphere on tall or flat parts, the hall's pillars).
    private bool InView(Vector4 sphere, Vector3 extent)
    {
        var p = new Vector4(sphere.X, sphere.Y, sphere.Z, 1f);
        foreach (var plane in viewPlanes)
        {
            var n = new Vector3(plane.X, plane.Y, plane.Z);
            if (Vector4.Dot(plane, p) < -MathF.Min(sphere.W, Vector3.Dot(Vector3.Abs(n), extent)))
            {
                return false;
            }
        }
        return true;
    }

    // Whether any of the box falls inside the map, where the shader looks its shadow up (outside, it is lit). The
    // light's projection is affine, so the box's reach along each of its axes adds up from the world half sizes.
    private static bool InShadowMap(Vector3 centre, Vector3 e, in Matrix4x4 light)
    {
        var p = Vector3.Transform(centre, light);
        var reach = Maths.BoxReach(light, e);
        return p.X - reach.X < 1f && p.X + reach.X > -1f && p.Y - reach.Y < 1f && p.Y + reach.Y > -1f && p.Z - reach.Z < 1f;
    }

    private void DropStaleBatches()
    {
        stale.Clear();
        foreach (var b in batches.Values)
        {
            if (b.Count == 0 && ++b.IdleFrames > 300)
            {
                stale.Add(b);
            }
            else if (b.Count > 0)
            {
                b.IdleFrames = 0;
            }
        }
        foreach (var b in stale)
        {
            batches.Remove((b.Mesh, b.Material));
        }
    }
}
