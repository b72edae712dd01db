using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.Rendering;

/// <summary>
/// The 3D pass draws into this single-sampled texture; <see cref="Present"/> then puts it on the screen through
/// a filter that smooths jagged edges (a fast approximate anti-aliasing filter) and darkens the corners. On a
/// software rasteriser that costs far less than 4x multisampling, which quadruples every clear, fill and blend and
/// resolves the whole screen at every swap.
/// <para>
/// The filter is two full-screen passes. A software rasteriser runs both sides of a branch at every pixel, so a
/// single pass would pay for the smoothing everywhere; instead the first pass copies every pixel and marks in the
/// screen's depth those on an edge, and the second, which smooths, is depth-tested against the marks: the
/// rasteriser skips its shader wherever a run of pixels has no edge. The pixels are those of the one pass.
/// </para>
/// </summary>
internal sealed unsafe class ScreenTarget : IDisposable
{
    private readonly Shader mark;
    private readonly Shader smooth;
    private readonly int markTexelLoc;
    private readonly int markVignetteLoc;
    private readonly int smoothTexelLoc;
    private readonly int smoothVignetteLoc;
    private RenderTexture2D target;

    public ScreenTarget()
    {
        mark = Raylib.LoadShaderFromMemory(null, Source(smoothing: false));
        smooth = Raylib.LoadShaderFromMemory(null, Source(smoothing: true));
        if (!Loaded(mark) || !Loaded(smooth))
        {
            return;
        }
        markTexelLoc = Raylib.GetShaderLocation(mark, "texel");
        markVignetteLoc = Raylib.GetShaderLocation(mark, "vignette");
        smoothTexelLoc = Raylib.GetShaderLocation(smooth, "texel");
        smoothVignetteLoc = Raylib.GetShaderLocation(smooth, "vignette");
        Available = true;
    }

    private static bool Loaded(Shader s) => s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault();

    /// <summary>False where the filter did not compile; the renderer then draws straight to the screen.</summary>
    public bool Available { get; private set; }

    public int Width => target.Texture.Width;

    public int Height => target.Texture.Height;

    /// <summary>Binds the texture (made or remade at the window's size) for the 3D pass to draw into.</summary>
    public bool Begin()
    {
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0)
        {
            return false;
        }
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }
            target = Raylib.LoadRenderTexture(w, h);
            if (target.Id == 0 || !Rlgl.FramebufferComplete(target.Id))
            {
                Available = false;
                return false;
            }
            // The filter reads between texels.
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, w, h);
        return true;
    }

    /// <summary>Back to the screen.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>Draws the texture over the whole screen through the filter (and the vignette when asked).</summary>
    public void Present(bool vignette)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // The copy writes every pixel's mark whatever the depth held; the smoothing then passes only on marked pixels.
        // Raylib draws 2D at the far end of the depth range: the marks are 0 and the rest 1, which nothing passes.
        GlInfo.DepthFunc(GlInfo.Always);
        Pass(mark, markTexelLoc, markVignetteLoc, vignette);
        Rlgl.DisableDepthMask();
        GlInfo.DepthFunc(GlInfo.Greater);
        Pass(smooth, smoothTexelLoc, smoothVignetteLoc, vignette);
        GlInfo.DepthFunc(GlInfo.LessOrEqual);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private void Pass(Shader shader, int texelLoc, int vignetteLoc, bool vignette)
    {
        var w = target.Texture.Width;
        var h = target.Texture.Height;
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, texelLoc, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, vignetteLoc, vignette ? 1f : 0f, ShaderUniformDataType.Float);
        // Render textures are stored bottom-up.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h),
            new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }
        foreach (var s in new[] { mark, smooth })
        {
            if (Loaded(s))
            {
                Raylib.UnloadShader(s);
            }
        }
    }

    // Edges are found from the luma of the four diagonal neighbours and blurred along themselves. The copy stops at
    // the test and marks the pixels that failed it; the smoothing repeats it and does the rest. Then the vignette:
    // clear in the middle, darkest in the corners.
    private static string Source(bool smoothing) => "#version 330\n" + (smoothing ? "#define SMOOTHING\n" : "") + Fragment;

    private const string Fragment = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float vignette;
        out vec4 finalColor;

        const vec3 lumaWeights = vec3(0.299, 0.587, 0.114);

        float luma(ivec2 at)
        {
            return dot(texelFetch(texture0, clamp(at, ivec2(0), textureSize(texture0, 0) - 1), 0).rgb, lumaWeights);
        }

        vec3 filtered()
        {
            // The edge test reads whole texels (no filtering: far cheaper on a software rasteriser); only pixels
            // on an edge pay for the four filtered reads along it.
            ivec2 at = ivec2(gl_FragCoord.xy);
            vec3 m = texelFetch(texture0, at, 0).rgb;
            float lumaNW = luma(at + ivec2(-1, -1));
            float lumaNE = luma(at + ivec2(1, -1));
            float lumaSW = luma(at + ivec2(-1, 1));
            float lumaSE = luma(at + ivec2(1, 1));
            float lumaM = dot(m, lumaWeights);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            bool even = lumaMax - lumaMin < max(0.04, lumaMax * 0.125);
        #ifndef SMOOTHING
            gl_FragDepth = even ? 1.0 : 0.0;
            return m;
        #else
            if (even)
            {
                return m;
            }
            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * (0.25 / 8.0), 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec2 centre = (vec2(at) + 0.5) * texel;
            vec3 a = 0.5 * (texture(texture0, centre + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, centre + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, centre - dir * 0.5).rgb + texture(texture0, centre + dir * 0.5).rgb);
            float lumaB = dot(b, lumaWeights);
            return lumaB < lumaMin || lumaB > lumaMax ? a : b;
        #endif
        }

        void main()
        {
            vec3 colour = filtered();
            if (vignette > 0.5)
            {
                // An ellipse touching the screen's edges is r = 1; the darkening runs from r = 0.55 to 1.45.
                float r = length((gl_FragCoord.xy * texel - 0.5) * 2.0);
                colour = mix(colour, vec3(0.02, 0.01, 0.01), 0.5 * clamp((r - 0.55) / 0.9, 0.0, 1.0));
            }
            finalColor = vec4(colour, 1.0);
        }
        """;
}
