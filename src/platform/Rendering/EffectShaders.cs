namespace Vur.Engine;

/// <summary>
/// The shadow, post-effect and blur programs: the shadow caster drawn into a single-channel map and its 3 × 3
/// filtered projection onto the ground (filtered once per map drawn, not per ground fragment), the hexagon mask, the
/// bloom chain (downsample, bright pass, separable blur, blend) and a two-direction blur. Every full-frame pass replaces its target rather than blending into it.
/// </summary>
internal static class EffectShaders
{
    public const string Shadow = "VUR/Shadow";
    public const string ShadowCasterTag = "ShadowCasterLayer";
    public const string ShadowProject = "VUR/ShadowProject_PCF3X3";

    /// <summary>The projection's pass turning a raw shadow map into the one it projects, once per map drawn.</summary>
    public const string ShadowPrefilterPass = "Prefilter";
    public const string HexagonMask = "VUR/HexagonMask";
    public const string BloomBlend = "Bloom/Blend";
    public const string BloomBright = "Bloom/BrightPassFilterForBloom";
    public const string BloomBlur = "Bloom/SeparableBlurPlus";

    /// <summary>The bright pass reading a frame four times its size, averaged as two halvings would.</summary>
    public const string QuarterBrightPass = "Quarter";

    /// <summary>The blend's adding pass for a frame exactly the size of the target.</summary>
    public const string BloomAddOneToOnePass = "AddOneToOne";
    public const string Blur = "VUR/Blur";

