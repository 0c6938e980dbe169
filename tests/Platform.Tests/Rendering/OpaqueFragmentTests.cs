/*
 * Checks how ShaderPass picks its blend from the text of a fragment shader. Each case pairs a
 * source with the PassBlend expected of it, and the theory builds a pass and reads Blend back. No
 * window is needed, because nothing here is compiled or drawn. The last test covers a blend set by
 * the caller and a pass made through Shader.Register.
 */
using Vur.Engine;

namespace Vur.Tests.Rendering;

/// <summary>
/// A pass drawn without blending must be one whose every colour has an alpha of 1, or what lies behind would be
/// overwritten instead of showing through; anything the source does not plainly say keeps the blend.
/// </summary>
public sealed class OpaqueFragmentTests
{
    private const string Vertex = "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }";

    /// <summary>
    /// Wraps a body in a complete shader with the usual uniforms. Doubled braces are literal ones
    /// in the interpolated string. Pass outputs to replace the single vec4 output, as the cases
    /// with two outputs or a vec3 do.
    /// </summary>
    private static string Fragment(string body, string outputs = "out vec4 fragColor;") =>
        $"#version 330\nin vec2 uv;\nuniform sampler2D _MainTex;\nuniform vec4 _Color;\n{outputs}\nvoid main() {{\n{body}\n}}";

    /// <summary>
    /// The first five rows may skip blending: each write to the only output is a vec4 constructor
    /// whose alpha is a literal one, written 1, 1. or 1.0. The others must blend, even where a
    /// reader can see that alpha is at least 1, as with max(_Color.a, 1.0), or that the macro is
    /// not used. The function shade is not declared, so its row depends on the text being read and
    /// not compiled.
    /// </summary>
    public static TheoryData<string, string, PassBlend> Cases => new()
    {
        { "rgb and a literal alpha", Fragment("vec4 c = texture(_MainTex, uv);\nfragColor = vec4(c.rgb * 0.5, 1.0);"), PassBlend.Off },
        { "every component one", Fragment("fragColor = vec4(1.0);"), PassBlend.Off },
        { "integer one, two writes", Fragment("if (uv.x > 0.5) { fragColor = vec4(1, 0, 0, 1); return; }\nfragColor = vec4(uv, 0.0, 1.);"), PassBlend.Off },
        { "cut out by discard", Fragment("vec4 c = texture(_MainTex, uv);\nif (c.a < 0.5) discard;\nfragColor = vec4(c.rgb, 1.0);"), PassBlend.Off },
        { "a comment names the output", Fragment("// fragColor.a = 0.5;\nfragColor = vec4(0.2, 0.3, 0.4, 1.0); /* fragColor *= 0.5; */"), PassBlend.Off },
        { "alpha from a texture", Fragment("vec4 c = texture(_MainTex, uv);\nfragColor = vec4(c.rgb, c.a);"), PassBlend.Alpha },
        { "a colour times a tint", Fragment("fragColor = texture(_MainTex, uv) * _Color;"), PassBlend.Alpha },
        { "alpha one, scaled after", Fragment("fragColor = vec4(uv, 0.0, 1.0) * _Color;"), PassBlend.Alpha },
        { "alpha one nested in the last argument", Fragment("fragColor = vec4(uv, 0.0, max(_Color.a, 1.0));"), PassBlend.Alpha },
        { "alpha set again by component", Fragment("fragColor = vec4(uv, 0.0, 1.0);\nfragColor.a = _Color.a;"), PassBlend.Alpha },
        { "scaled in place", Fragment("fragColor = vec4(uv, 0.0, 1.0);\nfragColor *= _Color;"), PassBlend.Alpha },
        { "handed to a function", Fragment("fragColor = vec4(uv, 0.0, 1.0);\nshade(fragColor);"), PassBlend.Alpha },
        { "one write of two outputs", Fragment("fragColor = vec4(1.0);\nextra = vec4(0.5);", "out vec4 fragColor;\nout vec4 extra;"), PassBlend.Alpha },
        { "a colour without alpha", Fragment("fragColor = vec3(1.0);", "out vec3 fragColor;"), PassBlend.Alpha },
        { "never written", Fragment("discard;"), PassBlend.Alpha },
        { "a macro in the way", "#version 330\n#define ONE _Color.a\nout vec4 fragColor;\nuniform vec4 _Color;\nvoid main() { fragColor = vec4(0.0, 0.0, 0.0, 1.0); }", PassBlend.Alpha },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_pass_blends_unless_its_source_always_writes_an_alpha_of_one(string what, string fragment, PassBlend expected)
    {
        // Assert.True is used so that a failure prints the name of the case.
        Assert.True(expected == new ShaderPass("", Vertex, fragment).Blend, what);
    }

    [Fact]
    public void A_blend_the_pass_is_given_stands()
    {
        string opaque = Fragment("fragColor = vec4(1.0);");
        // The initialiser runs after the constructor, so the given Additive replaces the Off that
        // this source would otherwise get.
        Assert.Equal(PassBlend.Additive, new ShaderPass("", Vertex, opaque) { Blend = PassBlend.Additive }.Blend);
        Assert.Equal(PassBlend.Off, Shader.Register("test/opaque", Vertex, opaque).Pass(0)!.Blend);
        // Registration is by name and outlives the test, so the name is taken out again.
        Shader.Unregister("test/opaque");
    }
}
