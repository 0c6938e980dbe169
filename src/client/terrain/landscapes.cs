using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The world grid of terrain cells: one byte per cell indexing the list of terrain asset keys, 255 for a cell without
/// terrain. A cell's terrain id is col + row × cols. The grid is read once from "landscapes.bytes" and kept; it
/// converts between ids, (row, col) pairs, world positions and world rectangles, and can be edited and grown.
/// </summary>
[LuaClass(Members = ["New"])]
public sealed class landscapes : io.serializable
{
    /// <summary>The byte of a cell without terrain; so at most 255 keys (0 to 254) can be referenced.</summary>
    public const byte empty_cell = 255;

    [LuaMember]
    public ushort version = (ushort)VUR_DATA_VERSION.add_animal_model_path;
    [LuaMember]
    public int rows;
    [LuaMember]
    public int cols;
    public List<string> t_keys = new();
    public byte[]? t_indeics;

    public static landscapes? vur_landscapes_singleton;

    [LuaMember]
    public static landscapes vur_landscapes => vur_landscapes_singleton ?? load();

    [LuaMember]
    public static string[] trr_dependencies => vur_landscapes.t_keys.ToArray();

    private int cell_count => t_indeics?.Length ?? 0;

    [LuaMember]
    public int rowcol_to_id(int r, int c) => r < 0 || c < 0 || r >= rows || c >= cols ? -1 : c + r * cols;

    [LuaMember]
    public bool id_to_rowcol(int id, out int row, out int col)
    {
        if (id < 0 || id >= cell_count || cols <= 0)
        {
            row = col = -1;
            return false;
        }
        row = id / cols;
        col = id % cols;
        return true;
    }

    [LuaMember]
    public int get_terrain_index(int id)
    {
        if (id < 0 || id >= cell_count) return -1;
        byte index = t_indeics![id];
        return index == empty_cell ? -1 : index;
    }

    [LuaMember]
    public string get_terrain_key(int id)
    {
        int index = get_terrain_index(id);
        return index >= 0 && index < t_keys.Count ? t_keys[index] : "";
    }

    [LuaMember]
    public string rowcol_to_terrain_key(int row, int col) => get_terrain_key(rowcol_to_id(row, col));

    /// <summary>The cell's corner of smallest x and smallest z.</summary>
    [LuaMember]
    public Vector3 rowcol_to_world_position(int row, int col)
    {
        float tw = world_configure.vur_terrain_width, tl = world_configure.vur_terrain_length;
        return new Vector3(col * tw - tw * cols * 0.5f, 0f, tl * rows * 0.5f - row * tl - tl);
    }

    [LuaMember]
    public Vector3 id_to_world_position(int id) =>
        id_to_rowcol(id, out int row, out int col) ? rowcol_to_world_position(row, col) : Vector3.Zero;

    /// <summary>The cell's ground rectangle; its y is world z.</summary>
    [LuaMember]
    public Rect id_to_world_bound(int id)
    {
        if (!id_to_rowcol(id, out int row, out int col)) return new Rect(0f, 0f, 0f, 0f);
        float tw = world_configure.vur_terrain_width, tl = world_configure.vur_terrain_length;
        return new Rect(tw * col - tw * cols * 0.5f, tl * rows * 0.5f - tl * (row + 1), tw, tl);
    }

    /// <summary>
    /// The cell under a point, centred with the world's size and bounded by this grid's. A position that is not a
    /// number or not finite lies in no cell: row and col are then -1.
    /// </summary>
    [LuaMember]
    public bool world_position_to_rowcol(Vector3 p, out int row, out int col)
    {
        if (!float.IsFinite(p.x) || !float.IsFinite(p.z))
        {
            EngineLog.Warning($"landscapes: no cell under the position {p}");
            row = col = -1;
            return false;
        }
        float tw = world_configure.vur_terrain_width, tl = world_configure.vur_terrain_length;
        col = (int)MathF.Floor((p.x + tw * world_configure.vur_world_columns * 0.5f) / tw);
        row = (int)MathF.Floor((tl * world_configure.vur_world_rows * 0.5f - p.z) / tl);
        return col >= 0 && col < cols && row >= 0 && row < rows;
    }

