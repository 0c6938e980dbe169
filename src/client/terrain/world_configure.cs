using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The world's few stored parameters and every metric derived from them, read once per process from "world.bytes"
/// on first use and kept. The derived values are computed in float32 exactly once, so every subsystem and every
/// stored file agrees on the same rounding.
/// </summary>
[LuaClass]
public static partial class world_configure
{
    [LuaConstant] public const float terrain_culling_error = 1.0f;

    public static world? vur_world_parameters;

    /// <summary>Whether the hexagon grid overlay shows; set when the parameters load, scripts may change it.</summary>
    [LuaMember]
    public static bool show_hex_grid { get; set; }

    [LuaMember]
    public static string path_world
    {
        get
        {
            string folder = root_configure.path_vur_world;
            return string.IsNullOrEmpty(folder) ? "" : folder + "/";
        }
    }

    public static string path_world_bundle => path_world + "world.bytes";

    public static world vur_world => vur_world_parameters ?? load();

    [LuaMember]
    public static int vur_world_rows
    {
        get => vur_world.rows;
        set => change(w => w.rows = value);
    }

    [LuaMember]
    public static int vur_world_columns
    {
        get => vur_world.cols;
        set => change(w => w.cols = value);
    }

    [LuaMember]
    public static int vur_terrain_size
    {
        get => vur_world.terrain_size;
        set => change(w => w.terrain_size = value);
    }

    [LuaMember]
    public static int vur_hex_radius
    {
        get => vur_world.hex_radius;
        set => change(w => w.hex_radius = value);
    }

    [LuaMember]
    public static int vur_terrain_heightmap_blend_length
    {
        get => vur_world.heightmap_blend_length;
        set => change(w => w.heightmap_blend_length = value);
    }

    [LuaMember]
    public static int vur_terrain_alphamap_blend_length
    {
        get => vur_world.alphamap_blend_length;
        set => change(w => w.alphamap_blend_length = value);
    }

    [LuaMember]
    public static int vur_hex_wires_subdivide
    {
        get => vur_world.hex_wires_subdivide;
        set => change(w => w.hex_wires_subdivide = value);
    }

    [LuaMember]
    public static float vur_hex_wires_width
    {
        get => vur_world.hex_wires_width;
        set => change(w => w.hex_wires_width = value);
    }

    [LuaMember]
    public static float vur_hex_y_offset
    {
        get => vur_world.hex_y_offset;
        set => change(w => w.hex_y_offset = value);
    }

    [LuaMember]
    public static float vur_terrain_width => vur_world.terrain_width;
    [LuaMember]
    public static float vur_terrain_length => vur_world.terrain_length;
    [LuaMember]
    public static float vur_hex_width_aligned => vur_world.hex_aligned_width;
    [LuaMember]
    public static float vur_hex_length_aligned => vur_world.hex_aligned_length;
    [LuaMember]
    public static float vur_hex_aligned_half_length => vur_world.hex_aligned_half_length;
    [LuaMember]
    public static float vur_hex_half_radius => vur_world.hex_half_radius;
    [LuaMember]
    public static float vur_one_div_hex_half_radius => vur_world.one_div_hex_half_radius;
    [LuaMember]
    public static float vur_one_div_hex_aligned_half_length => vur_world.one_div_hex_aligned_half_length;
    [LuaMember]
    public static float vur_world_half_width => vur_world.half_world_width;
    [LuaMember]
    public static float vur_world_half_length => vur_world.half_world_length;
    [LuaMember]
    public static float vur_inv_world_width => vur_world.inv_world_width;
    [LuaMember]
    public static float vur_inv_world_length => vur_world.inv_world_length;
    [LuaMember]
    public static int vur_hex_rows_per_terrain => vur_world.hex_rows_per_terrain;
    [LuaMember]
    public static int vur_hex_cols_per_terrain => vur_world.hex_cols_per_terrain;
    [LuaMember]
    public static Vector3 zero_world_position => vur_world.zero_world_position;

    /// <summary>
    /// Writes the record to the application's data folder. A device that refuses the write keeps the parameters in
    /// memory; the failure is logged.
    /// </summary>
    [LuaMember]
    public static void save()
    {
        world record = vur_world;
        string path = io.bundle.resource_absolute_path(path_world_bundle);
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            io.atomic_file.save(path, record.serialization, from_current: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"world parameters could not be written to {path}: {e.Message}");
        }
    }

    [LuaMember]
    public static void apply_version_now()
    {
        vur_world.version = (ushort)VUR_DATA_VERSION.add_animal_model_path;
        save();
    }

    /// <summary>Nothing: the parameters stay loaded for the whole process.</summary>
    [LuaMember]
    public static void clear()
    {
    }

    /// <summary>
    /// Reads the record once. An empty resource keeps the defaults and writes them back; a missing or damaged one
    /// keeps the defaults with one report and writes nothing, so a damaged file is never overwritten by defaults.
    /// </summary>
    private static world load()
    {
        var record = new world();
        vur_world_parameters = record;
        io.stream? stm = root_configure.open_packaged_table(path_world_bundle);
        if (stm == null)
        {
            EngineLog.Error($"world parameters {path_world_bundle} are missing: the defaults stand");
        }
        else
        {
            try
            {
                var ctx = new io.binary_io_context(stm);
                record.deserialization(ctx);
                if (ctx.length() <= 0) save();
            }
            catch (fatal_data_error e)
            {
                EngineLog.Error($"world parameters {path_world_bundle} are damaged ({e.Message}): the defaults stand");
                record = new world();
                vur_world_parameters = record;
            }
            finally
            {
                stm.close();
            }
        }
        show_hex_grid = true;
        return record;
    }

    /// <summary>Applies a script's change of a stored field; a value that would break the metrics is refused.</summary>
    private static void change(Action<world> assign)
    {
        world record = vur_world;
        world candidate = record.copy();
        assign(candidate);
        string? fault = candidate.fault();
        if (fault != null)
        {
            EngineLog.Warning($"world parameters refused a change: {fault}");
            return;
        }
        assign(record);
        record.recalculate();
        save();
    }
}
