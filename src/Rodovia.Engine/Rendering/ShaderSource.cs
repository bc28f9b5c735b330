/*
 * Builds GLSL source by setting a short header of version and define lines before fixed text
 * bodies. The defines choose between the #ifdef branches of the vertex bodies: a model matrix per
 * instance or per draw, and sun and fog worked out per vertex or left to the pixel. A lit fragment
 * source also takes the lamp function, which both fragment variants call. Stages meet through the
 * in and out names and the uniforms they share, such as shadowParams, so a name changed in one
 * body must change in its partner and in whatever sets the uniforms.
 */
namespace Rodovia.Engine.Rendering;

/// <summary>
/// GLSL 330 of the lit shader and the shadow depth pass. Lighting is done in world space (the engine's
/// left-handed axes); only the view matrix mirrors z for GL, so nothing here needs to know about it.
/// </summary>
internal static class ShaderSource
{
    /// <summary>
    /// The lamp arrays and the loop bound in the GLSL text spell this number out as 4, so a change
    /// here has to be made there too, or lights past the fourth have no slot in the shader.
    /// </summary>
    public const int MaxLights = 4;

    // Instance matrices sit at a fixed attribute slot past raylib's mesh attributes (0..7): every shader
    // shares a mesh's vertex array, and raylib leaves the per-instance divisors set after an instanced draw.

    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 mvp;
        uniform mat4 lightViewProj;
        uniform vec4 uvTransform;
        uniform vec4 shadowParams;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragShadow;
        #ifdef VERTEX_LIT
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec4 fogParams;
        out vec3 fragLight;
        out float fragFog;
        #endif

        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
            // Cofactor matrix: the inverse transpose up to scale, right for non-uniform scale too.
            mat3 m = mat3(model);
            mat3 normalMatrix = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = normalMatrix * vertexNormal;
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            // Looked up a little off the surface along its normal: no self-shadowing stripes (acne).
            vec3 n = fragNormal * inversesqrt(max(dot(fragNormal, fragNormal), 1e-12));
            fragShadow = lightViewProj * vec4(world.xyz + n * shadowParams.w, 1.0);
        #ifdef VERTEX_LIT
            // Without the sun's shadows the sun and the fog are worked out per vertex; lamps and headlights stay
            // per pixel (their pools of light are smaller than a road's triangles).
            fragLight = ambient + sunColor * max(dot(n, sunDir), 0.0);
            float viewDist = length(world.xyz - viewPos);
            fragFog = fogParams.z > 0.5 ? clamp((fogParams.y - viewDist) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0) : 1.0;
        #endif
        }
        """;

    // The point and spot lights at one pixel, shared by both fragment variants.
    private const string Lamps = """
        uniform int lightCount;
        uniform vec4 lightPos[4];
        uniform vec4 lightColor[4];
        uniform vec4 lightSpot[4];

        vec3 lamps(vec3 n, vec3 p)
        {
            vec3 light = vec3(0.0);
            for (int i = 0; i < 4; i++)
            {
                if (i >= lightCount) break;
                vec3 d = lightPos[i].xyz - p;
                float dist = length(d);
                vec3 l = d / max(dist, 0.0001);
                float fall = clamp(1.0 - dist / lightPos[i].w, 0.0, 1.0);
                fall *= fall;
                if (lightColor[i].w > -1.5) fall *= smoothstep(lightColor[i].w, lightSpot[i].w, dot(-l, lightSpot[i].xyz));
                light += lightColor[i].rgb * max(dot(n, l), 0.0) * fall;
            }

            return light;
        }

        """;

    /// <summary>
    /// Points outside the shadow map count as sunlit. The depth offset grows as the surface turns
    /// from the sun: 0.3 times shadowParams.y facing it, 1.3 times at a right angle. Mode 1 takes
    /// one sample; higher modes average four, so three lit taps give 0.75. shadowParams.z sets how
    /// far shadow darkens the sun, and ambient and lamps are never shadowed. Unlit materials skip
    /// lighting but still get emission and fog. With fog from 100 to 300, a pixel 200 away keeps
    /// half its colour; alpha is left alone.
    /// </summary>
    private const string FragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragShadow;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        uniform int shadowMode;
        uniform vec4 shadowParams;
        out vec4 finalColor;

        float sunVisibility(vec3 n)
        {
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 - clamp(dot(n, sunDir), 0.0, 1.0);
            float z = p.z - shadowParams.y * (0.3 + slope);
            if (shadowMode == 1) return texture(shadowMap, p.xy).r < z ? 0.0 : 1.0;
            // Four taps a texel apart around the point: soft enough at the map's texel size, and under half the
            // cost of a 3 × 3 kernel on a software renderer.
            float lit = 0.0;
            for (int x = 0; x < 2; x++)
            {
                for (int y = 0; y < 2; y++)
                {
                    lit += texture(shadowMap, p.xy + (vec2(x, y) - 0.5) * shadowParams.x).r < z ? 0.0 : 1.0;
                }
            }
            return lit * 0.25;
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor * baseColor;
            vec3 color = albedo.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float sun = max(dot(n, sunDir), 0.0);
                if (shadowMode > 0 && sun > 0.0) sun *= mix(1.0, sunVisibility(n), shadowParams.z);
                vec3 light = ambient + sunColor * sun;
                light += lamps(n, fragPosition);
                color *= light;
            }
            color += emission;
            if (fogParams.z > 0.5)
            {
                float dist = length(fragPosition - viewPos);
                float f = clamp((fogParams.y - dist) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                color = mix(fogColor, color, f);
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>
    /// Takes sun, ambient and fog as values interpolated from the vertices, so it needs a vertex
    /// shader built with VERTEX_LIT; otherwise fragLight and fragFog have no source. Only lamps are
    /// computed here, and with lightCount at 0 even the normal is not normalised. There is no test
    /// for fog being off because the vertex stage then sends fragFog as 1, which makes the mix
    /// return the colour unchanged. lightCount and lamps are declared in the lamp text, which must
    /// therefore come first.
    /// </summary>
    private const string VertexLitFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 fogColor;
        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor * baseColor;
            vec3 color = albedo.rgb;
            if (unlit < 0.5)
            {
                vec3 light = fragLight;
                if (lightCount > 0)
                {
                    vec3 n = normalize(fragNormal);
                    if (!gl_FrontFacing) n = -n;
                    light += lamps(n, fragPosition);
                }

                color *= light;
            }

            color = mix(fogColor, color + emission, fragFog);
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>
    /// The two branches expect different contents in mvp. Without instancing it must already
    /// include the model matrix; with instancing it must hold only view and projection, since the
    /// model matrix comes from the attribute. That attribute has to stay at location 10, as in the
    /// lit shader, because both passes draw meshes through the same vertex arrays. A mat4 takes
    /// four slots, 10 to 13.
    /// </summary>
    private const string DepthVertexBody = """
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;

        void main()
        {
        #ifdef INSTANCED
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// The colour is only a filler: the depth the shadow map keeps comes from gl_Position, and
    /// ShadowMap attaches no colour buffer. No texture is read, so a texel's alpha does not cut
    /// holes in a shadow.
    /// </summary>
    private const string DepthFragmentBody = """
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// Pair a vertexLit result with a fragment shader built with the same flag, since that flag
    /// decides whether fragLight and fragFog are written. Instancing changes only where the model
    /// matrix comes from, so either form fits the same fragment source.
    /// </summary>
    public static string LitVertex(bool instanced, bool vertexLit = false) => Header(instanced, vertexLit) + VertexBody;

    /// <summary>
    /// The lamp text goes before the body because GLSL needs a function declared before it is
    /// called. The two variants are separate bodies rather than #ifdef branches, so the per-vertex
    /// one declares no shadow map or sun uniforms, and code setting uniforms will not find those in
    /// it.
    /// </summary>
    public static string LitFragment(bool vertexLit = false) => vertexLit ? Header(false, true) + Lamps + VertexLitFragmentBody : Header(false) + Lamps + FragmentBody;

    /// <summary>
    /// The instanced flag must match how the mesh is drawn: the instanced form reads its model
    /// matrix from the attribute and ignores any put into mvp.
    /// </summary>
    public static string DepthVertex(bool instanced) => Header(instanced) + DepthVertexBody;

    /// <summary>
    /// One source serves both forms of the depth vertex shader, as it reads nothing from them.
    /// </summary>
    public static string DepthFragment => Header(false) + DepthFragmentBody;

    /// <summary>
    /// The version line must come first, since GLSL allows only comments and blank space before it.
    /// Each directive needs its own line break, or it would run into the text that follows.
    /// </summary>
    private static string Header(bool instanced, bool vertexLit = false) =>
        "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + (vertexLit ? "#define VERTEX_LIT\n" : "");
}
