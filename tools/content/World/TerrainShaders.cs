/*
 * Assembles the GLSL programs as strings and stores them as shader assets. The surface variants
 * share one vertex source and one fragment body; Surface puts defines in front of that body, so
 * eight splats, shadows and grey are chosen when the GLSL is compiled, not by uniforms. The border
 * blends share a template into which BlendFragment pastes two GLSL expressions. All pairs each
 * name with its sources, and Add encodes and writes them. Whatever a fragment source reads as an
 * input must be written by its paired vertex source under the same name and type.
 */
using System.Globalization;
using Vur.Engine;

namespace Vur.Content.World;

/// <summary>
/// The terrain's GLSL 330 programs, shipped as shader assets in the bundle "shaders/terrain": the splat surface
/// (four splats, or eight with a second alphamap) lit by the main light, the ambient light and the tile lightmap,
/// with the sea over ground below the sea level, the hexagon wires and a distance haze; its shadow-receiving, grey and
/// shadow-caster forms; the three alphamap border blends; and the hexagon mask.
/// </summary>
internal static class TerrainShaders
{
    /// <summary>
    /// A bundle name inside Group, which is how Add passes the two. WorldContent.TerrainGroup has
    /// the same text but names a group, the one holding tiles and textures, so the two constants
    /// are not interchangeable.
    /// </summary>
    public const string Bundle = "terrain";
    public const string Group = "shaders";