    private const string FullFrameVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main() { uv = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string ShadowFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        out vec4 fragColor;
        void main() {
            if (texture(_MainTex, uv).a < 0.5) discard;
            fragColor = vec4(1.0);
        }
        """;

    // without a texture to cut shapes out of, every covered fragment is in shadow
    private const string SolidShadowFragment = """
        #version 330
        out vec4 fragColor;
        void main() { fragColor = vec4(1.0); }
        """;

    private const string ProjectVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 _Projector;
        out vec4 projected;
        void main() {
            projected = _Projector * matModel * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // reads the map as the prefilter pass leaves it: one bilinear tap half a texel back from the point gives what
    // four taps half a texel out on the raw map give, the 3 x 3 texels around the point
    private const string ProjectFragment = """
        #version 330
        in vec4 projected;
        uniform sampler2D _Shadow;
        out vec4 fragColor;
        const float strength = 0.55;
        void main() {
            vec3 p = projected.xyz / projected.w;
            vec2 uv = p.xy * 0.5 + 0.5;
            float shadow = 0.0;
            if (uv.x >= 0.0 && uv.x <= 1.0 && uv.y >= 0.0 && uv.y <= 1.0 && p.z >= -1.0 && p.z <= 1.0)
                shadow = texture(_Shadow, uv - 0.5 / vec2(textureSize(_Shadow, 0))).r;
            fragColor = vec4(vec3(1.0 - shadow * strength), 1.0);
        }
        """;

    // each texel the average of the raw map's 2 x 2 block from it upwards: one bilinear tap on their shared corner
    private const string ProjectPrefilterFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_TexelSize;
        out vec4 fragColor;
        void main() { fragColor = vec4(texture(_MainTex, uv + _MainTex_TexelSize.xy * 0.5).r, 0.0, 0.0, 1.0); }
        """;

    private const string HexagonMaskFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform sampler2D _Mask;
        out vec4 fragColor;
        void main() {
            vec4 frame = texture(_MainTex, uv);
            float mask = texture(_Mask, uv).r;
            float grey = dot(frame.rgb, vec3(0.299, 0.587, 0.114)) * 0.55;
            fragColor = vec4(mix(frame.rgb, vec3(grey), mask), 1.0);
        }
        """;

    /// <summary>The frame plus the glow, the frame read by <paramref name="frame"/> (a vec4 expression at uv).</summary>
    private static string BloomAddFragment(string frame) => $$"""
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform sampler2D _ColorBuffer;
        uniform float _Intensity;
        out vec4 fragColor;
        void main() {
            vec4 frame = {{frame}};
            fragColor = vec4(frame.rgb + texture(_MainTex, uv).rgb * _Intensity, frame.a);
        }
        """;

    // a frame the size of the target has one texel under each pixel's centre: read it without filtering
    private const string OneToOneFrame = "texelFetch(_ColorBuffer, ivec2(uv * vec2(textureSize(_ColorBuffer, 0))), 0)";

    private const string BloomScreenFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform sampler2D _ColorBuffer;
        uniform float _Intensity;
        out vec4 fragColor;
        void main() {
            vec4 frame = texture(_ColorBuffer, uv);
            vec3 glow = clamp(texture(_MainTex, uv).rgb * _Intensity, 0.0, 1.0);
            fragColor = vec4(1.0 - (1.0 - frame.rgb) * (1.0 - glow), frame.a);
        }
        """;

    private const string DownsampleFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_TexelSize;
        out vec4 fragColor;
        void main() {
            vec2 d = _MainTex_TexelSize.xy * 0.5;
            fragColor = (texture(_MainTex, uv + vec2(-d.x, -d.y)) + texture(_MainTex, uv + vec2(d.x, -d.y))
                + texture(_MainTex, uv + vec2(-d.x, d.y)) + texture(_MainTex, uv + vec2(d.x, d.y))) * 0.25;
        }
        """;

    /// <summary>The bright parts of what <paramref name="sample"/> (a vec4 expression) reads at uv.</summary>
    private static string BrightFragment(string sample) => $$"""
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_TexelSize;
        uniform vec4 threshold;
        uniform float useSrcAlphaAsMask;
        out vec4 fragColor;
        void main() {
            vec2 d = _MainTex_TexelSize.xy;
            vec4 c = {{sample}};
            float mask = mix(1.0, c.a, useSrcAlphaAsMask);
            // brightness above the threshold, rescaled to 0..1 and squared, so only the bright parts glow
            float lum = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            float over = clamp((lum - threshold.x) * threshold.y, 0.0, 1.0);
            fragColor = vec4(c.rgb * over * over * mask, 1.0);
        }
        """;

    // four bilinear taps a source texel from the centre of a quarter-size pixel each average a 2 x 2 block: together
    // the 4 x 4 texels that two halvings average
    private const string QuarterSample = """
        (texture(_MainTex, uv + vec2(-d.x, -d.y)) + texture(_MainTex, uv + vec2(d.x, -d.y))
                + texture(_MainTex, uv + vec2(-d.x, d.y)) + texture(_MainTex, uv + vec2(d.x, d.y))) * 0.25
        """;

    private static readonly string SeparableBlurFragment = $$"""
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform vec4 offsets;
        out vec4 fragColor;
        void main() {
            vec2 o = offsets.xy;
            fragColor = texture(_MainTex, uv) * {{Weight(0)}}{{string.Concat(Enumerable.Range(1, SeparableBlur.Weights.Length - 1).Select(k =>
                $"\n        + (texture(_MainTex, uv + o * {k}.0) + texture(_MainTex, uv - o * {k}.0)) * {Weight(k)}"))}};
        }
        """;

    private static string Weight(int k) => SeparableBlur.Weights[k].ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);

    // the composed blurs: each texel the kernel weighs, fetched once, wrapping as the blur's taps do
    private static readonly string KernelFragment = $$"""
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform vec4 _Kernel[{{SeparableBlur.MaxTaps}}];
        uniform float _KernelTaps;
        uniform vec4 _KernelAxis;
        out vec4 fragColor;
        void main() {
            ivec2 size = textureSize(_MainTex, 0), at = ivec2(uv * vec2(size)), axis = ivec2(_KernelAxis.xy);
            vec4 sum = vec4(0.0);
            int taps = int(_KernelTaps);
            for (int i = 0; i < taps; i++) {
                // GLSL leaves % of a negative number undefined: wrap by floored division
                ivec2 p = at + axis * int(_Kernel[i].x);
                p -= size * ivec2(floor(vec2(p) / vec2(size)));
                sum += texelFetch(_MainTex, p, 0) * _Kernel[i].y;
            }
            fragColor = sum;
        }
        """;

    private static string BlurFragment(string direction) => $$"""
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_TexelSize;
        uniform float _BlurSize;
        out vec4 fragColor;
        void main() {
            vec2 o = vec2({{direction}}) * _MainTex_TexelSize.xy * _BlurSize;
            fragColor = texture(_MainTex, uv) * 0.2270270
                + (texture(_MainTex, uv + o * 1.3846154) + texture(_MainTex, uv - o * 1.3846154)) * 0.3162162
                + (texture(_MainTex, uv + o * 3.2307692) + texture(_MainTex, uv - o * 3.2307692)) * 0.0702703;
        }
        """;

    private static ShaderPass FullFrame(string name, string fragment) =>
        new(name, FullFrameVertex, fragment) { Blend = PassBlend.Off };

    public static void Register()
    {
        Shader.Register(Shadow, new ShaderPass("", FullFrameVertex, ShadowFragment)
        {
            Blend = PassBlend.Off,
            WithoutMainTexture = new ShaderPass("", FullFrameVertex, SolidShadowFragment) { Blend = PassBlend.Off },
        });
        Shader.Register(ShadowProject, new ShaderPass("", ProjectVertex, ProjectFragment) { Blend = PassBlend.Multiply, ZWrite = false },
            FullFrame(ShadowPrefilterPass, ProjectPrefilterFragment));
        Shader.Register(HexagonMask, FullFrame("", HexagonMaskFragment));
        Shader.Register(BloomBlend, FullFrame("Add", BloomAddFragment("texture(_ColorBuffer, uv)")), FullFrame("Screen", BloomScreenFragment),
            FullFrame("Downsample", DownsampleFragment), FullFrame(BloomAddOneToOnePass, BloomAddFragment(OneToOneFrame)));
        Shader.Register(BloomBright, FullFrame("", BrightFragment("texture(_MainTex, uv)")),
            FullFrame(QuarterBrightPass, BrightFragment(QuarterSample)));
        Shader.Register(BloomBlur, FullFrame("", SeparableBlurFragment), FullFrame(SeparableBlur.KernelPass, KernelFragment));
        Shader.Register(Blur, FullFrame("Vertical", BlurFragment("0.0, 1.0")), FullFrame("Horizontal", BlurFragment("1.0, 0.0")));
    }
}
