using Vur.Engine;

/// <summary>
/// The packaged shaders of the map details (bundle "details" of the group "shaders"): loaded once, which registers
/// them by name. A shader that is still missing is replaced by "Unlit/Texture", reported once per name.
/// </summary>
public static class details_shaders
{
    public const string bundle_name = "details";
    public const string bundle_group = "shaders";

    private static bool loaded;
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public static void ensure()
    {
        if (loaded) return;
        io.bundle? file = io.bundle.open_file(io.bundle.to_physical_path(bundle_name, bundle_group), false);
        if (file?.u_file == null) return;
        loaded = true;
        foreach (string name in file.u_file.GetAllAssetNames()) file.load_asset(name);
    }

    public static Shader find(string name)
    {
        if (Shader.Find(name) is Shader ready) return ready;
        ensure();
        if (Shader.Find(name) is Shader shader) return shader;
        if (reported.Add(name)) EngineLog.Error($"detail shader \"{name}\" is missing: drawn with \"Unlit/Texture\"");
        return Shader.Find("Unlit/Texture")!;
    }

    /// <summary>Forgets the loaded bundle, so the next use loads it again.</summary>
    public static void reset()
    {
        loaded = false;
        reported.Clear();
    }
}
