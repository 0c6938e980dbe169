using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// A named shader of one or more GLSL 330 passes. Vertex inputs are vertexPosition, vertexTexCoord,
/// vertexTexCoord2, vertexNormal and vertexColor (instanced passes add instanceTransform and per-instance vec4
/// inputs); the renderer sets the uniforms mvp, matModel, matView, matProjection and matNormal, and the lighting
/// uniforms _AmbientLight, _LightColor0 and _LightDirection; every material property is a uniform of the property's
/// own name. Materials draw with the first pass; blits choose theirs.
/// </summary>
[LuaClass(Module = "Vur.Engine")]
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> Registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> PropertyIds = new(StringComparer.Ordinal);
    private static readonly List<string> PropertyNames = [];
    private readonly ShaderPass[] _passes;

    private Shader(string name, ShaderPass[] passes)
    {
        Name = name;
        _passes = passes;
        foreach (ShaderPass pass in passes) pass.ShaderName = name;
    }

    [LuaMember("name", ReadOnly = true)]
    public string Name { get; }

    public int PassCount => _passes.Length;

    /// <summary>
    /// The engine's own programs that place vertices by "mvp" alone: small meshes of any material of theirs may be
    /// merged into one draw in world space (see <see cref="Material.EnableBatching"/>).
    /// </summary>
    internal bool Batchable { get; set; }

    /// <summary>Named tags of the shader; a camera's replacement shader draws only the renderers whose shader has its tag.</summary>
    public Dictionary<string, string> Tags { get; } = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the one-pass program <paramref name="name"/>.</summary>
    public static Shader Register(string name, string vertexSource, string fragmentSource) =>
        Register(name, new ShaderPass("", vertexSource, fragmentSource));

    /// <summary>Registers (or replaces) the shader <paramref name="name"/> with its passes in order.</summary>
    public static Shader Register(string name, params ShaderPass[] passes)
    {
        if (passes.Length == 0) throw new ArgumentException("a shader needs at least one pass", nameof(passes));
        BuiltinShaders.EnsureRegistered();
        if (Registered.TryGetValue(name, out Shader? old))
            foreach (ShaderPass pass in old._passes) pass.ReleaseGpu();
        var shader = new Shader(name, passes);
        Registered[name] = shader;
        return shader;
    }

    /// <summary>Forgets the shader <paramref name="name"/>, so that looking it up finds nothing until it is registered again.</summary>
    public static void Unregister(string name)
    {
        if (!Registered.Remove(name, out Shader? old)) return;
        foreach (ShaderPass pass in old._passes) pass.ReleaseGpu();
    }

    /// <summary>The shader registered as <paramref name="name"/>, or null.</summary>
    [LuaMember]
    public static Shader? Find([LuaNil(LuaNil.Refuse)] string name)
    {
        BuiltinShaders.EnsureRegistered();
        return Registered.GetValueOrDefault(name);
    }

    /// <summary>A number standing for the property name <paramref name="name"/>, the same for the whole run.</summary>
    public static int PropertyToID(string name)
    {
        if (PropertyIds.TryGetValue(name, out int id)) return id;
        id = PropertyNames.Count;
        PropertyNames.Add(name);
        PropertyIds[name] = id;
        return id;
    }

    /// <summary>The property name of an id from <see cref="PropertyToID"/>.</summary>
    internal static string PropertyName(int id) =>
        (uint)id < (uint)PropertyNames.Count ? PropertyNames[id] : throw new ArgumentOutOfRangeException(nameof(id), "unknown property id");

    /// <summary>The index of the pass called <paramref name="passName"/>, or -1.</summary>
    public int FindPass(string passName) => Array.FindIndex(_passes, p => p.Name == passName);

    /// <summary>Pass <paramref name="index"/>; null when the shader has no such pass.</summary>
    internal ShaderPass? Pass(int index) => (uint)index < (uint)_passes.Length ? _passes[index] : null;

    /// <summary>The first pass's compiled program, or null when it does not compile.</summary>
    internal Raylib_cs.Shader? Program() => _passes[0].Program();

    /// <summary>Location of uniform <paramref name="uniform"/> in the first pass.</summary>
    internal int Location(string uniform) => _passes[0].Location(uniform);
}
