using io;
using Vur.Engine;
using Vur.Lua;

/// <summary>Loads and empties the motion-configuration table for the scripts.</summary>
[LuaClass]
public static class l2d_mtn_set_tool
{
    /// <summary>
    /// Empties the table and reads the table file into it. A missing or damaged file leaves it empty, with one
    /// error line.
    /// </summary>
    [LuaMember]
    public static void set_dic_data()
    {
        l2d_mtn_header table = l2d_mtn_header.instance;
        table.tf_table.Clear();
        stream? stm = open(table.cfg_path);
        if (stm == null)
        {
            EngineLog.Error($"l2d_mtn_set_tool: motion configuration {table.cfg_path} is missing");
            return;
        }
        try
        {
            table.deserialization(new binary_io_context(stm));
        }
        catch (Exception e) when (e is fatal_data_error or ArgumentOutOfRangeException or EndOfStreamException or InvalidDataException)
        {
            table.tf_table.Clear();
            EngineLog.Error($"l2d_mtn_set_tool: motion configuration {table.cfg_path} is damaged: {e.Message}");
        }
        finally
        {
            stm.close();
        }
    }

    [LuaMember]
    public static void clear_dic_data() => l2d_mtn_header.instance.tf_table.Clear();

    /// <summary>
    /// The loose file in the editor's mode (only when it exists: opening would create it), else the packaged asset
    /// as a byte stream, the asset given back at once.
    /// </summary>
    private static stream? open(string path)
    {
        if (io.bundle.IS_EDITOR_LOAD)
        {
            string file = io.bundle.resource_absolute_path(path);
            return File.Exists(file) ? new fstream(file) : null;
        }
        EngineObject? asset = io.bundle.load_resource(path);
        readonly_mstream? stm = io.bundle.conver_to_binary_stream(asset);
        io.bundle.unload_asset(asset);
        return stm;
    }
}
