using System.Reflection;

/// <summary>
/// The binding layer's own scripts (its start-up script with the frame entries, event tables and routine helpers),
/// shipped inside this assembly for the content builder to put into the script bundle.
/// </summary>
public static class lua_framework
{
    /// <summary>The start-up script the interpreter runs when it starts.</summary>
    public const string startup_script = "vur_binding.lua";

    private const string resource_prefix = "vur.lua.";

    /// <summary>Every framework script by file name ("vur_binding.lua").</summary>
    public static IReadOnlyDictionary<string, byte[]> scripts { get; } = load();

    private static Dictionary<string, byte[]> load()
    {
        var result = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        Assembly assembly = typeof(lua_framework).Assembly;
        foreach (string name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(resource_prefix, StringComparison.Ordinal)) continue;
            using Stream stream = assembly.GetManifestResourceStream(name)!;
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            result[name[resource_prefix.Length..]] = bytes.ToArray();
        }
        return result;
    }
}
