using Vur.Lua;

namespace Vur.Engine;

/// <summary>Named shader property values (floats, vectors and colours, matrices, textures), set as uniforms by name.</summary>
public class ShaderProperties
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Matrix4x4> _matrices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public bool IsEmpty => _floats.Count == 0 && _vectors.Count == 0 && _matrices.Count == 0 && _textures.Count == 0;

    public void SetFloat([LuaNil(LuaNil.Refuse)] string name, float value) => _floats[name] = value;
    public float GetFloat([LuaNil(LuaNil.Refuse)] string name) => _floats.GetValueOrDefault(name);
    public void SetVector([LuaNil(LuaNil.Refuse)] string name, Vector4 value) => _vectors[name] = value;
    public Vector4 GetVector([LuaNil(LuaNil.Refuse)] string name) => _vectors.GetValueOrDefault(name);
    public void SetColor([LuaNil(LuaNil.Refuse)] string name, Color value) => _vectors[name] = new Vector4(value.r, value.g, value.b, value.a);

    public Color GetColor([LuaNil(LuaNil.Refuse)] string name)
    {
        Vector4 v = GetVector(name);
        return new Color(v.x, v.y, v.z, v.w);
    }

    public void SetMatrix(string name, Matrix4x4 value) => _matrices[name] = value;
    public Matrix4x4 GetMatrix(string name) => _matrices.GetValueOrDefault(name, Matrix4x4.Identity);
    public void SetTexture([LuaNil(LuaNil.Refuse)] string name, Texture? value) => _textures[name] = value;
    public Texture? GetTexture([LuaNil(LuaNil.Refuse)] string name) => _textures.GetValueOrDefault(name);

    public bool HasProperty([LuaNil(LuaNil.Refuse)] string name) => _floats.ContainsKey(name) || _vectors.ContainsKey(name)
        || _matrices.ContainsKey(name) || _textures.ContainsKey(name);

    public void Clear()
    {
        _floats.Clear();
        _vectors.Clear();
        _matrices.Clear();
        _textures.Clear();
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
    }

    internal IReadOnlyDictionary<string, float> Floats => _floats;
    internal IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
    internal IReadOnlyDictionary<string, Matrix4x4> Matrices => _matrices;
    internal IReadOnlyDictionary<string, Texture?> Textures => _textures;
}
