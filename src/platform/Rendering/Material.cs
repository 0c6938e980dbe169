using Vur.Lua;

namespace Vur.Engine;

/// <summary>A shader with named property values; each property is set as the uniform of the same name.</summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(EngineObject))]
public sealed class Material : EngineObject
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    /// <summary>The queue of ordinary solid geometry, every material's unless set.</summary>
    public const int GeometryQueue = 2000;

    private readonly ShaderProperties _properties = new();

    [LuaMember]
    public Material([LuaNil(LuaNil.Refuse)] Shader shader)
    {
        Shader = shader;
        Name = shader.Name;
        SetColor(ColorProperty, Color.White);
    }

    /// <summary>A copy of <paramref name="source"/>'s shader and properties.</summary>
    [LuaMember]
    public Material([LuaNil(LuaNil.Refuse)] Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        _properties.CopyFrom(source._properties);
        EnableInstancing = source.EnableInstancing;
        RenderQueue = source.RenderQueue;
        EnableBatching = source.EnableBatching;
    }

    [LuaMember("shader")]
    [LuaNil(LuaNil.Refuse)]
    public Shader Shader { get; set; }

    [LuaMember("color")]
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    [LuaMember("mainTexture")]
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Raised by every change of the values.</summary>
    internal int Version => _properties.Version;

    [LuaMember]
    public void SetFloat([LuaNil(LuaNil.Refuse)] string name, float value) => _properties.SetFloat(name, value);
    [LuaMember]
    public float GetFloat([LuaNil(LuaNil.Refuse)] string name) => _properties.GetFloat(name);
    [LuaMember]
    public void SetVector([LuaNil(LuaNil.Refuse)] string name, Vector4 value) => _properties.SetVector(name, value);
    [LuaMember]
    public Vector4 GetVector([LuaNil(LuaNil.Refuse)] string name) => _properties.GetVector(name);
    [LuaMember]
    public void SetColor([LuaNil(LuaNil.Refuse)] string name, Color value) => _properties.SetColor(name, value);
    [LuaMember]
    public Color GetColor([LuaNil(LuaNil.Refuse)] string name) => _properties.GetColor(name);
    public void SetMatrix(string name, Matrix4x4 value) => _properties.SetMatrix(name, value);
    public Matrix4x4 GetMatrix(string name) => _properties.GetMatrix(name);
    [LuaMember]
    public void SetTexture([LuaNil(LuaNil.Refuse)] string name, Texture? value) => _properties.SetTexture(name, value);
    [LuaMember]
    public Texture? GetTexture([LuaNil(LuaNil.Refuse)] string name) => _properties.GetTexture(name);
    [LuaMember]
    public bool HasProperty([LuaNil(LuaNil.Refuse)] string name) => _properties.HasProperty(name);
    public void SetFloat(int id, float value) => SetFloat(Shader.PropertyName(id), value);
    public void SetVector(int id, Vector4 value) => SetVector(Shader.PropertyName(id), value);
    public void SetTexture(int id, Texture? value) => SetTexture(Shader.PropertyName(id), value);
    public void SetVectorArray(string name, IReadOnlyList<Vector4> values) => _properties.SetVectorArray(name, values);
    public Vector4[]? GetVectorArray(string name) => _properties.GetVectorArray(name);

    /// <summary>
    /// Where a camera draws renderers of this material among the others: lower queues first, renderers of one queue
    /// in the order they were enabled.
    /// </summary>
    public int RenderQueue { get; set; } = GeometryQueue;

    /// <summary>
    /// Small meshes of this material that consecutive renderers draw may be merged into one draw in world space; the
    /// shader must then not depend on the object's own matrix (matModel, matNormal) or on object-space positions.
    /// </summary>
    public bool EnableBatching { get; set; }

    /// <summary>
    /// The material may be drawn instanced; its shader's first pass must then take the matrices as the vertex input
    /// "instanceTransform" (see <see cref="Graphics.DrawMeshInstanced"/>).
    /// </summary>
    public bool EnableInstancing { get; set; }

    /// <summary>The pass called <paramref name="passName"/> of the shader, or -1.</summary>
    public int FindPass(string passName) => Shader.FindPass(passName);

    public int PassCount => Shader.PassCount;

    internal IReadOnlyDictionary<string, float> Floats => _properties.Floats;
    internal IReadOnlyDictionary<string, Vector4> Vectors => _properties.Vectors;
    internal IReadOnlyDictionary<string, Matrix4x4> Matrices => _properties.Matrices;
    internal IReadOnlyDictionary<string, Texture?> Textures => _properties.Textures;
    internal IReadOnlyDictionary<string, Vector4[]> VectorArrays => _properties.VectorArrays;
}
