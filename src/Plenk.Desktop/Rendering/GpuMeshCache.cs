/*
 * Keeps one GPU copy per engine mesh, keyed by reference and stamped with the version it was built
 * from. Get compares that stamp on each call and, when it is stale, unloads the old buffers and
 * uploads again, so an edit to a mesh shows only once its Version changes. Entries stay until
 * Clear or Dispose.
 */
using Raylib_cs;

namespace Plenk.Desktop.Rendering;

/// <summary>Our meshes uploaded to the GPU once, and again when their data changes.</summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<Engine.Rendering.Mesh, (Raylib_cs.Mesh gpu, int version)> uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => uploaded.Count;

    /// <summary>Takes every mesh off the GPU (the game whose meshes they were is gone).</summary>
    public void Clear()
    {
        foreach (var (gpu, _) in uploaded.Values)
        {
            Raylib.UnloadMesh(gpu);
        }
        uploaded.Clear();
    }

    /// <summary>
    /// The cache owns the buffers behind the returned struct, so fetch it anew for each draw: a
    /// version change or Clear frees them.
    /// </summary>
    public Raylib_cs.Mesh Get(Engine.Rendering.Mesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var entry) && entry.version == mesh.Version)
        {
            return entry.gpu;
        }
        // TryGetValue filled entry even when the versions differ, so the stale buffers are still
        // at hand to unload.
        if (uploaded.ContainsKey(mesh))
        {
            Raylib.UnloadMesh(entry.gpu);
        }
        var gpu = Upload(mesh);
        uploaded[mesh] = (gpu, mesh.Version);
        return gpu;
    }

    /// <summary>
    /// The caller owns the result and must unload it.
    /// </summary>
    public static Raylib_cs.Mesh Upload(Engine.Rendering.Mesh mesh)
    {
        if (mesh.vertexCount > ushort.MaxValue)
        {
            throw new InvalidOperationException($"{mesh} has more vertices than 16-bit indices reach");
        }
        var gpu = new Raylib_cs.Mesh(mesh.vertexCount, mesh.triangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        var v = gpu.VerticesAs<System.Numerics.Vector3>();
        var n = gpu.NormalsAs<System.Numerics.Vector3>();
        for (var i = 0; i < mesh.vertexCount; i++)
        {
            v[i] = mesh.vertices[i];
            n[i] = mesh.normals[i];
        }
        var idx = gpu.IndicesAs<ushort>();
        for (var i = 0; i < mesh.triangles.Length; i++)
        {
            idx[i] = (ushort)mesh.triangles[i];
        }
        if (mesh.colours != null)
        {
            gpu.AllocColors();
            var c = gpu.ColorsAs<Color>();
            for (var i = 0; i < mesh.vertexCount; i++)
            {
                c[i] = RaylibConvert.ToColor(mesh.colours[i]);
            }
        }
        // False asks for static buffers; the arrays allocated above stay with the mesh until
        // UnloadMesh frees them.
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in uploaded.Values)
        {
            Raylib.UnloadMesh(gpu);
        }
        uploaded.Clear();
    }
}
