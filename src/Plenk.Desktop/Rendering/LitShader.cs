using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.Rendering;

/// <summary>One compiled form (single or instanced, and a <see cref="LitVariant"/>) of the lit material, with its raylib material and uniform slots.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int lightDirLoc;
    private readonly int lightColourLoc;
    private readonly int ambientLoc;
    private readonly int emissionLoc;
    private readonly int viewPosLoc;
    private readonly int fogColourLoc;
    private readonly int fogParamsLoc;
    private readonly int fillColourLoc;
    private readonly int fillDirLoc;
    private readonly int lightVpLoc;
    private readonly int shadowMapLoc;
    private readonly int shadowParamsLoc;
    private readonly int pointLightsLoc;
    private readonly int pointColoursLoc;
    private readonly int pointCountLoc;
    private readonly int depthFogLoc;
    private Raylib_cs.Material material;

    public LitShader(bool instanced, LitVariant variant = LitVariant.Shadowed | LitVariant.PointLit)
    {
        Variant = variant;
        var shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex(instanced, variant), LitShaderSource.Fragment(variant));
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The lit shader did not compile (see the raylib log above)");
        }
        if (instanced)
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        // The compiler drops what a variant does not use: those slots stay -1, which the GL ignores.
        var lit = !variant.HasFlag(LitVariant.Unlit);
        var shadowed = variant.HasFlag(LitVariant.Shadowed);
        var pointLit = variant.HasFlag(LitVariant.PointLit);
        lightDirLoc = Location(shader, "lightDir", lit);
        lightColourLoc = Location(shader, "lightColour", lit);
        ambientLoc = Location(shader, "ambient", lit);
        emissionLoc = Location(shader, "emission", lit);
        viewPosLoc = Location(shader, "viewPos", lit);
        fogColourLoc = Location(shader, "fogColour", lit);
        fogParamsLoc = Location(shader, "fogParams", lit);
        fillColourLoc = Location(shader, "fillColour", lit);
        fillDirLoc = Location(shader, "fillDir", lit);
        lightVpLoc = Location(shader, "lightVP", shadowed);
        shadowMapLoc = Location(shader, "shadowMap", shadowed);
        shadowParamsLoc = Location(shader, "shadowParams", shadowed);
        pointLightsLoc = Location(shader, "pointLights", pointLit);
        pointColoursLoc = Location(shader, "pointColours", pointLit);
        pointCountLoc = Location(shader, "pointCount", pointLit);
        depthFogLoc = Location(shader, "depthFog", lit);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Raylib_cs.Material Material => material;

    public LitVariant Variant { get; }

    public Shader Shader => material.Shader;

    private static int Location(Shader shader, string name, bool used) => used ? Raylib.GetShaderLocation(shader, name) : -1;

    /// <summary>The frame's light, air and eye; the fog as its start, its end and whether it is on (0 or 1).</summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightColour, Vector3 ambient, Vector3 viewPos, Vector3 fogColour, Vector3 fogParams)
    {
        var s = material.Shader;
        Raylib.SetShaderValue(s, lightDirLoc, lightDir, ShaderUniformDataType.Vec3);
        // The fill comes from the key's other side, from above.
        var fillDir = Vector3.Normalize(new Vector3(lightDir.X, -0.6f * lightDir.Y, lightDir.Z));
        Raylib.SetShaderValue(s, fillDirLoc, fillDir, ShaderUniformDataType.Vec3);
        // Clear at the start, gone at the end: clearness = x - distance * y.
        var span = MathF.Max(fogParams.Y - fogParams.X, 1e-4f);
        var fog = fogParams.Z > 0.5f ? new Vector3(fogParams.Y / span, 1f / span, 0f) : new Vector3(1f, 0f, 0f);
        Raylib.SetShaderValue(s, lightColourLoc, lightColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, viewPosLoc, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, fogColourLoc, fogColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, fogParamsLoc, fog, ShaderUniformDataType.Vec3);
    }

    /// <summary>The cool fill light's colour (black: none).</summary>
    public void SetFill(Vector3 colour) => Raylib.SetShaderValue(material.Shader, fillColourLoc, colour, ShaderUniformDataType.Vec3);

    /// <summary>The key light's shadow: world to light clip space, the texture slot the map is bound to, the depth bias and how much light a shadow keeps.</summary>
    public void SetShadow(Matrix4x4 lightViewProjection, int slot, float bias, float keep)
    {
        var s = material.Shader;
        Raylib.SetShaderValueMatrix(s, lightVpLoc, Matrix4x4.Transpose(lightViewProjection));
        Raylib.SetShaderValue(s, shadowMapLoc, slot, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(s, shadowParamsLoc, new Vector4(0f, bias, 0f, keep), ShaderUniformDataType.Vec4);
    }

    /// <summary>The torches nearest the view (see <see cref="PointLightUniforms"/>).</summary>
    public void SetPointLights(PointLightUniforms lights)
    {
        var s = material.Shader;
        Raylib.SetShaderValue(s, pointCountLoc, lights.Count, ShaderUniformDataType.Int);
        if (lights.Count > 0)
        {
            Raylib.SetShaderValueV(s, pointLightsLoc, lights.PositionInverseRange, ShaderUniformDataType.Vec4, lights.Count);
            Raylib.SetShaderValueV(s, pointColoursLoc, lights.Colour, ShaderUniformDataType.Vec3, lights.Count);
        }
    }

    /// <summary>Fog by depth: the height where it begins and the depth below it that keeps 1/e of the view (0: none).</summary>
    public void SetDepthFog(float top, float depth) =>
        Raylib.SetShaderValue(material.Shader, depthFogLoc, new Vector3(top, depth > 0f ? MathF.Log2(MathF.E) / MathF.Max(depth, 1e-4f) : 0f, 0f), ShaderUniformDataType.Vec3);

    /// <summary>Points the raylib material at one of our materials before a draw.</summary>
    public void SetMaterial(Engine.Rendering.Material m)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToColor(m.colour);
        var s = material.Shader;
        var e = new Vector3(m.emission.r, m.emission.g, m.emission.b);
        Raylib.SetShaderValue(s, emissionLoc, e, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // The default material owns the default texture; free only our shader and the map array.
        Raylib.UnloadShader(material.Shader);
        Raylib.MemFree(material.Maps);
    }
}