    [LuaIndexer]
    public string this[int r, int c]
    {
        get => rowcol_to_terrain_key(r, c);
        set
        {
            int id = rowcol_to_id(r, c);
            if (id < 0 || id >= cell_count) return;
            if (string.IsNullOrEmpty(value))
            {
                t_indeics![id] = empty_cell;
                return;
            }
            int index = t_keys.IndexOf(value);
            if (index < 0)
            {
                if (t_keys.Count >= empty_cell)
                {
                    EngineLog.Warning($"landscapes: the key {value} is refused, a grid holds at most {empty_cell} keys");
                    return;
                }
                t_keys.Add(value);
                index = t_keys.Count - 1;
            }
            t_indeics![id] = (byte)index;
        }
    }

    [LuaMember]
    public bool empty() => t_indeics == null || t_indeics.Length == 0;

    /// <summary>Every cell, empty or not, in id order.</summary>
    [LuaMember]
    public void iterate_landscape(Action<int, int>? visitor)
    {
        if (visitor == null) return;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++) visitor(r, c);
    }

    /// <summary>Grows the grid to r × c, keeping the old cells centred; the new border is empty. Never shrinks.</summary>
    [LuaMember]
    public void realloc(int r, int c)
    {
        if ((r == rows && c == cols) || r < rows || c < cols) return;
        var grown = new byte[r * c];
        Array.Fill(grown, empty_cell);
        int dr = (r - rows) / 2, dc = (c - cols) / 2;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
            {
                int old = j + i * cols;
                grown[dc + j + (dr + i) * c] = old < cell_count ? t_indeics![old] : empty_cell;
            }
        t_indeics = grown;
        rows = r;
        cols = c;
    }

    [LuaMember]
    public void save()
    {
    }

    [LuaMember]
    public void optimize()
    {
    }

    /// <summary>Nothing: the grid stays loaded for the whole process.</summary>
    [LuaMember]
    public static void clear()
    {
    }

    /// <summary>
    /// Reads the five fields; an empty stream reads nothing. A key count or cell array running past the data, or a
    /// cell array whose length is not rows × cols, is damaged.
    /// </summary>
    [LuaMember]
    public void deserialization(io.io_context io)
    {
        if (io.length() <= 0) return;
        io.seek_to_begin();
        t_keys.Clear();
        version = io.read_ushort();
        t_keys = io.read_list<string>();
        // rows, cols and the cell count: a file cut after its keys must not read as an empty grid
        io.require(12, "landscape grid");
        rows = io.read_int32();
        cols = io.read_int32();
        t_indeics = io.read_byte_array();
        if (rows < 0 || cols < 0 || (long)rows * cols != cell_count)
            exception_helper._throw("landscape grid of {0} x {1} cells holds {2} cell bytes", rows, cols, cell_count);
    }

    [LuaMember]
    public void serialization(io.io_context io)
    {
        io.clear();
        io.write_ushort(version);
        io.write_list(t_keys);
        io.write_int32(rows);
        io.write_int32(cols);
        io.write_byte_array(t_indeics);
    }

    /// <summary>Reads the grid once; a missing or damaged file leaves an empty grid and one report.</summary>
    private static landscapes load()
    {
        string asset = $"{world_configure.path_world}landscapes.bytes";
        var grid = new landscapes();
        vur_landscapes_singleton = grid;
        io.stream? stm = root_configure.open_packaged_table(asset);
        if (stm == null)
        {
            EngineLog.Error($"landscape grid {asset} is missing: the map has no terrain");
            return grid;
        }
        try
        {
            grid.deserialization(new io.binary_io_context(stm));
        }
        catch (fatal_data_error e)
        {
            EngineLog.Error($"landscape grid {asset} is damaged ({e.Message}): the map has no terrain");
            grid = new landscapes();
            vur_landscapes_singleton = grid;
        }
        finally
        {
            stm.close();
        }
        return grid;
    }
}
