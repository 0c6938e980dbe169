using BenchmarkDotNet.Attributes;
using Vur.Engine;

namespace Vur.Bench.Resource;

/// <summary>Opening a bundle and loading a 1 MB texture or a 100-object template; 1,000 instances pooled vs fresh.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ResourceBenchmarks
{
    private const int Instances = 1000;
    private const string TemplateKey = "Assets/Bench/tower.prefab";
    private string _folder = "";
    private string _textureBundle = "";
    private string _templateBundle = "";
    private ObjectTemplate _template = null!;
    private readonly mgred_gameobject[] _taken = new mgred_gameobject[Instances];

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Initialize(true);
        _folder = Directory.CreateTempSubdirectory("vur-bench-resource-").FullName;
        Application.PersistentDataPath = _folder;
        _textureBundle = Path.Combine(_folder, "texture");
        new AssetBundleWriter().Add("assets/noise.png", AssetKind.Texture, PngEncoder.Encode(Noise(512))).Save(_textureBundle);
        _templateBundle = io.bundle.to_physical_path(TemplateKey, true);
        new AssetBundleWriter().Add(TemplateKey, AssetKind.Template, ObjectTemplate.Encode(Tree(100))).Save(_templateBundle);
        _template = AssetBundle.LoadFromFile(_templateBundle).LoadAsset<ObjectTemplate>(TemplateKey)!;
        gameobject_pool.default_pool_capacity = Instances;
        for (int i = 0; i < Instances; i++) _taken[i] = gameobject_pool.create_rc_gameobject(TemplateKey)!;
        foreach (mgred_gameobject o in _taken) o.destroy(false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        io.bundle.clear_resource_pool();
        foreach (AssetBundle b in AssetBundle.AllLoaded.ToArray()) b.Unload(true);
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int OpenBundleAndLoadTexture()
    {
        AssetBundle bundle = AssetBundle.LoadFromFile(_textureBundle);
        int width = bundle.LoadAsset<Texture2D>("assets/noise.png")!.Width;
        bundle.Unload(true);
        return width;
    }

    [Benchmark]
    public int OpenBundleAndLoadTemplate()
    {
        AssetBundle bundle = AssetBundle.LoadFromFile(_templateBundle);
        int nodes = bundle.LoadAsset<ObjectTemplate>(TemplateKey)!.Nodes.Count;
        bundle.Unload(true);
        return nodes;
    }

    [Benchmark]
    public void InstantiateFromPool()
    {
        for (int i = 0; i < Instances; i++) _taken[i] = gameobject_pool.create_rc_gameobject(TemplateKey)!;
        foreach (mgred_gameobject o in _taken) o.destroy(false);
    }

    [Benchmark]
    public void InstantiateFresh()
    {
        for (int i = 0; i < Instances; i++) EngineObject.DestroyImmediate(_template.Instantiate());
    }

    private static Texture2D Noise(int size)
    {
        var random = new Random(7);
        var pixels = new Color32[size * size];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255);
        var texture = new Texture2D(size, size);
        texture.SetPixels32(pixels);
        return texture;
    }

    private static List<TemplateNode> Tree(int count)
    {
        var nodes = new List<TemplateNode> { new() { Name = "root" } };
        for (int i = 1; i < count; i++)
            nodes.Add(new TemplateNode { Name = $"n{i}", Parent = (i - 1) / 4, LocalPosition = new Vector3(i, 0, 0) });
        return nodes;
    }
}
