using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.Rendering;

/// <summary>
/// The 3D pass draws into this single-sampled texture; <see cref="Present"/> then puts it on the screen through
/// one full-screen pass that smooths jagged edges (a fast approximate anti-aliasing filter) and darkens the
/// corners. On a software rasteriser that costs far less than 4x multisampling, which quadruples every clear,
/// fill and blend and resolves the whole screen at every swap.
/// </summary>
internal sealed unsafe class ScreenTarget : IDisposable
{
    private readonly Shader shader;
    private readonly int texelLoc;
    private readonly int vignetteLoc;
    private RenderTexture2D target;

    public ScreenTarget()
    {
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return;
        }
        texelLoc = Raylib.GetShaderLocation(shader, "texel");
        vignetteLoc = Raylib.GetShaderLocation(shader, "vignette");
        Available = true;
    }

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
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault())
        {
            Raylib.UnloadShader(shader);
        }
    }

    // Edges are found from the luma of the four diagonal neighbours and blurred along themselves; flat areas
    // (most of the screen) leave after five reads. Then the vignette: clear in the middle, darkest in the corners.
    private const string Fragment = """
        #version 330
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

        vec3 smoothed()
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
            if (lumaMax - lumaMin < max(0.04, lumaMax * 0.125))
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
        }

        void main()
        {
            vec3 colour = smoothed();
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
