using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.Rendering;

/// <summary>
/// Draws the running scene: the key light's shadow map, then every visible mesh renderer with the main
/// camera's own matrices, grouped by mesh and material and drawn instanced as the <see cref="RenderQueue"/>
/// sorted them, then particles, into a texture that reaches the screen through an edge-smoothing filter with the
/// vignette; then the UI canvases. Without a shadow map (a driver that refuses the depth target) casters get blob
/// shadows.
/// <para>
/// Each instance in view is drawn by the least lit variant that gives the same pixels: the shadow lookup only
/// where it lies inside the shadow map, the torches only within their reach (the rest of the light then at the
/// vertices), no lighting code at all for unlit materials; opaque ones go nearest first.
/// </para>
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>The texture unit the shadow map is read from; raylib's material maps use the ones below it.</summary>
    private const int ShadowSlot = 10;

    /// <summary>A cool moonlit fill against the warm torch-lit key.</summary>
    private static readonly Vector3 FillColour = new(0.09f, 0.12f, 0.2f);

    private readonly GpuMeshCache meshes = new();
    private readonly ParticleDrawing particles = new();

    /// <summary>Every variant, single (even) and instanced (odd), each compiled the first time it is drawn with: see <see cref="Program"/>.</summary>
    private readonly LitShader?[] programs = new LitShader?[2 * (int)LitVariant.VertexLit * 2];
    private readonly RenderQueue queue = new();
    private readonly List<MeshBatch> still = new();
    private readonly List<MeshBatch> stillDrawn = new();
    private ShadowMap shadowMap;
    private readonly ScreenTarget screen = new();
    private readonly PointLightUniforms pointLights = new();

    /// <summary>How much of the key light a shadow keeps: dark enough to read, never black.</summary>
    private const float ShadowKeep = 0.35f;

    /// <summary>Depth bias against shadow acne, scaled up on faces turned from the light.</summary>
    private const float ShadowBias = 0.0008f;

    /// <summary>Frames a batch must stand still before the shadow map stops drawing it every frame.</summary>
    private const int StillAfter = 30;

    /// <summary><paramref name="multisampled"/>: the window was made with 4x multisampling (a real GPU's).</summary>
    public SceneRenderer(bool multisampled = false)
    {
        // The full variant fails loudly here if the driver cannot take our shader at all.
        Program(LitVariant.Shadowed | LitVariant.PointLit, true);
        shadowMap = new ShadowMap();
        shadowsAllowed = Environment.GetEnvironmentVariable("PLENK_SHADOWS") != "0";
        ShadowsEnabled = shadowMap.Available && shadowsAllowed;
        this.multisampled = multisampled;
        GlRenderer = GlInfo.Renderer();
        Gpu = !AutoQuality.IsSoftware(GlRenderer);
        Plan = QualityPlan.For(QualityPreset.High, Gpu);
        PixelTorchLights = Plan.PixelTorchLights;
    }

    private readonly bool shadowsAllowed;
    private readonly bool multisampled;
    private QualityPreset applied = (QualityPreset)(-1);
    private static bool autoLogged;

    /// <summary>The window's GL renderer string, as the driver names itself.</summary>
    public string? GlRenderer { get; }

    /// <summary>Whether the GL renderer is a GPU rather than a rasteriser on the processor.</summary>
    public bool Gpu { get; }

    /// <summary>What the preset in force draws.</summary>
    public QualityPlan Plan { get; private set; }

    /// <summary>Lets go of the meshes of a game that has ended, so those of the next are all the GPU holds.</summary>
    public void ForgetMeshes() => meshes.Clear();

    /// <summary>
    /// Draws with <paramref name="requested"/> from now on (Auto picks from the GL renderer and, on a software
    /// rasteriser, its threads, and says once in the log what it chose and why). Asking for the preset already in
    /// force changes nothing, so knobs set by hand since stay as they are.
    /// </summary>
    public void ApplyQuality(QualityPreset requested, RenderingSystem rendering, LogHub log)
    {
        if (requested == applied)
        {
            return;
        }
        applied = requested;
        var preset = requested;
        if (requested == QualityPreset.Auto)
        {
            var threads = AutoQuality.RasterThreads(Environment.GetEnvironmentVariable("LP_NUM_THREADS"), Environment.ProcessorCount);
            preset = AutoQuality.Choose(GlRenderer, threads, out var reason);
            if (!autoLogged)
            {
                autoLogged = true;
                log.Info($"Quality AUTO draws {GraphicsQuality.Name(preset)}: {reason}");
            }
        }
        Plan = QualityPlan.For(preset, Gpu);
        rendering.ActiveQuality = preset;
        ShadowsEnabled = Plan.ShadowMap && shadowMap.Available && shadowsAllowed;
        if (Plan.ShadowMap)
        {
            ShadowMapSize = Plan.ShadowMapSize;
        }
        SmoothEdges = Plan.ScreenPass;
        TorchLights = Plan.TorchLights;
        SceneryTorchLights = Plan.SceneryTorchLights;
        PixelTorchLights = Plan.PixelTorchLights;
        Scenery = Plan.Scenery;
        if (multisampled)
        {
            GlInfo.Multisample(Plan.Multisample);
        }
    }

    /// <summary>Torches light what they reach (off: they still burn, but light nothing).</summary>
    public bool TorchLights { get; set; } = true;

    /// <summary>Torches light the scenery at every pixel too (off: scenery takes the rest of its light at the vertices).</summary>
    public bool SceneryTorchLights { get; set; } = true;

    /// <summary>Torches light every pixel they reach (off: they light the vertices, as everything else is lit).</summary>
    public bool PixelTorchLights { get; set; }

    /// <summary>The most scenery drawn: parts marked for more are left out.</summary>
    public SceneryDetail Scenery { get; set; } = SceneryDetail.FarScenery;

    private LitShader Program(LitVariant variant, bool instanced)
    {
        ref var program = ref programs[(int)variant * 2 + (instanced ? 1 : 0)];
        if (program == null)
        {
            program = new LitShader(instanced, variant);
            program.SetFill(FillColour);
        }
        return program;
    }

    /// <summary>Real shadows from the key light; off where the driver has no depth target (or PLENK_SHADOWS=0).</summary>
    public bool ShadowsEnabled { get; set; }

    public bool ShadowsAvailable => shadowMap.Available;

    /// <summary>The shadow map's side in texels; a new size makes a new map (benchmarks compare sizes).</summary>
    public int ShadowMapSize
    {
        get => shadowMap.Size;
        set
        {
            if (value == shadowMap.Size)
            {
                return;
            }
            var fit = shadowMap.FitToCasters;
            shadowMap.Dispose();
            shadowMap = new ShadowMap(value) { FitToCasters = fit };
        }
    }

    /// <summary>Keep what stands still in the shadow map from frame to frame (off: every caster drawn each frame).</summary>
    public bool CacheShadows { get; set; } = true;

    /// <summary>Fit the shadow map to the casters in view (off: to all the ground in view).</summary>
    public bool ShadowFitToCasters
    {
        get => shadowMap.FitToCasters;
        set => shadowMap.FitToCasters = value;
    }

    /// <summary>Darkens the screen's edges a little, as torchlight falls off.</summary>
    public bool Vignette { get; set; } = true;

    /// <summary>Smooths edges with the screen pass's filter (off where the window multisamples instead).</summary>
    public bool SmoothEdges { get; set; } = true;

    /// <summary>Batches drawn and renderers drawn in the last frame (benchmarks, tests).</summary>
    public int LastBatchCount { get; private set; }

    public int LastRendererCount { get; private set; }

    /// <summary>Draw calls and triangles of the last frame's mesh passes (the shadow map's apart).</summary>
    public int LastDrawCount { get; private set; }

    public int LastTriangleCount { get; private set; }

    /// <summary>Optional extra 3D drawing with the scene's matrices in place (tests' markers, particles).</summary>
    public Action<GameEngine, Camera>? DrawWorldOverlay { get; set; }

    /// <summary>Optional 2D drawing after the 3D pass (the UI).</summary>
    public Action<GameEngine>? DrawScreenOverlay { get; set; }

    /// <summary>Times each pass of the frame when set (benchmarks).</summary>
    public RenderPhases? Phases { get; set; }

    public void Render(GameEngine engine)
    {
        var rendering = engine.GetSystem<RenderingSystem>();
        ApplyQuality(rendering.Quality, rendering, engine.Logger);
        var camera = engine.Cameras.Main;
        var background = camera?.backgroundColour ?? rendering.Settings.backgroundColour;
        var shadows = camera != null && Prepare(rendering, camera);
        // The shadow map has its own framebuffer: drawn before the scene's target is bound.
        var filtered = SmoothEdges && screen.Available && screen.Begin();
        Raylib.ClearBackground(RaylibConvert.ToColor(background with { a = 1f }));
        if (camera != null)
        {
            Draw3D(engine, rendering, camera, shadows);
        }
        if (filtered)
        {
            screen.End();
            screen.Present(Vignette);
        }
        else if (Vignette)
        {
            DrawVignette();
        }
        Phases?.End(RenderPhases.Screen);
        DrawScreenOverlay?.Invoke(engine);
        Rlgl.DrawRenderBatchActive();
        Phases?.End(RenderPhases.Ui);
    }

    /// <summary>Groups the frame's renderers and draws the shadow map; true when the scene is to be drawn with it.</summary>
    private bool Prepare(RenderingSystem rendering, Camera camera)
    {
        queue.Collect(rendering, shadowMap, Scenery);
        LastRendererCount = queue.RendererCount;
        LastBatchCount = queue.BatchCount;
        Phases?.End(RenderPhases.Collect);
        var shadows = ShadowsEnabled && shadowMap.Available && queue.Opaque.Count > 0;
        if (shadows)
        {
            DrawShadowMap(rendering, camera);
        }
        Phases?.End(RenderPhases.ShadowMap);
        return shadows;
    }

    private void Draw3D(GameEngine engine, RenderingSystem rendering, Camera camera, bool shadows)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Our matrices are row-vector System.Numerics ones; raylib wants them transposed.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.drawProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.drawViewMatrix));
        Rlgl.EnableDepthTest();
        // A left-handed view mirrors the winding: outward faces arrive clockwise.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        if (TorchLights)
        {
            pointLights.Collect(rendering, camera);
        }
        else
        {
            pointLights.Clear();
        }
        queue.Sort(camera, shadows, shadowMap.LightViewProjection, pointLights, SceneryTorchLights, PixelTorchLights);
        LastDrawCount = 0;
        LastTriangleCount = 0;
        // Compiled before the frame's uniforms are set.
        foreach (var list in queue.OpaqueDrawn)
        {
            Program(list.Variant, list.Count > 1);
        }
        foreach (var list in queue.TransparentDrawn)
        {
            Program(list.Variant, list.Count > 1);
        }
        SetFrameUniforms(rendering, camera);
        if (shadows)
        {
            foreach (var p in programs)
            {
                p?.SetShadow(shadowMap.LightViewProjection, ShadowSlot, ShadowBias, ShadowKeep);
            }
        }
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(shadowMap.Texture);
            Rlgl.ActiveTextureSlot(0);
        }
        foreach (var list in queue.OpaqueDrawn)
        {
            DrawList(list);
        }
        Rlgl.DrawRenderBatchActive();
        Phases?.End(RenderPhases.Opaque);
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (!shadows)
        {
            DrawShadows();
        }
        particles.Draw(engine, camera, thin: Scenery < SceneryDetail.FarScenery);
        foreach (var list in queue.TransparentDrawn)
        {
            DrawList(list);
        }
        DrawWorldOverlay?.Invoke(engine, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Phases?.End(RenderPhases.Overlay);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        // 2D shapes wind the other way: restore the default or they are all culled.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    private void SetFrameUniforms(RenderingSystem rendering, Camera camera)
    {
        var s = rendering.Settings;
        var light = rendering.MainLight;
        var dir = light != null ? Vector3.Normalize(light.direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var colour = light != null ? RaylibConvert.Rgb(light.colour) * light.intensity : Vector3.Zero;
        var fog = new Vector3(s.fogStart, s.fogEnd, s.fog ? 1f : 0f);
        var eye = camera.drawPosition;
        var ambient = RaylibConvert.Rgb(s.ambientLight);
        var fogColour = RaylibConvert.Rgb(s.fogColour);
        foreach (var p in programs)
        {
            if (p == null || p.Variant == LitVariant.Unlit)
            {
                continue;
            }
            p.SetFrame(dir, colour, ambient, eye, fogColour, fog);
            if (p.Variant.HasFlag(LitVariant.PointLit))
            {
                p.SetPointLights(pointLights);
            }
            p.SetDepthFog(s.depthFogTop, s.depthFogDepth);
        }
    }

    // Depth from the light for every opaque batch, with the light's own matrices: what has stood still for
    // StillAfter frames is drawn once into the still texture (again when that set or the fit changes); the rest is
    // drawn each frame over the patches it covered last time, given back from the still texture.
    private void DrawShadowMap(RenderingSystem rendering, Camera camera)
    {
        var light = rendering.MainLight;
        var dir = light != null ? Vector3.Normalize(light.direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        shadowMap.Fit(camera, dir, out var view, out var projection);
        still.Clear();
        foreach (var b in queue.Opaque)
        {
            if (!b.Material.castsShadows)
            {
                continue;
            }
            b.Track();
            if (CacheShadows && b.StillFrames >= StillAfter)
            {
                still.Add(b);
            }
        }
        if (!shadowMap.StillDrawn || !still.SequenceEqual(stillDrawn))
        {
            shadowMap.BeginStill(view, projection);
            foreach (var b in still)
            {
                DrawDepth(b);
            }
            shadowMap.End();
            stillDrawn.Clear();
            stillDrawn.AddRange(still);
        }
        shadowMap.BeginMoving(view, projection);
        foreach (var b in queue.Opaque)
        {
            if (!b.Material.castsShadows || (CacheShadows && b.StillFrames >= StillAfter))
            {
                continue;
            }
            DrawDepth(b);
            for (var i = 0; i < b.Count; i++)
            {
                shadowMap.AddMoving(b.Mesh, b.Transforms[i]);
            }
        }
        shadowMap.End();
    }

    // Only the instances that reach the map's box are sent.
    private void DrawDepth(MeshBatch b)
    {
        var count = shadowMap.Reaching(b.Mesh, b.Transforms, b.Count, ref reaching);
        if (count == 0)
        {
            return;
        }
        var gpu = meshes.Get(b.Mesh);
        if (count == 1)
        {
            Raylib.DrawMesh(gpu, shadowMap.SingleMaterial, reaching[0]);
        }
        else
        {
            fixed (Matrix4x4* t = reaching)
            {
                Raylib.DrawMeshInstanced(gpu, shadowMap.InstancedMaterial, t, count);
            }
        }
    }

    private Matrix4x4[] reaching = new Matrix4x4[64];

    // An elliptical ring from clear at the middle to dark at the corners; the middle itself is not drawn.
    private static void DrawVignette()
    {
        const int segments = 48;
        const float inner = 0.55f;
        const float outer = 1.45f;
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var cx = w * 0.5f;
        var cy = h * 0.5f;
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            var i0 = new Vector2(cx + c0 * cx * inner, cy + s0 * cy * inner);
            var i1 = new Vector2(cx + c1 * cx * inner, cy + s1 * cy * inner);
            var o0 = new Vector2(cx + c0 * cx * outer, cy + s0 * cy * outer);
            var o1 = new Vector2(cx + c1 * cx * outer, cy + s1 * cy * outer);
            // Screen space winds the default way: counter-clockwise as drawn (y down).
            Rlgl.Color4f(0f, 0f, 0f, 0f);
            Rlgl.Vertex2f(i0.X, i0.Y);
            Rlgl.Color4f(0.02f, 0.01f, 0.01f, 0.5f);
            Rlgl.Vertex2f(o1.X, o1.Y);
            Rlgl.Vertex2f(o0.X, o0.Y);
            Rlgl.Color4f(0f, 0f, 0f, 0f);
            Rlgl.Vertex2f(i0.X, i0.Y);
            Rlgl.Vertex2f(i1.X, i1.Y);
            Rlgl.Color4f(0.02f, 0.01f, 0.01f, 0.5f);
            Rlgl.Vertex2f(o1.X, o1.Y);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawList(InstanceList list)
    {
        var gpu = meshes.Get(list.Batch.Mesh);
        var program = Program(list.Variant, list.Count > 1);
        LastDrawCount++;
        LastTriangleCount += list.Batch.Mesh.triangleCount * list.Count;
        program.SetMaterial(list.Batch.Material);
        if (list.Count == 1)
        {
            Raylib.DrawMesh(gpu, program.Material, list.Transforms[0]);
        }
        else
        {
            fixed (Matrix4x4* t = list.Transforms)
            {
                Raylib.DrawMeshInstanced(gpu, program.Material, t, list.Count);
            }
        }
    }

    // Soft round shadows: a disc on the ground under each caster, dark in the middle, clear at the rim.
    private void DrawShadows()
    {
        if (queue.ShadowCasters.Count == 0)
        {
            return;
        }
        const int segments = 16;
        foreach (var r in queue.ShadowCasters)
        {
            var m = r.mesh!;
            var t = r.transform;
            var centre = (m.boundsMin + m.boundsMax) * 0.5f;
            var extent = (m.boundsMax - m.boundsMin) * 0.5f;
            var bottom = t.TransformPoint(new Vector3(centre.X, m.boundsMin.Y, centre.Z));
            var scale = t.lossyScale;
            var radius = MathF.Max(MathF.Abs(scale.X * extent.X), MathF.Abs(scale.Z * extent.Z)) * r.shadowScale;
            var y = bottom.Y + 0.015f;
            Rlgl.Begin(DrawMode.Triangles);
            for (var i = 0; i < segments; i++)
            {
                var a0 = MathF.Tau * i / segments;
                var a1 = MathF.Tau * (i + 1) / segments;
                Rlgl.Color4f(0f, 0f, 0f, 0.5f);
                Rlgl.Vertex3f(bottom.X, y, bottom.Z);
                Rlgl.Color4f(0f, 0f, 0f, 0f);
                Rlgl.Vertex3f(bottom.X + MathF.Cos(a0) * radius, y, bottom.Z + MathF.Sin(a0) * radius);
                Rlgl.Vertex3f(bottom.X + MathF.Cos(a1) * radius, y, bottom.Z + MathF.Sin(a1) * radius);
            }
            Rlgl.End();
        }
    }

    public void Dispose()
    {
        meshes.Dispose();
        particles.Dispose();
        shadowMap.Dispose();
        screen.Dispose();
        foreach (var p in programs)
        {
            p?.Dispose();
        }
    }
}
