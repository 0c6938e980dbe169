using Raylib_cs;

namespace Vur.Engine;

/// <summary>
/// One GLSL 330 program of a shader, compiled at its first draw when a GL context exists. A blit or a material draw
/// picks a pass by index; passes are looked up by name for materials that name theirs.
/// </summary>
public sealed class ShaderPass : IGpuResource
{
    private Raylib_cs.Shader _program;
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    private bool _failed;

    public ShaderPass(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        Blend = OpaqueFragment.Writes(fragmentSource) ? PassBlend.Off : PassBlend.Alpha;
    }

    public string Name { get; }
    public string VertexSource { get; }
    public string FragmentSource { get; }

    /// <summary>Alpha unless set, or Off for a program whose colour is always opaque (the same pixels, cheaper).</summary>
    public PassBlend Blend { get; init; }

    /// <summary>False: the pass tests depth but leaves it as it was (for overlays drawn on top of a surface).</summary>
    public bool ZWrite { get; init; } = true;

    /// <summary>
    /// Drawn instead for a material without a main texture: a cheaper program giving the picture this one gives
    /// when the main texture samples white.
    /// </summary>
    public ShaderPass? WithoutMainTexture { get; init; }

    /// <summary>Sets this pass's blend and depth writing; <see cref="EndState"/> goes back to the defaults.</summary>
    internal void BeginState()
    {
        if (Blend == PassBlend.Alpha && ZWrite) return;
        Rlgl.DrawRenderBatchActive();
        switch (Blend)
        {
            case PassBlend.Off: Rlgl.DisableColorBlend(); break;
            case PassBlend.Additive: Rlgl.SetBlendMode(BlendMode.Additive); break;
            case PassBlend.Multiply: Rlgl.SetBlendMode(BlendMode.Multiplied); break;
        }
        if (!ZWrite) Rlgl.DisableDepthMask();
    }

    internal void EndState()
    {
        if (Blend == PassBlend.Alpha && ZWrite) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    /// <summary>The shader this pass belongs to, for error messages.</summary>
    internal string ShaderName
    {
        get => _shaderName;
        set
        {
            _shaderName = value;
            if (WithoutMainTexture != null) WithoutMainTexture.ShaderName = value;
        }
    }

    private string _shaderName = "";

    /// <summary>The compiled program, or null when it does not compile (logged once).</summary>
    internal Raylib_cs.Shader? Program()
    {
        if (_program.Id != 0) return _program;
        if (_failed || !Window.IsOpen) return null;
        Raylib_cs.Shader program = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (program.Id == 0 || program.Id == Rlgl.GetShaderIdDefault())
        {
            _failed = true;
            string pass = Name.Length > 0 ? $" pass \"{Name}\"" : "";
            EngineLog.Error($"shader \"{ShaderName}\"{pass} failed to compile or link");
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

    /// <summary>Location of vertex input <paramref name="attribute"/> (-1 when the program has none).</summary>
    internal int AttributeLocation(string attribute)
    {
        string key = "in " + attribute;
        if (_locations.TryGetValue(key, out int location)) return location;
        location = Raylib.GetShaderLocationAttrib(_program, attribute);
        _locations[key] = location;
        return location;
    }

    public void ReleaseGpu()
    {
        WithoutMainTexture?.ReleaseGpu();
        if (_program.Id != 0 && Window.IsOpen) Raylib.UnloadShader(_program);
        _program = default;
        _locations.Clear();
        GpuResources.Remove(this);
    }
}
