/// <summary>Where the script host reads script bytes by asset key: the script bundle, or loose files.</summary>
public interface i_script_source
{
    /// <summary>The bytes of the script asset <paramref name="asset_key"/>, or null when there is none.</summary>
    byte[]? load_asset(string asset_key);
}
