using System.Globalization;
using io;
using Vur.Engine;

/// <summary>
/// The host's own localized texts (boot, patch and network prompts) by integer id, from the string table of the
/// current language: int32 count, then per entry an int32 id and a counted UTF-8 string. Main thread only.
/// </summary>
public sealed class ui_string_mgr : singleton<ui_string_mgr>
{
    public const string string_config = "configs/{0}/string_config.bytes";

    public readonly Dictionary<int, string> dict = new();

    /// <summary>
    /// Empties the table and loads the current language's. A missing table, a duplicate id, a count larger than
    /// the entries the file holds, or a truncated entry is an error in the engine log; the entries read before it
    /// stay.
    /// </summary>
    public void init_string()
    {
        dict.Clear();
        string path = string.Format(CultureInfo.InvariantCulture, string_config, singleton<game_language>.instance.get_current_language());
        EngineObject? asset = io.bundle.load_resource(path);
        readonly_mstream? stm = io.bundle.conver_to_binary_stream(asset);
        io.bundle.unload_asset(asset);
        if (stm == null)
        {
            EngineLog.Error($"ui_string_mgr: string table {path} is missing");
            return;
        }
        try
        {
            read(path, stm);
        }
        finally
        {
            stm.close();
        }
    }

    /// <summary>The text of <paramref name="id"/>, or the id's decimal digits when the table lacks it.</summary>
    public string get_string(int id) =>
        dict.TryGetValue(id, out string? text) ? text : id.ToString(CultureInfo.InvariantCulture);

    private void read(string path, readonly_mstream stm)
    {
        var reader = new binary_io_context(stm);
        if (stm.length() < 4)
        {
            EngineLog.Error($"ui_string_mgr: string table {path} has no count");
            return;
        }
        int count = reader.read_int32();
        for (int i = 0; i < count; i++)
        {
            // an entry is at least an id and a byte count
            if (stm.length() - stm.position() < 8)
            {
                EngineLog.Error($"ui_string_mgr: string table {path} ends after {i} of {count} entries");
                return;
            }
            int id = reader.read_int32();
            int bytes = reader.read_int32();
            if (bytes < 0 || bytes > stm.length() - stm.position())
            {
                EngineLog.Error($"ui_string_mgr: string table {path}: entry {i} (id {id}) is cut short");
                return;
            }
            stm.seek(stm.position() - 4);
            string text = reader.read_string();
            if (!dict.TryAdd(id, text))
            {
                EngineLog.Error($"ui_string_mgr: string table {path}: id {id} appears twice");
                return;
            }
        }
    }
}
