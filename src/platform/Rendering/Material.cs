namespace Vur.Engine;

/// <summary>A shader with named property values; each property is set as the uniform of the same name.</summary>
public sealed class Material : EngineObject
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Matrix4x4> _matrices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(Shader shader)
    {
        Shader = shader;
        Name = shader.Name;
        SetColor(ColorProperty, Color.White);
    }

    /// <summary>A copy of <paramref name="source"/>'s shader and properties.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        foreach (var p in source._floats) _floats[p.Key] = p.Value;
        foreach (var p in source._vectors) _vectors[p.Key] = p.Value;
        foreach (var p in source._matrices) _matrices[p.Key] = p.Value;
        foreach (var p in source._textures) _textures[p.Key] = p.Value;
    }

    public Shader Shader { get; set; }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);
    public void SetColor(string name, Color value) => _vectors[name] = new Vector4(value.r, value.g, value.b, value.a);

    public Color GetColor(string name)
    {
        Vector4 v = GetVector(name);
        return new Color(v.x, v.y, v.z, v.w);
    }

    public void SetMatrix(string name, Matrix4x4 value) => _matrices[name] = value;
    public Matrix4x4 GetMatrix(string name) => _matrices.GetValueOrDefault(name, Matrix4x4.Identity);
    public void SetTexture(string name, Texture? value) => _textures[name] = value;
    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _vectors.ContainsKey(name)
        || _matrices.ContainsKey(name) || _textures.ContainsKey(name);

    internal IReadOnlyDictionary<string, float> Floats => _floats;
    internal IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
    internal IReadOnlyDictionary<string, Matrix4x4> Matrices => _matrices;
    internal IReadOnlyDictionary<string, Texture?> Textures => _textures;
}
