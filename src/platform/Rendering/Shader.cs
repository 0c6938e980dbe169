using Raylib_cs;
using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// A named GLSL 330 program. Vertex inputs are vertexPosition, vertexTexCoord, vertexTexCoord02, vertexNormal and
/// vertexColor; the renderer sets the uniforms mvp, matModel, matView, matProjection and matNormal, and the lighting
/// uniforms _AmbientLight, _LightColor0 and _LightDirection; every material property is a uniform of the property's
/// own name. Compiled at its first draw, when a GL context exists.
/// </summary>
[LuaClass(Module = "Vur.Engine")]
public sealed class Shader : IGpuResource
{
    private static readonly Dictionary<string, Shader> Registered = new(StringComparer.Ordinal);

    private Raylib_cs.Shader _program;
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    private bool _failed;

    private Shader(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
    }

    [LuaMember("name", ReadOnly = true)]
    public string Name { get; }
    public string VertexSource { get; }
    public string FragmentSource { get; }

    /// <summary>Registers (or replaces) the program <paramref name="name"/>.</summary>
    public static Shader Register(string name, string vertexSource, string fragmentSource)
    {
        BuiltinShaders.EnsureRegistered();
        if (Registered.TryGetValue(name, out Shader? old)) old.ReleaseGpu();
        var shader = new Shader(name, vertexSource, fragmentSource);
        Registered[name] = shader;
        return shader;
    }

    /// <summary>The program registered as <paramref name="name"/>, or null.</summary>
    [LuaMember]
    public static Shader? Find([LuaNil(LuaNil.Refuse)] string name)
    {
        BuiltinShaders.EnsureRegistered();
        return Registered.GetValueOrDefault(name);
    }

    /// <summary>The compiled program, or null when it does not compile (logged once).</summary>
    internal Raylib_cs.Shader? Program()
    {
        if (_program.Id != 0) return _program;
        if (_failed || !Window.IsOpen) return null;
        Raylib_cs.Shader program = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (program.Id == 0 || program.Id == Rlgl.GetShaderIdDefault())
        {
            _failed = true;
            EngineLog.Error($"shader \"{Name}\" failed to compile or link");
            return null;
        }
        _program = program;
        GpuResources.Add(this);
        return _program;
    }

    /// <summary>Location of uniform <paramref name="uniform"/> (-1 when the program has none).</summary>
    internal int Location(string uniform)
    {
        if (_locations.TryGetValue(uniform, out int location)) return location;
        location = Raylib.GetShaderLocation(_program, uniform);
        _locations[uniform] = location;
        return location;
    }

    public void ReleaseGpu()
    {
        if (_program.Id != 0 && Window.IsOpen) Raylib.UnloadShader(_program);
        _program = default;
        _locations.Clear();
        GpuResources.Remove(this);
    }
}
