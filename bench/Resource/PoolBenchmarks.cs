using BenchmarkDotNet.Attributes;
using Vur.Engine;

namespace Vur.Bench.Resource;

/// <summary>
/// Taking 1,000 instances of a 100-object template through the object pool and giving them back, against
/// instantiating 1,000 fresh and destroying them; with the client's default pool capacity (16) and with one that holds
/// them all. Each operation ends with a frame, which carries out the destroys of instances the pool does not keep.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class PoolBenchmarks
{
    public const string TemplateKey = "Assets/Bench/tower.prefab";
    private const int Instances = 1000;
    private string _folder = "";
    private ObjectTemplate _template = null!;
    private readonly mgred_gameobject[] _taken = new mgred_gameobject[Instances];
    private readonly EngineObject[] _fresh = new EngineObject[Instances];

    [Params(16, Instances)]
    public int Capacity { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Initialize(true);
        _folder = Directory.CreateTempSubdirectory("vur-bench-pool-").FullName;
        Application.PersistentDataPath = _folder;
        _template = AssetBundle.LoadFromFile(WriteTemplateBundle()).LoadAsset<ObjectTemplate>(TemplateKey)!;
        gameobject_pool.default_pool_capacity = Capacity;
        InstantiateFromPool();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        io.bundle.clear_resource_pool();
        foreach (AssetBundle b in AssetBundle.AllLoaded.ToArray()) b.Unload(true);
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void InstantiateFresh()
    {
        for (int i = 0; i < Instances; i++) _fresh[i] = _template.Instantiate()!;
        foreach (EngineObject o in _fresh) EngineObject.Destroy(o);
        EngineLoop.Step(0.02f);
    }

    [Benchmark]
    public void InstantiateFromPool()
    {
        for (int i = 0; i < Instances; i++) _taken[i] = gameobject_pool.create_rc_gameobject(TemplateKey)!;
        foreach (mgred_gameobject o in _taken) o.destroy(false);
        EngineLoop.Step(0.02f);
    }

    /// <summary>Writes the 100-object template bundle where the pool looks for it (below the persistent folder).</summary>
    public static string WriteTemplateBundle()
    {
        string path = io.bundle.to_physical_path(TemplateKey, true);
        new AssetBundleWriter().Add(TemplateKey, AssetKind.Template, ObjectTemplate.Encode(Tree(100))).Save(path);
        return path;
    }

    private static List<TemplateNode> Tree(int count)
    {
        var nodes = new List<TemplateNode> { new() { Name = "root" } };
        for (int i = 1; i < count; i++)
            nodes.Add(new TemplateNode { Name = $"n{i}", Parent = (i - 1) / 4, LocalPosition = new Vector3(i, 0, 0) });
        return nodes;
    }
}
