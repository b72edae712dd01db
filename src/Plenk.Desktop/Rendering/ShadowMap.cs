using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.Rendering;

/// <summary>
/// The key light's shadow map: a depth texture drawn from the light with an orthographic view fitted to the
/// ground the camera sees, narrowed to the casters on it, sampled by the lit shader. What has stood still a while
/// is drawn once into a second texture; each frame the sampled one gets back, from it, the patches where moving
/// casters were last drawn, and the moving casters are drawn again. Where the driver refuses the depth target
/// the map stays off and the renderer keeps its blob shadows.
/// </summary>
internal sealed unsafe partial class ShadowMap : IDisposable
{
    /// <summary>
    /// Texels a side. Fitted to the casters rather than to all the ground in view, about 0.06 world units each at
    /// 540x960: the lookup filters over one texel, so that is also the width of a shadow's soft edge.
    /// </summary>
    public const int DefaultSize = 512;

    /// <summary>The fitted box's corners are rounded out to this grid (world units), so it holds still while little moves.</summary>
    private const float FitGrid = 2f;

    /// <summary>How far above the ground casters reach (walls, characters, axes), in world units.</summary>
    private const float CasterHeight = 6f;

    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlDepthBufferBit = 0x100;

    /// <summary>Past this many patches a frame, or this share of the map, one copy of the whole is cheaper.</summary>
    private const int MaxPatches = 48;

    private readonly uint fbo;
    private readonly uint depthTexture;
    private readonly uint stillFbo;
    private readonly uint stillTexture;
    // Where moving casters are in the sampled texture (their world boxes seen from the light), to restore next time.
    private readonly List<(int x0, int y0, int x1, int y1)> patches = new();
    private int patchArea;
    private bool copyWhole = true;
    private readonly DepthShader? single;
    private readonly DepthShader? instanced;
    private readonly Vector3[] corners = new Vector3[8];
    private Vector3 castersMin;
    private Vector3 castersMax;

    public ShadowMap(int size = DefaultSize)
    {
        Size = size;
        ClearCasters();
        try
        {
            fbo = Rlgl.LoadFramebuffer();
            depthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
            if (fbo == 0 || depthTexture == 0)
            {
                return;
            }
            GlInfo.CompareDepth(depthTexture);
            Rlgl.FramebufferAttach(fbo, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(fbo))
            {
                return;
            }
            stillFbo = Rlgl.LoadFramebuffer();
            stillTexture = Rlgl.LoadTextureDepth(Size, Size, false);
            if (stillFbo == 0 || stillTexture == 0)
            {
                return;
            }
            Rlgl.FramebufferAttach(stillFbo, stillTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(stillFbo))
            {
                return;
            }
            single = new DepthShader(false);
            instanced = new DepthShader(true);
            Available = true;
        }
        catch (InvalidOperationException)
        {
            Available = false;
        }
    }

    public bool Available { get; }

    public int Size { get; }

    /// <summary>Narrow the fit to the casters (off: all the ground in view, as a benchmark's reference).</summary>
    public bool FitToCasters { get; set; } = true;

    /// <summary>The side of one texel in world units, as last fitted.</summary>
    public float TexelWorldSize { get; private set; }

    /// <summary>Starts a frame's caster bounds.</summary>
    public void ClearCasters()
    {
        castersMin = new Vector3(float.MaxValue);
        castersMax = new Vector3(float.MinValue);
    }

    /// <summary>Adds an opaque renderer's world box (its centre and half sizes, as the renderer keeps them) to the frame's casters.</summary>
    public void AddCaster(Vector3 centre, Vector3 extent)
    {
        // What lies wholly below the ground or above the casters' reach (a floor far below) casts nothing here.
        if (centre.Y + extent.Y < -2f || centre.Y - extent.Y > CasterHeight)
        {
            return;
        }
        castersMin = Vector3.Min(castersMin, centre - extent);
        castersMax = Vector3.Max(castersMax, centre + extent);
    }

    public uint Texture => depthTexture;

    /// <summary>World to the light's clip space, for the lit shader (System.Numerics layout).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public Raylib_cs.Material SingleMaterial => single!.Material;

    public Raylib_cs.Material InstancedMaterial => instanced!.Material;

    /// <summary>False until the still casters are drawn with the present fit (and again when the fit moves).</summary>
    public bool StillDrawn { get; private set; }

