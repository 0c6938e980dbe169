using System.Reflection;
using Vur.Engine;

namespace Vur.Content;

/// <summary>
/// The script bundle: the binding layer's framework shipped with the client and the game's own modules, as text
/// assets under the script asset prefix, in the bundle the script host opens.
/// </summary>
internal sealed class ScriptFiles : ContentGroup
{
    private const string ResourcePrefix = "vur.content.scripts.";

    public override void Build(ContentOutput output)
    {
        AddFramework(output);
        foreach ((string name, byte[] bytes) in GameScripts()) Add(output, name, bytes);
    }

    /// <summary>The binding layer's own scripts, its start-up script among them.</summary>
    public static void AddFramework(ContentOutput output)
    {
        foreach ((string name, byte[] bytes) in lua_framework.scripts)
            Add(output, name, bytes);
    }

    /// <summary>Adds the script file <paramref name="fileName"/> ("ui/login.lua") to the script bundle.</summary>
    public static void Add(ContentOutput output, string fileName, byte[] bytes) =>
        AddAsset(output, $"{script_mgr.lua_external_path}/scripts/{fileName}.bytes", bytes);

    /// <summary>Adds a script asset to the script bundle under its full asset key.</summary>
    public static void AddAsset(ContentOutput output, string assetKey, byte[] bytes) =>
        output.AddGroupAsset(script_mgr.lua_bundle_type, script_mgr.lua_bundle_name, assetKey, AssetKind.Text, bytes);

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
