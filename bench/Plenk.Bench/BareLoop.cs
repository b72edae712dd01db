/*
 * Takes a snapshot of the engine's camera and renderers in the constructor, then replays it with
 * direct raylib calls on each Frame. Later movement in the scene therefore does not show. Frame
 * sets its own matrices and render state and puts them back before it ends, and Dispose releases
 * what the groups and shader hold.
 */
using System.Numerics;
using Raylib_cs;

namespace Plenk.Bench;

/// <summary>
/// The same meshes drawn by hand: matrices computed once, grouped once, one instanced call per group,
/// the same shader and uniforms; no engine, no scene walk.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private readonly LitShader shader = new(true, LitVariant.Plain);
    private readonly List<(Raylib_cs.Mesh mesh, Engine.Rendering.Material material, Matrix4x4[] transforms)> groups = new();
    private readonly Matrix4x4 projection;
    private readonly Matrix4x4 view;
    private readonly Vector3 eye;

    public BareLoop(GameEngine engine, Camera camera)
    {
        // Transposed because System.Numerics keeps translation in the last row, while raylib
        // expects it in the last column.
        projection = Matrix4x4.Transpose(camera.projectionMatrix);
        view = Matrix4x4.Transpose(camera.viewMatrix);
        eye = camera.transform.position;
        // Keyed by mesh and material together, since one instanced call can use only one of each:
        // 300 renderers sharing one material over two meshes become two groups.
        var byKey = new Dictionary<(Engine.Rendering.Mesh, Engine.Rendering.Material), List<Matrix4x4>>();
        foreach (var r in engine.GetSystem<RenderingSystem>().Renderers)
        {
            var key = (r.mesh!, r.material!);
            if (!byKey.TryGetValue(key, out var list))
            {
                byKey[key] = list = new List<Matrix4x4>();
            }
            list.Add(Matrix4x4.Transpose(r.transform.localToWorldMatrix));
        }
        foreach (var ((mesh, material), list) in byKey)
        {
            groups.Add((GpuMeshCache.Upload(mesh), material, list.ToArray()));
        }
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        // Flushes anything already batched, which would otherwise be drawn with the matrices set
        // below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        // In rlgl 0 culls front faces and 1 back faces; back-face culling returns after the groups
        // are drawn.
        Rlgl.SetCullFace(0);
        shader.SetFrame(Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)), Vector3.One, new Vector3(0.3f), eye, Vector3.Zero, new Vector3(12f, 40f, 1f));
        foreach (var (mesh, material, transforms) in groups)
        {
            shader.SetMaterial(material);
            // Pinned because the native call takes a raw pointer and the collector could move the
            // array.
            fixed (Matrix4x4* t = transforms)
            {
                Raylib.DrawMeshInstanced(mesh, shader.Material, t, transforms.Length);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Call while the raylib window is still open, as unloading needs its graphics context.
    /// </summary>
    public void Dispose()
    {
        foreach (var g in groups)
        {
            Raylib.UnloadMesh(g.mesh);
        }
        shader.Dispose();
    }
}