    /// <summary>
    /// Fits the light's view to what the camera sees of the ground, snapped to whole texels so it does not shimmer.
    /// A fit that moved makes the still casters' texture stale.
    /// </summary>
    public void Fit(Camera camera, Vector3 lightDir, out Matrix4x4 view, out Matrix4x4 projection)
    {
        var before = LightViewProjection;
        FitView(camera, lightDir, out view, out projection);
        if (LightViewProjection != before)
        {
            StillDrawn = false;
        }
    }

    private void FitView(Camera camera, Vector3 lightDir, out Matrix4x4 view, out Matrix4x4 projection)
    {
        var ground = 0;
        var inverse = Matrix4x4.Invert(camera.viewProjectionMatrix, out var inv) ? inv : Matrix4x4.Identity;
        var eye = camera.transform.position;
        for (var i = 0; i < 4; i++)
        {
            var ndc = new Vector4(i % 2 == 0 ? -1f : 1f, i < 2 ? -1f : 1f, 1f, 1f);
            var far = Vector4.Transform(ndc, inverse);
            var dir = Vector3.Normalize(new Vector3(far.X, far.Y, far.Z) / far.W - eye);
            // Where the corner's ray meets the ground, or a fixed distance out when it looks above the horizon.
            var t = dir.Y < -1e-3f ? -eye.Y / dir.Y : 400f;
            var p = eye + dir * Math.Clamp(t, camera.nearClipPlane, Math.Min(camera.farClipPlane, 400f));
            corners[ground++] = p with { Y = MathF.Min(p.Y, 0f) - 2f };
            corners[ground++] = p with { Y = MathF.Max(p.Y, 0f) + CasterHeight };
        }
        if (FitToCasters)
        {
            NarrowToCasters();
        }
        var up = MathF.Abs(lightDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var centre = Vector3.Zero;
        foreach (var c in corners)
        {
            centre += c / corners.Length;
        }
        view = LookAlong(centre, lightDir, up);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in corners)
        {
            var v = Vector3.Transform(c, view);
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        var texel = extent / Size;
        TexelWorldSize = texel;
        var cx = MathF.Floor((min.X + max.X) * 0.5f / texel) * texel;
        var cy = MathF.Floor((min.Y + max.Y) * 0.5f / texel) * texel;
        var near = min.Z - 30f;
        var farZ = max.Z + 5f;
        var half = extent * 0.5f + texel;
        projection = new Matrix4x4(
            1f / half, 0f, 0f, 0f,
            0f, 1f / half, 0f, 0f,
            0f, 0f, 2f / (farZ - near), 0f,
            -cx / half, -cy / half, -(farZ + near) / (farZ - near), 1f);
        LightViewProjection = view * projection;
    }

    // The ground in view, cut down to the box around the casters on it (rounded out to the grid): shadows fall only
    // near what casts them, so the texels go where they can be seen.
    private void NarrowToCasters()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        // Both boxes on the grid: the fit moves only when one crosses a line, so the still casters' texture keeps.
        min = new Vector3(GridFloor(min.X), GridFloor(min.Y), GridFloor(min.Z));
        max = new Vector3(GridCeiling(max.X), GridCeiling(max.Y), GridCeiling(max.Z));
        var lo = Vector3.Max(min, new Vector3(GridFloor(castersMin.X), GridFloor(castersMin.Y), GridFloor(castersMin.Z)));
        var hi = Vector3.Min(max, new Vector3(GridCeiling(castersMax.X), GridCeiling(castersMax.Y), GridCeiling(castersMax.Z)));
        if (lo.X >= hi.X || lo.Y >= hi.Y || lo.Z >= hi.Z)
        {
            return;
        }
        for (var i = 0; i < 8; i++)
        {
            corners[i] = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
        }
    }

    private static float GridFloor(float v) => MathF.Floor(v / FitGrid) * FitGrid;

    private static float GridCeiling(float v) => MathF.Ceiling(v / FitGrid) * FitGrid;

    /// <summary>A left-handed view looking along <paramref name="forward"/> from <paramref name="at"/>, row-vector layout.</summary>
    private static Matrix4x4 LookAlong(Vector3 at, Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Normalize(Vector3.Cross(up, z));
        var y = Vector3.Cross(z, x);
        return new Matrix4x4(
            x.X, y.X, z.X, 0f,
            x.Y, y.Y, z.Y, 0f,
            x.Z, y.Z, z.Z, 0f,
            -Vector3.Dot(x, at), -Vector3.Dot(y, at), -Vector3.Dot(z, at), 1f);
    }

