using Vur.Engine;

namespace Vur.Content.Army;

/// <summary>
/// The instanced unit models' GLSL 330 program, shipped as a shader asset in each model's bundle so the model's
/// material finds it there. Every vertex is moved by the matrix of its bone (the second uv set's x) in the current
/// frame of the instance's clip, read from the baked matrix texture; the colours are the mesh's own (lighting is
/// baked into them, as in the legacy template), one per triangle: its last corner's, so corners can be shared
/// between faces of different colours and each is skinned once.
/// </summary>
internal static class AvatarShaders
{
    public const string SkinInstanced = "VUR/Skin_Instanced";

    /// <summary>
    /// The instance's "_InstanceAttr" is (first texel of the clip, start frame, frames, texels per frame). The frame
    /// shown is (start frame + ⌊engine time × 30⌋) mod frames, the bake's rate; the matrix of bone b in frame n is
    /// the four texels from x + n × w + 4 × b, texel k at column k mod W and row ⌊(k + 1) ÷ W⌋, except the one that
    /// would fall a row past the end, which the bake keeps at column W − 1 of row 0. An instance without a clip
    /// (no frames, or the neutral (1, 1, 1, 1) of an input the batch does not give) is drawn as its mesh stands.
    /// </summary>
    private const string SkinVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 _InstanceAttr;
        uniform mat4 mvp;
        uniform sampler2D _AnimationTex;
        uniform float _AnimaionTexWidth;
        uniform float _AnimaionTexHeight;
        uniform float _EngineTime;
        out vec2 uv;
        flat out vec4 tint;

        const float BakeFps = 30.0;

        // n ÷ d rounded down, for whole numbers held in floats (up to a few million: more than a day of frames),
        // d given as its reciprocal (exact for the texture's power-of-two sides) so a vertex divides once; the
        // half keeps the quotient clear of the whole numbers on either side, so an inexact one cannot land on the
        // wrong one, and it spares the slow integer division
        float whole_div(float n, float per_d) { return floor((n + 0.5) * per_d); }

        vec4 texel(float k, float w, float per_w, float h) {
            float row = whole_div(k + 1.0, per_w);
            vec2 at = row < h ? vec2(k - whole_div(k, per_w) * w, row) : vec2(w - 1.0, 0.0);
            return texelFetch(_AnimationTex, ivec2(at + 0.5), 0);
        }

        void main() {
            float w = floor(_AnimaionTexWidth + 0.5);
            float h = floor(_AnimaionTexHeight + 0.5);
            vec4 attr = floor(_InstanceAttr + 0.5);
            vec4 p = vec4(vertexPosition, 1.0);
            if (attr.z > 0.0 && attr.w >= 4.0 && w > 0.0 && h > 0.0) {
                float per_w = 1.0 / w;
                float played = attr.y + floor(_EngineTime * BakeFps);
                float frame = played - floor((played + 0.5) / attr.z) * attr.z;
                float k = attr.x + frame * attr.w + 4.0 * floor(vertexTexCoord2.x + 0.5);
                // the texels hold the matrix rows
                p = vec4(dot(texel(k, w, per_w, h), p), dot(texel(k + 1.0, w, per_w, h), p),
                         dot(texel(k + 2.0, w, per_w, h), p), dot(texel(k + 3.0, w, per_w, h), p));
            }
            uv = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * (instanceTransform * p);
        }
        """;

    private const string SkinFragment = """
        #version 330
        in vec2 uv;
        flat in vec4 tint;
        uniform vec4 _Color;
        out vec4 fragColor;
        void main() { fragColor = _Color * tint; }
        """;

    public static (string Name, string Vertex, string Fragment) Program => (SkinInstanced, SkinVertex, SkinFragment);

    /// <summary>Adds the program to <paramref name="bundle"/> of <paramref name="group"/>.</summary>
    public static void Add(ContentOutput output, string group, string bundle) =>
        output.AddGroupAsset(group, bundle, SkinInstanced, AssetKind.Shader, ShaderAsset.Encode(SkinInstanced, SkinVertex, SkinFragment));
}
