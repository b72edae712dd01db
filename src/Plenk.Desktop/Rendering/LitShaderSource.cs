namespace Plenk.Desktop;

/// <summary>
/// The GLSL of our lit material: ambient, a warm key light with its shadow map (soft-edged by filtering four
/// depth taps), a cool fill from the other side, a few torches as point lights, linear distance fog and fog by depth; and the
/// shadow pass's empty fragment. Each <see cref="LitVariant"/> compiles only the parts it needs: a software rasteriser
/// runs both sides of a branch, so a part switched off by a uniform would still be paid for at every pixel.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>The vertex stage of the full variant (the shadow pass's, too).</summary>
    public static string Vertex(bool instanced) => Vertex(instanced, LitVariant.Shadowed | LitVariant.PointLit);

    public static string Vertex(bool instanced, LitVariant variant) =>
        "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + Defines(variant) + VertexBody;

    public static string Fragment(LitVariant variant) => "#version 330\n" + Defines(variant) + FragmentBody;

    private static string Defines(LitVariant variant) =>
        (variant.HasFlag(LitVariant.Unlit) ? "#define UNLIT\n" : "")
        + (variant.HasFlag(LitVariant.Shadowed) ? "#define SHADOWED\n" : "")
        + (variant.HasFlag(LitVariant.PointLit) ? "#define POINT_LIGHTS\n" : "");

    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        // Without instancing raylib folds the model matrix into mvp; with it, mvp is view * projection.
        uniform mat4 mvp;
        #ifndef UNLIT
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        #ifndef UNLIT
            mat3 m = mat3(model);
            // The normal matrix of rotation * scale without an inverse per vertex.
            vec3 inv = vec3(1.0 / max(dot(m[0], m[0]), 1e-8), 1.0 / max(dot(m[1], m[1]), 1e-8), 1.0 / max(dot(m[2], m[2]), 1e-8));
            fragNormal = m * (vertexNormal * inv);
            fragPosition = (model * vec4(vertexPosition, 1.0)).xyz;
        #endif
            fragColor = vertexColor;
        }
        """;

    public const string DepthFragment = """
        #version 330
        void main()
        {
        }
        """;

    private const string FragmentBody = """
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        #ifdef UNLIT
        void main()
        {
            finalColor = colDiffuse * fragColor;
        }
        #else
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColour;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogColour;
        uniform vec3 fogParams;
        uniform vec3 fillColour;
        uniform mat4 lightVP;
        uniform sampler2D shadowMap;
        // x: texel size, y: depth bias, w: how much light a shadow keeps.
        uniform vec4 shadowParams;

        // Torches: up to four point lights, xyz position and w range, with their colours already scaled.
        #define MAX_POINT_LIGHTS 4
        uniform vec4 pointLights[MAX_POINT_LIGHTS];
        uniform vec3 pointColours[MAX_POINT_LIGHTS];
        uniform int pointCount;

        // Each fades smoothly to nothing at its range, so its edge never shows as a ring.
        vec3 pointLight(vec3 n)
        {
            vec3 sum = vec3(0.0);
        #ifdef POINT_LIGHTS
            for (int i = 0; i < MAX_POINT_LIGHTS; i++)
            {
                if (i >= pointCount)
                {
                    break;
                }
                vec3 d = pointLights[i].xyz - fragPosition;
                float dist = length(d);
                float k = clamp(1.0 - dist / pointLights[i].w, 0.0, 1.0);
                sum += pointColours[i] * (max(dot(n, d / max(dist, 1e-4)), 0.0) * k * k);
            }
        #endif
            return sum;
        }

        // Fog that thickens with depth below the board: x the height where it begins, y the depth that keeps 1/e, z on.
        uniform vec3 depthFog;

        float depthClearness()
        {
            return depthFog.z < 0.5 ? 1.0 : exp(-max(depthFog.x - fragPosition.y, 0.0) / depthFog.y);
        }

        float shadowTap(vec2 uv, float depth)
        {
            return depth <= texture(shadowMap, uv).r ? 1.0 : 0.0;
        }

        // Bilinear percentage-closer filtering over taps 1.5 texels apart: soft edges for four fetches.
        float keyLight(vec3 n)
        {
        #ifndef SHADOWED
            return 1.0;
        #else
            // Faces turned from the key get none of it: no need to look up their shadow.
            if (dot(n, -lightDir) <= 0.0)
            {
                return 1.0;
            }
            vec4 lc = lightVP * vec4(fragPosition, 1.0);
            vec3 p = lc.xyz / lc.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
            {
                return 1.0;
            }
            float slope = 1.0 - max(dot(n, -lightDir), 0.0);
            float depth = p.z - shadowParams.y * (1.0 + 3.0 * slope);
            float step = shadowParams.x * 1.5;
            vec2 t = p.xy / step - 0.5;
            vec2 f = fract(t);
            vec2 base = (floor(t) + 0.5) * step;
            float a = shadowTap(base, depth);
            float b = shadowTap(base + vec2(step, 0.0), depth);
            float c = shadowTap(base + vec2(0.0, step), depth);
            float d = shadowTap(base + vec2(step, step), depth);
            float lit = mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
            return mix(shadowParams.w, 1.0, lit);
        #endif
        }

        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            // A little light from below keeps faces turned away from the sun readable.
            float rim = 0.12 * max(dot(n, lightDir), 0.0);
            // The fill comes from the key's other side, from above.
            vec3 fillDir = normalize(vec3(lightDir.x, -0.6 * lightDir.y, lightDir.z));
            float fill = max(dot(n, fillDir), 0.0);
            vec3 colour = base.rgb * (ambient + lightColour * diffuse * keyLight(n) + ambient * rim + fillColour * fill + pointLight(n)) + emission;
            float dist = length(viewPos - fragPosition);
            float clearness = clamp((fogParams.y - dist) / max(fogParams.y - fogParams.x, 1e-4), 0.0, 1.0);
            clearness *= depthClearness();
            colour = mix(fogColour, colour, mix(1.0, clearness, fogParams.z));
            finalColor = vec4(colour, base.a);
        }
        #endif
        """;
}
