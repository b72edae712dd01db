/*
 * Assembles shader text by joining a version line, one #define per variant flag, the shared
 * lighting functions and a stage body, whose #ifdefs then keep only the parts asked for. Both
 * stages of a program must be built from the same variant, because the defines decide which
 * outputs the vertex stage writes and which inputs the fragment stage reads. The shadow pass is
 * the exception: its fragment stage reads nothing, so it links with the full vertex stage.
 * LitShader and DepthShader look uniforms and attributes up by the names used here, so a rename
 * must be made on both sides.
 */
namespace Plenk.Desktop.Rendering;

/// <summary>
/// The GLSL of our lit material: ambient, a warm key light with its shadow map (soft-edged by the map's own filtered
/// comparison), a cool fill from the other side, a few torches as point lights, linear distance fog and fog by depth; and the
/// shadow pass's empty fragment. Each <see cref="LitVariant"/> compiles only the parts it needs: a software rasteriser
/// runs both sides of a branch, so a part switched off by a uniform would still be paid for at every pixel. What is the
/// same for every pixel (the fill's direction, the fogs' scales, the torches' reach) comes ready from the renderer.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>The vertex stage of the full variant (the shadow pass's, too).</summary>
    public static string Vertex(bool instanced) => Vertex(instanced, LitVariant.Shadowed | LitVariant.PointLit);

    /// <summary>
    /// The order matters: GLSL wants #version before any other statement, and the defines must
    /// precede the text that tests them. The blank line that ends Lighting is needed too, since it
    /// leaves a line break after the last #endif; without it the body's first declaration would
    /// land on that directive's line. For example, an instanced Shadowed variant starts with
    /// #version 330, then INSTANCED, then SHADOWED.
    /// </summary>
    public static string Vertex(bool instanced, LitVariant variant) =>
        "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + Defines(variant) + Lighting + VertexBody;

    /// <summary>
    /// There is no INSTANCED define here because the fragment stage gets the same inputs either
    /// way, so one fragment text serves both the single and the instanced form.
    /// </summary>
    public static string Fragment(LitVariant variant) => "#version 330\n" + Defines(variant) + Lighting + FragmentBody;

    /// <summary>
    /// Plain yields no defines and so gives per-pixel lighting without shadow or torches. Flags
    /// combine freely except Unlit with VertexLit: the vertex stage would then leave out fragColor,
    /// which the unlit fragment reads. A new flag needs its line here, or the shader text cannot
    /// see it.
    /// </summary>
    private static string Defines(LitVariant variant) =>
        (variant.HasFlag(LitVariant.Unlit) ? "#define UNLIT\n" : "")
        + (variant.HasFlag(LitVariant.Shadowed) ? "#define SHADOWED\n" : "")
        + (variant.HasFlag(LitVariant.PointLit) ? "#define POINT_LIGHTS\n" : "")
        + (variant.HasFlag(LitVariant.VertexLit) ? "#define VERTEX_LIT\n" : "");

    // What the light does to a surface apart from the key's own colour and shadow, in whichever stage does the lighting.
    private const string Lighting = """
        #ifndef UNLIT
        uniform vec3 lightDir;
        uniform vec3 ambient;
        uniform vec3 fillColour;
        // The fill comes from the key's other side, from above.
        uniform vec3 fillDir;

        // Torches: up to four point lights, xyz position and w one over the range, with their colours already scaled.
        #define MAX_POINT_LIGHTS 4
        uniform vec4 pointLights[MAX_POINT_LIGHTS];
        uniform vec3 pointColours[MAX_POINT_LIGHTS];
        uniform int pointCount;

        // Ambient, a little light from below that keeps faces turned away from the key readable, the fill, and the
        // torches, each fading smoothly to nothing at its range so its edge never shows as a ring.
        vec3 softLight(vec3 n, vec3 position)
        {
            float rim = 0.12 * max(dot(n, lightDir), 0.0);
            vec3 sum = ambient * (1.0 + rim) + fillColour * max(dot(n, fillDir), 0.0);
        #ifdef POINT_LIGHTS
            for (int i = 0; i < MAX_POINT_LIGHTS; i++)
            {
                if (i >= pointCount)
                {
                    break;
                }
                vec3 d = pointLights[i].xyz - position;
                float inv = inversesqrt(max(dot(d, d), 1e-8));
                float k = clamp(1.0 - dot(d, d) * inv * pointLights[i].w, 0.0, 1.0);
                sum += pointColours[i] * (max(dot(n, d) * inv, 0.0) * k * k);
            }
        #endif
            return sum;
        }
        #endif

        """;

    /// <summary>
    /// The names vertexPosition, vertexNormal, vertexColor, matModel, mvp and colDiffuse are those
    /// raylib binds by default, so they must stay. Normals are divided by each model column's
    /// squared length before the matrix is applied: with a scale of 2 along x, the factor is 2 *
    /// 1/4 = 1/2, the inverse scale a normal needs. This holds only while the columns are at right
    /// angles, so not for a sheared matrix. The result is not unit length; it is normalised where
    /// the lighting is done. Both fog terms leave here unclamped, because clamping at the corners
    /// would bend the fog across a large triangle.
    /// </summary>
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
        #ifdef VERTEX_LIT
        uniform vec4 colDiffuse;
        uniform vec3 lightColour;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogParams;
        uniform vec3 depthFog;
        // The colour without the key light and with it (the key's share goes through the shadow), and the fog's two
        // terms before their clamp and exponent: each is linear across a triangle, or near enough at its size.
        out vec4 fragLit;
        out vec3 fragKeyLit;
        out vec2 fragFog;
        #elif !defined(UNLIT)
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        #ifdef SHADOWED
        uniform mat4 lightVP;
        // The light's projection is orthographic: xyz is the map's coordinates and w is free, so it carries how
        // squarely the face takes the key (the depth bias grows on faces turned from it).
        out vec4 fragShadow;
        #endif
        #ifndef VERTEX_LIT
        out vec4 fragColor;
        #endif
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            // Matrix times vector twice, not matrix times matrix: the vertex stage runs on one thread here.
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
        #else
            mat4 model = matModel;
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        #ifndef UNLIT
            mat3 m = mat3(model);
            // The normal matrix of rotation * scale without an inverse per vertex.
            vec3 inv = vec3(1.0 / max(dot(m[0], m[0]), 1e-8), 1.0 / max(dot(m[1], m[1]), 1e-8), 1.0 / max(dot(m[2], m[2]), 1e-8));
            vec3 normal = m * (vertexNormal * inv);
        #ifdef VERTEX_LIT
            vec3 n = normalize(normal);
            float facing = max(dot(n, -lightDir), 0.0);
            vec4 base = colDiffuse * vertexColor;
            fragLit = vec4(base.rgb * softLight(n, world.xyz) + emission, base.a);
            fragKeyLit = base.rgb * lightColour * facing;
            fragFog = vec2(fogParams.x - length(viewPos - world.xyz) * fogParams.y, (depthFog.x - world.y) * depthFog.y);
        #else
            fragPosition = world.xyz;
            fragNormal = normal;
        #endif
        #endif
        #ifdef SHADOWED
            // The light's projection is linear across a triangle: no need to apply it at every pixel.
            fragShadow = vec4((lightVP * world).xyz * 0.5 + 0.5, 0.0);
        #ifdef VERTEX_LIT
            fragShadow.w = facing;
        #endif
        #endif
        #ifndef VERTEX_LIT
            fragColor = vertexColor;
        #endif
        }
        """;

    /// <summary>
    /// Depth is written by the fixed pipeline from gl_Position, so nothing need be output. This
    /// text is used alone, which is why it carries its own version line.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        void main()
        {
        }
        """;

    /// <summary>
    /// Both lit paths add emission before the fog, so glowing surfaces fade into it as well; unlit
    /// ones skip fog altogether. Points outside the shadow map count as fully lit. The depth bias
    /// is multiplied by 1 for a face square to the key, by 2.5 at facing 0.5 and by almost 4 at a
    /// grazing angle. With distance fog from 10 to 30, LitShader.SetFrame sends x = 1.5 and y =
    /// 0.05, so a point 20 away has clearness 1.5 - 1 = 0.5. The depth fog multiplies that, and
    /// points above its start height are left unchanged by the max.
    /// </summary>
    private const string FragmentBody = """
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        #ifdef UNLIT
        in vec4 fragColor;
        void main()
        {
            finalColor = colDiffuse * fragColor;
        }
        #else
        uniform vec3 fogColour;
        #ifdef VERTEX_LIT
        in vec4 fragLit;
        in vec3 fragKeyLit;
        in vec2 fragFog;
        #else
        in vec4 fragColor;
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec3 lightColour;
        uniform vec3 emission;
        uniform vec3 viewPos;
        // Distance fog: the view is clear to x - distance * y (x 1 and y 0 without fog).
        uniform vec3 fogParams;
        // Fog that thickens with depth below the board: x the height where it begins, y log2(e) over the depth that
        // keeps 1/e (0 without it).
        uniform vec3 depthFog;
        #endif

        #ifdef SHADOWED
        in vec4 fragShadow;
        uniform sampler2DShadow shadowMap;
        // y: depth bias, w: how much light a shadow keeps (x and z are free).
        uniform vec4 shadowParams;
        #endif

        // Percentage-closer filtering in one read: the map compares the four texels round the point and filters the
        // answers, so the shadow's edge is a texel wide. Faces turned from the key get none of it and need no lookup.
        float keyLight(float facing)
        {
        #ifndef SHADOWED
            return 1.0;
        #else
            if (facing <= 0.0)
            {
                return 1.0;
            }
            vec3 p = fragShadow.xyz;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
            {
                return 1.0;
            }
            float depth = p.z - shadowParams.y * (1.0 + 3.0 * (1.0 - facing));
            float lit = texture(shadowMap, vec3(p.xy, depth));
            return mix(shadowParams.w, 1.0, lit);
        #endif
        }

        void main()
        {
        #ifdef VERTEX_LIT
        #ifdef SHADOWED
            vec3 colour = fragLit.rgb + fragKeyLit * keyLight(fragShadow.w);
        #else
            vec3 colour = fragLit.rgb + fragKeyLit;
        #endif
            float clearness = clamp(fragFog.x, 0.0, 1.0) * exp2(-max(fragFog.y, 0.0));
            finalColor = vec4(mix(fogColour, colour, clearness), fragLit.a);
        #else
            vec4 base = colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float facing = max(dot(n, -lightDir), 0.0);
            vec3 colour = base.rgb * (softLight(n, fragPosition) + lightColour * (facing * keyLight(facing))) + emission;
            float clearness = clamp(fogParams.x - length(viewPos - fragPosition) * fogParams.y, 0.0, 1.0);
            clearness *= exp2(-max(depthFog.x - fragPosition.y, 0.0) * depthFog.y);
            finalColor = vec4(mix(fogColour, colour, clearness), base.a);
        #endif
        }
        #endif
        """;
}
