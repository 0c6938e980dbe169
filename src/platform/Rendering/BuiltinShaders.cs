namespace Vur.Engine;

/// <summary>
/// The programs every build has: a flat colour and a texture tinted by a colour and the vertex colours, and the flat
/// colour again for solid models, which cast real-time shadows where flat overlays drawn with the first must not.
/// </summary>
internal static class BuiltinShaders
{
    public const string UnlitColor = "Unlit/Color";
    public const string UnlitTexture = "Unlit/Texture";
    public const string UnlitColorCaster = "VUR/Unlit_Color";

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 tint;
        void main() {
            uv = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string ColorFragment = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        uniform vec4 _Color;
        out vec4 fragColor;
        void main() { fragColor = _Color * tint; }
        """;

    private const string TextureFragment = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        uniform vec4 _Color;
        uniform sampler2D _MainTex;
        out vec4 fragColor;
        void main() { fragColor = texture(_MainTex, uv) * _Color * tint; }
        """;

    private static bool _registered;

    public static void EnsureRegistered()
    {
        if (_registered) return;
        _registered = true;
        Shader.Register(UnlitColor, Vertex, ColorFragment).Batchable = true;
        Shader.Register(UnlitTexture, Vertex, TextureFragment).Batchable = true;
        Shader caster = Shader.Register(UnlitColorCaster, Vertex, ColorFragment);
        caster.Tags[EffectShaders.ShadowCasterTag] = "1";
        caster.Batchable = true;
        EngineShaders.Register();
        EffectShaders.Register();
    }
}
