namespace Vur.Engine;

/// <summary>
/// A material as stored in a bundle: the shader by name, its properties, and its textures by asset name
/// (resolved when the material loads, from its own bundle or any loaded bundle).
/// </summary>
public sealed class MaterialDescription
{
    public string Name { get; set; } = "";
    public string ShaderName { get; set; } = "";
    public SortedDictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, Vector4> Vectors { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, Color> Colors { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, string> Textures { get; } = new(StringComparer.Ordinal);

    public byte[] Encode()
    {
        var w = new AssetWriter();
        w.WriteString(Name);
        w.WriteString(ShaderName);
        w.WriteInt32(Floats.Count);
        foreach ((string k, float v) in Floats) { w.WriteString(k); w.WriteFloat(v); }
        w.WriteInt32(Vectors.Count);
        foreach ((string k, Vector4 v) in Vectors) { w.WriteString(k); w.WriteVector4(v); }
        w.WriteInt32(Colors.Count);
        foreach ((string k, Color v) in Colors) { w.WriteString(k); w.WriteColor(v); }
        w.WriteInt32(Textures.Count);
        foreach ((string k, string v) in Textures) { w.WriteString(k); w.WriteString(v); }
        return w.ToArray();
    }

    public static MaterialDescription Decode(byte[] data)
    {
        var r = new AssetReader(data);
        var d = new MaterialDescription { Name = r.ReadString(), ShaderName = r.ReadString() };
        for (int n = r.ReadCount(8); n > 0; n--) d.Floats[r.ReadString()] = r.ReadFloat();
        for (int n = r.ReadCount(20); n > 0; n--) d.Vectors[r.ReadString()] = r.ReadVector4();
        for (int n = r.ReadCount(20); n > 0; n--) d.Colors[r.ReadString()] = r.ReadColor();
        for (int n = r.ReadCount(8); n > 0; n--) d.Textures[r.ReadString()] = r.ReadString();
        return d;
    }

    /// <summary>
    /// Builds the material. An unknown shader falls back to the plain textured one with a warning, and a
    /// texture that cannot be found is left unset with a warning, so one missing piece does not lose the material.
    /// </summary>
    public Material Build(Func<string, EngineObject?> resolve)
    {
        Shader? shader = Shader.Find(ShaderName) ?? (resolve(ShaderName) as ShaderAsset)?.Shader;
        if (shader is null)
        {
            EngineLog.Warning($"material {Name}: shader {ShaderName} not found, using {FallbackShader}");
            shader = Shader.Find(FallbackShader)!;
        }
        var material = new Material(shader) { Name = Name };
        foreach ((string k, float v) in Floats) material.SetFloat(k, v);
        foreach ((string k, Vector4 v) in Vectors) material.SetVector(k, v);
        foreach ((string k, Color v) in Colors) material.SetColor(k, v);
        foreach ((string k, string asset) in Textures)
        {
            if (resolve(asset) is Texture texture) material.SetTexture(k, texture);
            else EngineLog.Warning($"material {Name}: texture {asset} not found");
        }
        return material;
    }

    private const string FallbackShader = "Unlit/Texture";
}