    /// <summary>Starts drawing the still casters afresh into their own texture: call the draws, then <see cref="End"/>.</summary>
    public void BeginStill(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(stillFbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        SetMatrices(view, projection);
        StillDrawn = true;
        // The sampled texture is copied whole from the fresh one next.
        copyWhole = true;
    }

    /// <summary>
    /// Starts the sampled texture: the still casters' depth back where moving casters were drawn last time (or
    /// everywhere), then the moving casters' draws, each with <see cref="AddMoving"/>, then <see cref="End"/>.
    /// </summary>
    public void BeginMoving(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, stillFbo);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, fbo);
        if (copyWhole || patchArea > Size * Size / 2 || patches.Count > MaxPatches)
        {
            BlitFramebuffer(0, 0, Size, Size, 0, 0, Size, Size, GlDepthBufferBit);
        }
        else
        {
            foreach (var (x0, y0, x1, y1) in patches)
            {
                BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, GlDepthBufferBit);
            }
        }
        copyWhole = false;
        patches.Clear();
        patchArea = 0;
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        SetMatrices(view, projection);
    }

    /// <summary>
    /// Copies into <paramref name="into"/> the instances (raylib's transposed world matrices) that can leave depth in
    /// the map as last fitted, and returns how many: one wholly outside the light's box would have all its triangles
    /// clipped away, after the rasteriser had shaded its vertices (on a floor slide, half the casters).
    /// </summary>
    public int Reaching(Engine.Rendering.Mesh mesh, Matrix4x4[] transforms, int count, ref Matrix4x4[] into)
    {
        if (into.Length < count)
        {
            into = new Matrix4x4[Math.Max(count, into.Length * 2)];
        }
        var c = (mesh.boundsMin + mesh.boundsMax) * 0.5f;
        var e = (mesh.boundsMax - mesh.boundsMin) * 0.5f;
        var m = LightViewProjection;
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var world = Matrix4x4.Transpose(transforms[i]);
            var toLight = world * m;
            // The light's projection is orthographic: the mesh box's centre and half sizes map straight into its clip space.
            var centre = Vector3.Transform(c, toLight);
            var half = Maths.BoxReach(toLight, e);
            const float edge = 1.001f;
            if (MathF.Abs(centre.X) - half.X <= edge && MathF.Abs(centre.Y) - half.Y <= edge && MathF.Abs(centre.Z) - half.Z <= edge)
            {
                into[n++] = transforms[i];
            }
        }
        return n;
    }

    /// <summary>Notes the patch of the map a moving caster covers (raylib's transposed world matrix), to restore next time.</summary>
    public void AddMoving(Engine.Rendering.Mesh mesh, in Matrix4x4 worldTransposed)
    {
        var world = Matrix4x4.Transpose(worldTransposed);
        var c = (mesh.boundsMin + mesh.boundsMax) * 0.5f;
        var e = (mesh.boundsMax - mesh.boundsMin) * 0.5f;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        var toLight = world * LightViewProjection;
        for (var i = 0; i < 8; i++)
        {
            var corner = c + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            var p = Vector4.Transform(new Vector4(corner, 1f), toLight);
            var q = new Vector2(p.X, p.Y) / p.W;
            lo = Vector2.Min(lo, q);
            hi = Vector2.Max(hi, q);
        }
        // Light clip space to texels, a texel over on each side.
        var x0 = Math.Clamp((int)MathF.Floor((lo.X * 0.5f + 0.5f) * Size) - 1, 0, Size);
        var y0 = Math.Clamp((int)MathF.Floor((lo.Y * 0.5f + 0.5f) * Size) - 1, 0, Size);
        var x1 = Math.Clamp((int)MathF.Ceiling((hi.X * 0.5f + 0.5f) * Size) + 1, 0, Size);
        var y1 = Math.Clamp((int)MathF.Ceiling((hi.Y * 0.5f + 0.5f) * Size) + 1, 0, Size);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }
        patches.Add((x0, y0, x1, y1));
        patchArea += (x1 - x0) * (y1 - y0);
    }

    // The binding's own declaration of this call has lost its parameters; raylib's takes the two rectangles' corners
    // (x0, y0, x1, y1 each) and the buffers to copy.
    [System.Runtime.InteropServices.LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    private void SetMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        // The screen's own matrices come back in End.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        // Only the projection is pushed: raylib's matrix stack is shared between modes, and the model-view is
        // set afresh by every pass anyway.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    public void Dispose()
    {
        single?.Dispose();
        instanced?.Dispose();
        foreach (var t in new[] { depthTexture, stillTexture })
        {
            if (t != 0)
            {
                Rlgl.UnloadTexture(t);
            }
        }
        foreach (var f in new[] { fbo, stillFbo })
        {
            if (f != 0)
            {
                Rlgl.UnloadFramebuffer(f);
            }
        }
    }
}
