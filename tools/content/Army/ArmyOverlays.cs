using Vur.Engine;

namespace Vur.Content.Army;

/// <summary>
/// The materials of the ground overlays the scripts lay: the marching route, striped with chevrons towards its
/// destination and cut off behind the army ("_VertDelta", the whole steps still to go, against the strip's v, the
/// steps from each row to the destination), and the territory border, a ribbon bright along its middle. Both are
/// lifted a little in the vertex program so they stay above the terrain's own triangles; the scripts tint copies
/// with each side's colour ("_Color"). Each material's bundle carries its shader.
/// </summary>
internal static class ArmyOverlays
{
    public const string RouteMaterial = "overlays/route.mat";
    public const string BorderMaterial = "overlays/border.mat";
    public const string RouteShader = "VUR/Route";
    public const string BorderShader = "VUR/Border";

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform float _Lift;
        out vec2 uv;
        void main() {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition + vec3(0.0, _Lift, 0.0), 1.0);
        }
        """;

    private const string RouteFragment = """
        #version 330
        in vec2 uv;
        uniform vec4 _Color;
        uniform float _VertDelta;
        out vec4 fragColor;
        void main() {
            // rows further from the destination than the army are behind it
            if (uv.y > _VertDelta + 1.0) discard;
            float across = abs(uv.x - 0.5) * 2.0;
            float chevron = fract(uv.y * 0.5 - across * 0.35);
            vec3 c = chevron < 0.45 ? mix(_Color.rgb, vec3(1.0), 0.4) : _Color.rgb * 0.85;
            if (across > 0.78) c = _Color.rgb * 0.5;
            fragColor = vec4(c, 1.0);
        }
        """;

    private const string BorderFragment = """
        #version 330
        in vec2 uv;
        uniform vec4 _Color;
        out vec4 fragColor;
        void main() {
            float edge = abs(uv.y - 0.5) * 2.0;
            vec3 c = mix(mix(_Color.rgb, vec3(1.0), 0.45), _Color.rgb * 0.65, smoothstep(0.15, 0.9, edge));
            fragColor = vec4(c, 1.0);
        }
        """;

    public static void Build(ContentOutput output)
    {
        Add(output, RouteMaterial, RouteShader, RouteFragment, 0.45f);
        Add(output, BorderMaterial, BorderShader, BorderFragment, 0.35f);
    }

    private static void Add(ContentOutput output, string key, string shader, string fragment, float lift)
    {
        var material = new MaterialDescription { Name = Path.GetFileNameWithoutExtension(key), ShaderName = shader };
        material.Colors["_Color"] = Color.White;
        material.Floats["_Lift"] = lift;
        output.AddAsset(key, AssetKind.Material, material.Encode());
        output.AddAssetBeside(key, shader, AssetKind.Shader, ShaderAsset.Encode(shader, Vertex, fragment));
    }
}
