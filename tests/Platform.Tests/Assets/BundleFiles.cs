/*
 * Keeps bundle files in a unique temporary folder and remembers each bundle opened through Open,
 * so that Dispose can unload them and remove the folder.
 */
using Vur.Engine;

namespace Vur.Tests.Assets;

/// <summary>Bundle files written to a temporary folder for one test.</summary>
public sealed class BundleFiles : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vur-assets-").FullName;
    private readonly List<AssetBundle> _opened = new();

    public string Write(string name, AssetBundleWriter writer)
    {
        string path = Path.Combine(_folder, name);
        writer.Save(path);
        return path;
    }

    public string WriteBytes(string name, byte[] bytes)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public AssetBundle Open(string path)
    {
        AssetBundle bundle = AssetBundle.LoadFromFile(path);
        _opened.Add(bundle);
        return bundle;
    }

    public void Dispose()
    {
        // Unloading comes first, because on Windows a file still held open can make the folder's
        // deletion fail.
        foreach (AssetBundle b in _opened) b.Unload(true);
        Directory.Delete(_folder, recursive: true);
    }
}
