using Vur.Engine;

/// <summary>The packaged start-up configuration, which names the folder of the world data files.</summary>
public static class root_configure
{
    public const string path_vur_root_config = "configs/vur_startup_config.bytes";

    internal static io.ini_file? vur_root_ini;

    /// <summary>
    /// The table, read on first use and then kept. When the packaged table is missing or damaged an empty table
    /// stands in (so every key has its default) and the next use tries to read it again.
    /// </summary>
    public static io.ini_file vur_root
    {
        get
        {
            if (vur_root_ini != null) return vur_root_ini;
            io.stream? stm = open_packaged_table(path_vur_root_config);
            if (stm == null) return new io.ini_file();
            try
            {
                vur_root_ini = io.ini_file.load(new io.binary_io_context(stm));
                return vur_root_ini;
            }
            catch (fatal_data_error e)
            {
                EngineLog.Error($"start-up configuration {path_vur_root_config} is damaged: {e.Message}");
                return new io.ini_file();
            }
            finally
            {
                stm.close();
            }
        }
    }

    public static string path_vur_world
    {
        get => vur_root.get_string("startup", "path", "world");
        set
        {
            vur_root.set_string("startup", "path", value);
            save();
        }
    }

    public static void save() => vur_root_ini?.save(io.bundle.resource_absolute_path(path_vur_root_config));

    /// <summary>Nothing: the configuration survives the quit and full-clear lists.</summary>
    public static void clear()
    {
    }

    /// <summary>A packaged table as a read-only stream (its resource already given back), or null when missing.</summary>
    internal static io.stream? open_packaged_table(string key)
    {
        EngineObject? asset = io.bundle.load_resource(key);
        io.readonly_mstream? stm = io.bundle.conver_to_binary_stream(asset);
        io.bundle.unload_asset(asset);
        return stm;
    }
}
