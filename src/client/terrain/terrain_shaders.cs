using Vur.Engine;

/// <summary>
/// The packaged terrain shaders (bundle "terrain" of the group "shaders"): loaded once, which registers them by name.
/// A shader that is still missing is replaced by "Unlit/Color", reported once per name.
/// </summary>
public static class terrain_shaders
{
    public const string bundle_name = "terrain";
    public const string bundle_group = "shaders";

    private static bool loaded;
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public static Shader fallback => Shader.Find("Unlit/Color")!;

    /// <summary>Opens the shader bundle and loads every shader in it; the bundle stays open for the process.</summary>
    public static void ensure()
    {
        if (loaded) return;
        io.bundle? file = io.bundle.open_file(io.bundle.to_physical_path(bundle_name, bundle_group), false);
        if (file?.u_file == null) return;
        loaded = true;
        foreach (string name in file.u_file.GetAllAssetNames()) file.load_asset(name);
    }

    /// <summary>The shader of that name, or the fallback with one report.</summary>
    public static Shader find(string name)
    {
        ensure();
        if (Shader.Find(name) is Shader shader) return shader;
        if (reported.Add(name)) EngineLog.Error($"terrain shader \"{name}\" is missing: drawn with \"Unlit/Color\"");
        return fallback;
    }

    /// <summary>Forgets the loaded bundle (tests and the full clear), so the next use loads it again.</summary>
    public static void reset()
    {
        loaded = false;
        reported.Clear();
    }
}
