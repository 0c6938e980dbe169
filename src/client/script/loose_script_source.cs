/// <summary>Script assets as loose files: asset key "Assets/Lua_External/scripts/a.lua.bytes" is that path under <see cref="root"/>.</summary>
public sealed class loose_script_source : i_script_source
{
    public readonly string root;

    public loose_script_source(string root) => this.root = root;

    /// <summary>A source over <paramref name="root"/>, or null when it holds no script folder.</summary>
    public static loose_script_source? open(string root) =>
        Directory.Exists(Path.Combine(root, script_mgr.lua_external_path)) ? new loose_script_source(root) : null;

    public byte[]? load_asset(string asset_key)
    {
        string path = Path.Combine(root, asset_key);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }
}
