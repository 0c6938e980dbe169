/*
 * Defines three GLSL 330 programs as vertex and fragment source pairs and registers each pair
 * under its name constant. The plain and instanced programs share one fragment stage, so both of
 * their vertex stages must write the same uv, normal and tint outputs. The lightmap program has
 * its own pair and reads neither normals nor light uniforms.
 */
namespace Vur.Engine;

/// <summary>
/// The engine's lit programs: a diffuse surface lit by the main light and the ambient light, the same drawn
/// instanced (per-instance colour "_InstanceColor"), and a diffuse surface lit by its lightmap through the second uv
/// set.
/// </summary>
internal static class EngineShaders
{
    public const string Diffuse = "VUR/Diffuse";
    public const string DiffuseInstanced = "VUR/Diffuse_Instanced";
    public const string DiffuseLightmap = "VUR/Diffuse_Lightmap";

    /// <summary>
    /// The white tint leaves the shared fragment stage's albedo unchanged, since only instanced
    /// draws supply a colour of their own.
    /// </summary>
    private const string DiffuseVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec2 uv;
        out vec3 normal;
        out vec4 tint;
        void main() {
            uv = vertexTexCoord;
            normal = normalize(mat3(matModel) * vertexNormal);
            tint = vec4(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A mat4 input fills four consecutive locations, 8 to 11, so the colour starts at 12. The
    /// instance transform applies before mvp, so mvp must not already contain the instance's
    /// placement.
    /// </summary>
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 _InstanceColor;
        uniform mat4 mvp;
        out vec2 uv;
        out vec3 normal;
        out vec4 tint;
        void main() {
            uv = vertexTexCoord;
            normal = normalize(mat3(instanceTransform) * vertexNormal);
            tint = _InstanceColor;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The normal is normalised again because interpolation shortens it. _LightDirection is used as
    /// given, so it must be unit length and point towards the light: at 60 degrees lambert is 0.5,
    /// and past 90 it clamps to 0, leaving ambient only.
    /// </summary>
    private const string DiffuseFragment = """
        #version 330
        in vec2 uv;
        in vec3 normal;
        in vec4 tint;
        uniform sampler2D _MainTex;
        uniform vec4 _Color;
        uniform vec4 _AmbientLight;
        uniform vec4 _LightColor0;
        uniform vec4 _LightDirection;
        out vec4 fragColor;
        void main() {
            vec4 albedo = texture(_MainTex, uv) * _Color * tint;
            float lambert = max(dot(normalize(normal), _LightDirection.xyz), 0.0);
            fragColor = vec4(albedo.rgb * (_AmbientLight.rgb + _LightColor0.rgb * lambert), albedo.a);
        }
        """;

    /// <summary>
    /// Scale is in xy and offset in zw: with (0.5, 0.5, 0.5, 0), uv2 (1, 1) lands at (1, 0.5).
    /// </summary>
    private const string LightmapVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        uniform vec4 _LightmapST;
        out vec2 uv;
        out vec2 uvLightmap;
        void main() {
            uv = vertexTexCoord;
            uvLightmap = vertexTexCoord2 * _LightmapST.xy + _LightmapST.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lightmap texel is the only light, so a black one gives black; alpha stays unlit.
    /// </summary>
    private const string LightmapFragment = """
        #version 330
        in vec2 uv;
        in vec2 uvLightmap;
        uniform sampler2D _MainTex;
        uniform sampler2D _Lightmap;
        uniform vec4 _Color;
        out vec4 fragColor;
        void main() {
            vec4 albedo = texture(_MainTex, uv) * _Color;
            fragColor = vec4(albedo.rgb * texture(_Lightmap, uvLightmap).rgb, albedo.a);
        }
        """;

    public static void Register()
    {
        // dynamic lit objects cast real-time shadows
        Shader.Register(Diffuse, DiffuseVertex, DiffuseFragment).Tags[EffectShaders.ShadowCasterTag] = "1";
        Shader.Register(DiffuseInstanced, InstancedVertex, DiffuseFragment).Tags[EffectShaders.ShadowCasterTag] = "1";
        // Carries no shadow caster tag, unlike the two dynamic programs.
        Shader.Register(DiffuseLightmap, LightmapVertex, LightmapFragment);
    }
}
