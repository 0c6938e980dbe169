using Vur.Engine;

namespace Vur.Content.Army;

/// <summary>
/// The instanced unit models' GLSL 330 program, shipped as a shader asset in each model's bundle so the model's
/// material finds it there. Every vertex is moved by the matrix of its bone (the second uv set's x) in the current
/// frame of the instance's clip, read from the baked matrix texture; the colours are the mesh's own (lighting is
/// baked into them, as in the legacy template).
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
        out vec4 tint;

        const float BakeFps = 30.0;

        vec4 texel(int k, int w, int h) {
            int row = (k + 1) / w;
            ivec2 at = row < h ? ivec2(k - (k / w) * w, row) : ivec2(w - 1, 0);
            return texelFetch(_AnimationTex, at, 0);
        }

        void main() {
            int w = int(_AnimaionTexWidth + 0.5);
            int h = int(_AnimaionTexHeight + 0.5);
            int frames = int(_InstanceAttr.z + 0.5);
            int stride = int(_InstanceAttr.w + 0.5);
            vec4 p = vec4(vertexPosition, 1.0);
            if (frames > 0 && stride >= 4 && w > 0 && h > 0) {
                int frame = (int(_InstanceAttr.y + 0.5) + int(floor(_EngineTime * BakeFps))) % frames;
                int k = int(_InstanceAttr.x + 0.5) + frame * stride + 4 * int(vertexTexCoord2.x + 0.5);
                // the texels hold the matrix rows; mat4() takes columns
                mat4 bone = transpose(mat4(texel(k, w, h), texel(k + 1, w, h), texel(k + 2, w, h), texel(k + 3, w, h)));
                p = bone * p;
            }
            uv = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * instanceTransform * p;
        }
        """;

    private const string SkinFragment = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        uniform vec4 _Color;
        out vec4 fragColor;
        void main() { fragColor = _Color * tint; }
        """;

    public static (string Name, string Vertex, string Fragment) Program => (SkinInstanced, SkinVertex, SkinFragment);

    /// <summary>Adds the program to <paramref name="bundle"/> of <paramref name="group"/>.</summary>
    public static void Add(ContentOutput output, string group, string bundle) =>
        output.AddGroupAsset(group, bundle, SkinInstanced, AssetKind.Shader, ShaderAsset.Encode(SkinInstanced, SkinVertex, SkinFragment));
}