    /// <summary>
    /// Shared by the surface variants, so its outputs must cover what any of them reads. cellPos is
    /// the position within the cell in world units: with _UVOffset.x 0.25, _TerrainWidth 100 and a
    /// vertex x of 10 it is 35, and cellUv.x is 0.35. Both terrain sizes must therefore be
    /// non-zero. Splats, wires and ripples use cellPos, while the alphamaps use cellUv. viewDepth
    /// is negated because the camera looks along negative z; the haze needs it positive, starting
    /// at 1400 and reaching its 0.6 cap near 4018. worldY sets the water depth.
    /// </summary>
    private const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform vec4 _UVOffset;
        uniform float _TerrainWidth;
        uniform float _TerrainLength;
        uniform vec4 _LightmapST;
        uniform mat4 _Projector_Matrix;
        out vec2 cellUv;
        out vec2 cellPos;
        out vec2 lightmapUv;
        out vec3 normal;
        out float viewDepth;
        out vec4 shadowCoord;
        out float worldY;
        void main() {
            vec2 size = vec2(_TerrainWidth, _TerrainLength);
            cellPos = _UVOffset.xy * size + vertexPosition.xz;
            cellUv = cellPos / size;
            lightmapUv = cellUv * _LightmapST.xy + _LightmapST.zw;
            normal = normalize(mat3(matModel) * vertexNormal);
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            viewDepth = -(matView * world).z;
            worldY = world.y;
            shadowCoord = _Projector_Matrix * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Splat sampling, lighting, wires and haze; the variants define SPLATS8, SHADOW and GREY before it.</summary>
    private const string SurfaceFragmentBody = """
        in vec2 cellUv;
        in vec2 cellPos;
        in vec2 lightmapUv;
        in vec3 normal;
        in float viewDepth;
        in vec4 shadowCoord;
        in float worldY;
        uniform sampler2D _AlphaMap;
        uniform sampler2D _SplatMap0; uniform vec4 _SplatMap0_ST;
        uniform sampler2D _SplatMap1; uniform vec4 _SplatMap1_ST;
        uniform sampler2D _SplatMap2; uniform vec4 _SplatMap2_ST;
        uniform sampler2D _SplatMap3; uniform vec4 _SplatMap3_ST;
        #ifdef SPLATS8
        uniform sampler2D _AlphaMap2;
        uniform sampler2D _SplatMap4; uniform vec4 _SplatMap4_ST;
        uniform sampler2D _SplatMap5; uniform vec4 _SplatMap5_ST;
        uniform sampler2D _SplatMap6; uniform vec4 _SplatMap6_ST;
        uniform sampler2D _SplatMap7; uniform vec4 _SplatMap7_ST;
        #endif
        #ifdef SHADOW
        uniform sampler2D _ShadowMap;
        const float shadowStrength = 0.55;
        #endif
        uniform sampler2D _Lightmap;
        uniform sampler2D _HexGrid; uniform vec4 _HexGrid_ST;
        uniform float _HexGridAlpha;
        uniform float _EngineTime;
        uniform vec4 _AmbientLight;
        uniform vec4 _LightColor0;
        uniform vec4 _LightDirection;
        out vec4 fragColor;

        vec3 splat(sampler2D tex, vec4 st) {
            vec2 tile = max(st.xy, vec2(0.001));
            return texture(tex, (cellPos + st.zw) / tile).rgb;
        }

        void main() {
            vec4 w = texture(_AlphaMap, cellUv);
            vec3 albedo = splat(_SplatMap0, _SplatMap0_ST) * w.r + splat(_SplatMap1, _SplatMap1_ST) * w.g
                + splat(_SplatMap2, _SplatMap2_ST) * w.b + splat(_SplatMap3, _SplatMap3_ST) * w.a;
            float total = w.r + w.g + w.b + w.a;
        #ifdef SPLATS8
            vec4 w2 = texture(_AlphaMap2, cellUv);
            albedo += splat(_SplatMap4, _SplatMap4_ST) * w2.r + splat(_SplatMap5, _SplatMap5_ST) * w2.g
                + splat(_SplatMap6, _SplatMap6_ST) * w2.b + splat(_SplatMap7, _SplatMap7_ST) * w2.a;
            total += w2.r + w2.g + w2.b + w2.a;
        #endif
            albedo /= max(total, 0.001);
            vec3 n = normalize(normal);
            float sun = max(dot(n, _LightDirection.xyz), 0.0);
        #ifdef SHADOW
            // the projector's matrix takes the world into the shadow map's texture space; until a projector has set
            // it (w stays 0) and outside the map the sun is not shadowed
            vec2 proj = shadowCoord.xy / max(shadowCoord.w, 0.0001);
            if (shadowCoord.w > 0.0001 && all(greaterThanEqual(proj, vec2(0.0))) && all(lessThanEqual(proj, vec2(1.0)))) {
                // four bilinear taps half a texel out cover the 3 x 3 texels around the point
                vec2 h = 0.5 / vec2(textureSize(_ShadowMap, 0));
                float shadow = (texture(_ShadowMap, proj + vec2(-h.x, -h.y)).r + texture(_ShadowMap, proj + vec2(h.x, -h.y)).r
                    + texture(_ShadowMap, proj + vec2(-h.x, h.y)).r + texture(_ShadowMap, proj + vec2(h.x, h.y)).r) * 0.25;
                sun *= 1.0 - shadow * shadowStrength;
            }
        #endif
            vec3 baked = texture(_Lightmap, lightmapUv).rgb;
            vec3 lit = albedo * (_AmbientLight.rgb + _LightColor0.rgb * sun) * baked;
            // ground below the sea level is seen through the water: clear over the sand at the shore, deep blue
            // further out, foam where it laps the beach, and ripples running over its flat surface
            float depth = SEA_LEVEL - worldY;
            if (depth > -0.6) {
                float t = _EngineTime;
                float ripple = sin(cellPos.x * 0.31 + cellPos.y * 0.17 + t * 0.9) * sin(cellPos.y * 0.27 - cellPos.x * 0.12 - t * 0.7)
                    + 0.5 * sin(cellPos.x * 0.83 - cellPos.y * 0.61 + t * 1.6);
                vec3 water = mix(vec3(0.13, 0.50, 0.54), vec3(0.03, 0.17, 0.34), smoothstep(0.0, 3.2, depth));
                water *= (_AmbientLight.rgb + _LightColor0.rgb * 0.75) * (1.0 + 0.07 * ripple);
                float cover = clamp(0.45 + depth * 0.35, 0.0, 0.93) * smoothstep(-0.05, 0.15, depth);
                lit = mix(lit, water, cover);
                float foam = (1.0 - smoothstep(0.0, 0.55, abs(depth - 0.1 + 0.12 * ripple))) * 0.7;
                lit = mix(lit, vec3(0.92, 0.95, 0.96), foam);
            }
            float wire = texture(_HexGrid, (cellPos + _HexGrid_ST.zw) / max(_HexGrid_ST.xy, vec2(0.001))).a * _HexGridAlpha;
            lit = mix(lit, vec3(0.95, 0.93, 0.82), wire * 0.55);
            float haze = 1.0 - exp(-max(viewDepth - 1400.0, 0.0) * 0.00035);
            lit = mix(lit, vec3(0.66, 0.74, 0.84), clamp(haze, 0.0, 0.6));
        #ifdef GREY
            float grey = dot(lit, vec3(0.299, 0.587, 0.114));
            lit = vec3(grey);
        #endif
            fragColor = vec4(lit, 1.0);
        }
        """;

    /// <summary>
    /// The order is fixed: GLSL requires #version ahead of other code, and the defines must precede
    /// the #ifdef lines that test them. SEA_LEVEL comes from WorldRelief, so the water line follows
    /// the value the lightmap bake also uses. The format keeps one to three decimals, turning 2
    /// into the float literal 2.0, and the invariant culture prevents a decimal comma, which would
    /// break the GLSL. In the body, foam goes over water, then wires, then haze; grey comes last so
    /// that it covers them all.
    /// </summary>
    private static string Surface(params string[] defines) =>
        "#version 330\n" + string.Concat(defines.Select(d => $"#define {d}\n"))
        + $"#define SEA_LEVEL {WorldRelief.SeaLevel.ToString("0.0##", CultureInfo.InvariantCulture)}\n" + SurfaceFragmentBody;

    /// <summary>
    /// Needs only the position, transformed by mvp as in SurfaceVertex, so a caster mesh can do
    /// without normals and cell uniforms.
    /// </summary>
    private const string CasterVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Writes the same opaque black for every fragment, so the silhouette alone carries
    /// information.
    /// </summary>
    private const string CasterFragment = """
        #version 330
        out vec4 fragColor;
        void main() { fragColor = vec4(0.0, 0.0, 0.0, 1.0); }
        """;

    /// <summary>
    /// Serves the border blends and the mask. In a blend, uv both samples the target's own alphamap
    /// and measures the depth into the band. For the left border with _SamplePer 0.1, uv.x = 0.025
    /// gives t = 0.25: a quarter own weights, three quarters the neighbour's. The neighbour is read
    /// half a texel inside its edge, at the centre of its last texel, so filtering cannot mix in
    /// the next one or wrap around. The corner blend takes the larger of the two depths, which
    /// confines it to a square at the corner.
    /// </summary>
    private const string BlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main() {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A border blend: inside the blend band the target's channels move towards the neighbour's edge values (its
    /// channel _OptionX for each of ours, none for 4), fully at the shared edge, not at all at the band's inner end.
    /// EDGE and WEIGHT say where the neighbour's edge lies and how deep into the band a texel is.
    /// </summary>
    private static string BlendFragment(string edge, string weight) => $$"""
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform sampler2D _DstAlphamap;
        uniform float _SamplePer;
        uniform float _SampleErr;
        uniform float _OptionR;
        uniform float _OptionG;
        uniform float _OptionB;
        uniform float _OptionA;
        out vec4 fragColor;

        float pick(vec4 v, float option) {
            if (option < 0.5) return v.r;
            if (option < 1.5) return v.g;
            if (option < 2.5) return v.b;
            if (option < 3.5) return v.a;
            return 0.0;
        }

        void main() {
            vec4 own = texture(_MainTex, uv);
            vec2 half_texel = 0.5 / vec2(textureSize(_DstAlphamap, 0));
            vec4 theirs = texture(_DstAlphamap, {{edge}});
            vec4 matched = vec4(pick(theirs, _OptionR), pick(theirs, _OptionG), pick(theirs, _OptionB), pick(theirs, _OptionA));
            float per = max(_SamplePer, 0.0001);
            float t = clamp({{weight}} / per, 0.0, 1.0);
            fragColor = mix(matched, own, t);
        }
        """;

    /// <summary>
    /// The grey level is the interpolated uv.x, so the drawn mesh's texture coordinates decide the
    /// picture: 0 gives black, 1 gives white, and uv.y has no effect.
    /// </summary>
    private const string MaskFragment = """
        #version 330
        in vec2 uv;
        out vec4 fragColor;
        void main() { fragColor = vec4(uv.x, uv.x, uv.x, 1.0); }
        """;

    /// <summary>Name, vertex and fragment source of every terrain shader.</summary>
    public static (string Name, string Vertex, string Fragment)[] All() =>
    [
        ("VUR/Terrain", SurfaceVertex, Surface()),
        ("VUR/Terrain_Shadow", SurfaceVertex, Surface("SHADOW")),
        ("VUR/Terrain4x2", SurfaceVertex, Surface("SPLATS8")),
        ("VUR/Terrain4x2_Shadow", SurfaceVertex, Surface("SPLATS8", "SHADOW")),
        ("VUR/Terrain_Grey", SurfaceVertex, Surface("GREY")),
        ("VUR/Terrain_Shadow_Caster", CasterVertex, CasterFragment),
        ("VUR/AlphamapBlendLeft", BlitVertex, BlendFragment("vec2(1.0 - half_texel.x, uv.y)", "uv.x")),
        ("VUR/AlphamapBlendTop", BlitVertex, BlendFragment("vec2(uv.x, half_texel.y)", "(1.0 - uv.y)")),
        ("VUR/AlphamapBlendTopLeft", BlitVertex, BlendFragment("vec2(1.0 - half_texel.x, half_texel.y)", "max(uv.x, 1.0 - uv.y)")),
        ("VUR/HexagonGray", BlitVertex, MaskFragment),
    ];

    /// <summary>
    /// Puts all programs into one bundle. It depends on nothing else in the build, so WorldContent
    /// may call it at any point.
    /// </summary>
    public static void Add(ContentOutput output)
    {
        // The name serves as the asset's name and is also passed to the encoder, so a rename in
        // All changes both together.
        foreach ((string name, string vertex, string fragment) in All())
            output.AddGroupAsset(Group, Bundle, name, AssetKind.Shader, ShaderAsset.Encode(name, vertex, fragment));
    }
}
