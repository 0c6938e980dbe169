/*
 * Times the full round trip of opening a bundle file, loading its one asset and unloading both.
 * Setup writes the two bundles to a temporary folder, so encoding them is not measured. Each
 * benchmark unloads what it opened, so the next call has to load again, and returns a number read
 * from the asset so the work has a used result.
 */
using BenchmarkDotNet.Attributes;
using Vur.Engine;

namespace Vur.Bench.Resource;

/// <summary>Opening a bundle and loading a 1 MB texture or a 100-object template.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ResourceBenchmarks
{
    private string _folder = "";
    private string _textureBundle = "";
    private string _templateBundle = "";

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Initialize(true);
        _folder = Directory.CreateTempSubdirectory("vur-bench-resource-").FullName;
        // Must come before the template bundle is written, because its path is resolved below this
        // folder.
        Application.PersistentDataPath = _folder;
        _textureBundle = Path.Combine(_folder, "texture");
        new AssetBundleWriter().Add("assets/noise.png", AssetKind.Texture, PngEncoder.Encode(Noise(512))).Save(_textureBundle);
        _templateBundle = PoolBenchmarks.WriteTemplateBundle();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        io.bundle.clear_resource_pool();
        // Iterates over a copy, since unloading can change the list of loaded bundles.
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
        int nodes = bundle.LoadAsset<ObjectTemplate>(PoolBenchmarks.TemplateKey)!.Nodes.Count;
        bundle.Unload(true);
        return nodes;
    }

    /// <summary>
    /// Random colours hardly compress, so the PNG stays large; 512 × 512 pixels of 4 bytes are
    /// 1,048,576 bytes decoded. The fixed seed keeps the file the same between runs.
    /// </summary>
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
}
