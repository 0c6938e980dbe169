/*
 * Holds the GLSL sources as text and packs them as shader assets: All pairs each name with its
 * vertex and fragment source, and Add encodes and stores them. Within a pair, the vertex outputs
 * and fragment inputs must agree in name and type, and uniforms are likewise found by name. The
 * three fragment programs share one rule: when the summed light is below 0.05 they use white
 * instead, so a scene without lights shows plain colours rather than black.
 */
using Vur.Engine;

namespace Vur.Content.World;

/// <summary>
/// The map details' GLSL 330 programs, shipped as shader assets in the bundle "shaders/details": the forests' atlas
/// quads cut out by "_Cutoff", the stamps' projected albedo-and-normal decals with the optional hexagon grid, and the
/// rivers' water.
/// </summary>
internal static class DetailShaders
{
    public const string Bundle = "details";
    public const string Group = "shaders";
    /// <summary>
    /// Each of these names serves both as the asset's name in the bundle and as the name encoded in
    /// the shader itself.
    /// </summary>
    public const string Forest = "VUR/Forest";
    public const string Decal = "VUR/Decal_Mass_Bump";
    public const string Water = "VUR/Water";

    /// <summary>
    /// The quads keep the facing their mesh gives them, as positions only pass through mvp. The
    /// closing quotes' indentation is stripped from the text, so "#version" opens the source as
    /// GLSL requires.
    /// </summary>
    private const string ForestVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        out vec3 uvw;
        void main() {
            uvw = vec3(vertexTexCoord, vertexTexCoord2.x);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Texels below the cutoff are dropped and the rest written with alpha 1, so the edges need no
    /// blending. No normal is used: both sides of a quad get ambient plus 0.7 of the light colour,
    /// capped at 1.3 per channel.
    /// </summary>
    private const string ForestFragment = """
        #version 330
        in vec3 uvw;
        uniform sampler2D _MainTex;
        uniform float _Cutoff;
        uniform vec4 _AmbientLight;
        uniform vec4 _LightColor0;
        out vec4 fragColor;
        void main() {
            vec4 c = texture(_MainTex, uvw.xy);
            if (c.a < _Cutoff) discard;
            vec3 light = _AmbientLight.rgb + _LightColor0.rgb * 0.7;
            if (light.r + light.g + light.b < 0.05) light = vec3(1.0);
            fragColor = vec4(c.rgb * min(light, vec3(1.3)), 1.0);
        }
        """;

    /// <summary>
    /// The projected position is passed on undivided; the fragment program divides by w for each
    /// pixel, which keeps the mapping right under a perspective projector too.
    /// </summary>
    private const string DecalVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 _Projector;
        out vec4 projected;
        out vec3 worldPos;
        out vec3 normal;
        void main() {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            worldPos = world.xyz;
            projected = _Projector * world;
            normal = normalize(mat3(matModel) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Projected x and y from -1 to 1 map to texture coordinates 0 to 1, and pixels outside are
    /// dropped so the stamp doesn't repeat or smear. The normal map tilts the surface normal along
    /// world x and z; a texel of 0.5 leaves it as it is. The tiny 0.0001 keeps normalize defined
    /// for a zero light direction. _HexGrid_ST.xy is a tile's size in world units: 24 units at size
    /// 12 span two tiles. Grid lines are mixed in after lighting, at most 55 percent, so darkness
    /// doesn't dim their colour.
    /// </summary>
    private const string DecalFragment = """
        #version 330
        in vec4 projected;
        in vec3 worldPos;
        in vec3 normal;
        uniform sampler2D _MainTex;
        uniform sampler2D _NormalTex;
        uniform sampler2D _HexGrid;
        uniform vec4 _HexGrid_ST;
        uniform float _HexGridOn;
        uniform float _TerrainWidth;
        uniform float _TerrainLength;
        uniform vec4 _Terrain_Original;
        uniform vec4 _AmbientLight;
        uniform vec4 _LightColor0;
        uniform vec4 _LightDirection;
        out vec4 fragColor;
        void main() {
            vec3 p = projected.xyz / projected.w;
            vec2 uv = p.xy * 0.5 + 0.5;
            if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0) discard;
            vec4 albedo = texture(_MainTex, uv);
            if (albedo.a < 0.01) discard;
            vec3 bump = texture(_NormalTex, uv).xyz * 2.0 - 1.0;
            vec3 n = normalize(normal + vec3(bump.x, 0.0, bump.y) * 0.6);
            vec3 light = _AmbientLight.rgb + _LightColor0.rgb * max(dot(n, normalize(_LightDirection.xyz + vec3(0.0, 0.0001, 0.0))), 0.0);
            if (light.r + light.g + light.b < 0.05) light = vec3(1.0);
            vec3 c = albedo.rgb * light;
            if (_HexGridOn > 0.5) {
                // the same tiling as the terrain's own grid lines, so the lines run on across the decal
                vec2 cellPos = worldPos.xz - _Terrain_Original.xz;
                float wire = texture(_HexGrid, (cellPos + _HexGrid_ST.zw) / max(_HexGrid_ST.xy, vec2(0.001))).a;
                c = mix(c, vec3(0.95, 0.93, 0.82), wire * 0.55);
            }
            fragColor = vec4(c, albedo.a);
        }
        """;

    /// <summary>
    /// World position goes along with the texture coordinates so that the ripples don't depend on
    /// how a river mesh is divided or placed.
    /// </summary>
    private const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec2 uv;
        out vec3 worldPos;
        void main() {
            uv = vertexTexCoord;
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// uv.y runs from bank to bank: 0.5 is midstream, with across 0 and depth 1, while 0.25 gives
    /// across 0.5 and depth 0.75. Depth blends the shallow colour into the deep one and strengthens
    /// the crests, from a weight of 0.35 at the banks to 1 in the middle. Alpha rises from 0 at the
    /// bank to its full value over the outer 22 percent of each half, which softens the shoreline.
    /// </summary>
    private const string WaterFragment = """
        #version 330
        in vec2 uv;
        in vec3 worldPos;
        uniform vec4 _Color;
        uniform vec4 _ShallowColor;
        uniform vec4 _AmbientLight;
        uniform vec4 _LightColor0;
        out vec4 fragColor;
        void main() {
            float across = abs(uv.y * 2.0 - 1.0);
            float depth = 1.0 - across * across;
            vec3 c = mix(_ShallowColor.rgb, _Color.rgb, depth);
            // ripples running along the stream, brighter crests in the middle
            float r = sin(worldPos.x * 0.9 + worldPos.z * 0.35) * sin(worldPos.z * 1.1 - worldPos.x * 0.2 + uv.y * 3.0);
            float crest = smoothstep(0.55, 0.95, r) * (0.35 + 0.65 * depth);
            c += vec3(0.55, 0.65, 0.7) * crest * 0.35;
            vec3 light = _AmbientLight.rgb + _LightColor0.rgb * 0.8;
            if (light.r + light.g + light.b < 0.05) light = vec3(1.0);
            float alpha = smoothstep(0.0, 0.22, 1.0 - across) * _Color.a;
            fragColor = vec4(c * min(light, vec3(1.25)), alpha);
        }
        """;

    /// <summary>
    /// A new program has to be listed here to be shipped. Both sources are plain strings, so the
    /// compiler won't notice if vertex and fragment are swapped.
    /// </summary>
    public static (string Name, string Vertex, string Fragment)[] All() =>
    [
        (Forest, ForestVertex, ForestFragment),
        (Decal, DecalVertex, DecalFragment),
        (Water, WaterVertex, WaterFragment),
    ];

    public static void Add(ContentOutput output)
    {
        foreach ((string name, string vertex, string fragment) in All())
            output.AddGroupAsset(Group, Bundle, name, AssetKind.Shader, ShaderAsset.Encode(name, vertex, fragment));
    }
}
