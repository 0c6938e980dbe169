namespace Vur.Engine;

/// <summary>A GLSL 330 vertex and fragment pair shipped in a bundle; loading it registers the shader by name.</summary>
public sealed class ShaderAsset : EngineObject
{
    public ShaderAsset(Shader shader)
    {
        Shader = shader;
        Name = shader.Name;
    }

    public Shader Shader { get; }

    public static byte[] Encode(string name, string vertexSource, string fragmentSource)
    {
        var w = new AssetWriter();
        w.WriteString(name);
        w.WriteString(vertexSource);
        w.WriteString(fragmentSource);
        return w.ToArray();
    }

    internal static ShaderAsset Decode(byte[] data)
    {
        var r = new AssetReader(data);
        string name = r.ReadString();
        string vs = r.ReadString();
        string fs = r.ReadString();
        return new ShaderAsset(Shader.Register(name, vs, fs));
    }
}
