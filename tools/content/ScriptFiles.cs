using System.Reflection;

namespace Vur.Content;

/// <summary>
/// The scripts: the binding layer's framework shipped with the client and the game's own modules, as loose script
/// assets under the script asset prefix of the packaged folder, where the script host reads them.
/// </summary>
internal sealed class ScriptFiles : ContentGroup
{
    private const string ResourcePrefix = "vur.content.scripts.";

    public override void Build(ContentOutput output)
    {
        foreach ((string name, byte[] bytes) in lua_framework.scripts) Add(output, name, bytes);
        foreach ((string name, byte[] bytes) in GameScripts()) Add(output, name, bytes);
    }

    private static void Add(ContentOutput output, string fileName, byte[] bytes) =>
        output.AddFile($"{script_mgr.lua_external_path}/scripts/{fileName}.bytes", bytes);

    /// <summary>The game's modules embedded in this tool, by file name ("startup.lua").</summary>
    public static IEnumerable<(string Name, byte[] Bytes)> GameScripts()
    {
        Assembly assembly = typeof(ScriptFiles).Assembly;
        foreach (string resource in assembly.GetManifestResourceNames().Order(StringComparer.Ordinal))
        {
            if (!resource.StartsWith(ResourcePrefix, StringComparison.Ordinal)) continue;
            using Stream stream = assembly.GetManifestResourceStream(resource)!;
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            yield return (resource[ResourcePrefix.Length..], bytes.ToArray());
        }
    }
}
