/*
 * Builds the raylib material for depth-only draws by pairing the lit shader's own vertex stage
 * with an empty fragment stage.
 */
using Raylib_cs;

namespace Plenk.Desktop.Rendering;

/// <summary>The shadow pass's material (single or instanced): positions only, no colour.</summary>
internal sealed unsafe class DepthShader : IDisposable
{
    private Raylib_cs.Material material;

    public DepthShader(bool instanced)
    {
        var shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex(instanced), LitShaderSource.DepthFragment);
        // raylib returns its default shader when compiling fails, so a check for zero alone would
        // miss it.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The depth shader did not compile (see the raylib log above)");
        }
        if (instanced)
        {
            // Instanced draws feed the per-instance matrices through this slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Raylib_cs.Material Material => material;

    public void Dispose()
    {
        Raylib.UnloadShader(material.Shader);
        Raylib.MemFree(material.Maps);
    }
}
