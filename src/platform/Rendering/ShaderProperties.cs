using Vur.Lua;

namespace Vur.Engine;

/// <summary>Named shader property values (floats, vectors and colours, matrices, textures), set as uniforms by name.</summary>
public class ShaderProperties
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Matrix4x4> _matrices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4[]> _vectorArrays = new(StringComparer.Ordinal);

    public bool IsEmpty => _floats.Count == 0 && _vectors.Count == 0 && _matrices.Count == 0 && _textures.Count == 0
        && _vectorArrays.Count == 0;

    /// <summary>Raised by every change, so a drawn picture can tell it would come out the same.</summary>
    internal int Version { get; private set; }

    public void SetFloat([LuaNil(LuaNil.Refuse)] string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public float GetFloat([LuaNil(LuaNil.Refuse)] string name) => _floats.GetValueOrDefault(name);
    public void SetVector([LuaNil(LuaNil.Refuse)] string name, Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector([LuaNil(LuaNil.Refuse)] string name) => _vectors.GetValueOrDefault(name);
    public void SetColor([LuaNil(LuaNil.Refuse)] string name, Color value) => SetVector(name, new Vector4(value.r, value.g, value.b, value.a));

    public Color GetColor([LuaNil(LuaNil.Refuse)] string name)
    {
        Vector4 v = GetVector(name);
        return new Color(v.x, v.y, v.z, v.w);
    }

    public void SetMatrix(string name, Matrix4x4 value)
    {
        _matrices[name] = value;
        Version++;
    }

    public Matrix4x4 GetMatrix(string name) => _matrices.GetValueOrDefault(name, Matrix4x4.Identity);
    public void SetTexture([LuaNil(LuaNil.Refuse)] string name, Texture? value)
    {
        _textures[name] = value;
        Version++;
    }

    public Texture? GetTexture([LuaNil(LuaNil.Refuse)] string name) => _textures.GetValueOrDefault(name);

    /// <summary>
    /// A copy of <paramref name="values"/> under <paramref name="name"/>: a uniform array for a plain draw, one value
    /// per instance (the vec4 vertex input of that name) for an instanced draw.
    /// </summary>
    public void SetVectorArray(string name, IReadOnlyList<Vector4> values)
    {
        _vectorArrays[name] = values.ToArray();
        Version++;
    }

    /// <summary>The array set under <paramref name="name"/>, or null.</summary>
    public Vector4[]? GetVectorArray(string name) =>
        _vectorArrays.TryGetValue(name, out Vector4[]? values) ? (Vector4[])values.Clone() : null;

    public bool HasProperty([LuaNil(LuaNil.Refuse)] string name) => _floats.ContainsKey(name) || _vectors.ContainsKey(name)
        || _matrices.ContainsKey(name) || _textures.ContainsKey(name) || _vectorArrays.ContainsKey(name);

    public void Clear()
    {
        _floats.Clear();
        _vectors.Clear();
        _matrices.Clear();
        _textures.Clear();
        _vectorArrays.Clear();
        Version++;
    }

    /// <summary>Replaces these values with <paramref name="source"/>'s.</summary>
    internal void CopyFrom(ShaderProperties source)
    {
        if (ReferenceEquals(source, this)) return;
        Clear();
        foreach (var p in source._floats) _floats[p.Key] = p.Value;
        foreach (var p in source._vectors) _vectors[p.Key] = p.Value;
        foreach (var p in source._matrices) _matrices[p.Key] = p.Value;
        foreach (var p in source._textures) _textures[p.Key] = p.Value;
        foreach (var p in source._vectorArrays) _vectorArrays[p.Key] = (Vector4[])p.Value.Clone();
    }

    internal IReadOnlyDictionary<string, float> Floats => _floats;
    internal IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
    internal IReadOnlyDictionary<string, Matrix4x4> Matrices => _matrices;
    internal IReadOnlyDictionary<string, Texture?> Textures => _textures;
    internal IReadOnlyDictionary<string, Vector4[]> VectorArrays => _vectorArrays;
}
