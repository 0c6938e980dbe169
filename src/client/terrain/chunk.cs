using System.Collections;
using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The hexagon-level content of one terrain cell: a block per hexagon, the placed decorations, the trees with
/// their model palette and the cell's environment light. Read from the chunk archive, brought to life block by
/// block while the cell is in view, and edited and saved by the map editor's scripts.
/// </summary>
[LuaClass(Members = ["New"])]
public partial class chunk : io.serialize_implement<chunk>
{
    [LuaMember]
    public ushort version = (ushort)vur_version.data_version_now;
    [LuaMember]
    public float term;
    [LuaMember]
    public int rows;
    [LuaMember]
    public int cols;
    [LuaMember]
    public List<tree> trees = new();
    [LuaMember]
    public Color env_light_color = new(0f, 0f, 0f, 1f);
    [LuaMember]
    public List<short> tree_rc_indeics = new();
    [LuaMember]
    public List<detail> detail_objs = new();
    [LuaMember]
    public bool block_completion;
    [LuaMember]
    public bool details_completion;
    [LuaMember]
    public array_object<block>? blks_array;
    [LuaMember]
    public int t_id = -1;
    [LuaMember]
    public i_terrain_entity? t_entity;
    [LuaMember]
    public terrain_mgr? t_mgr;
    public chunk_qtree? qtree;
    [LuaMember]
    public bool culling_dirty = true;
    public Routine? cot_instaniate_block;
    public List<GameObject> tree_entities = new();
    [LuaMember]
    public bool trees_batched;
    public byte[]? culling_cache;
    public frame_interval tt_culling_interval = new(0.3f);

    public static object_pool<chunk_qtree>? qtree_pool;
    public static readonly byte[] detail_unit_io_buffer = new byte[detail_head_size];
    public static byte[]? block_unit_io_buffer;

    private const int block_pool_capacity = 32;
    private const float block_pool_term = 60f;

    [LuaIndexer]
    public block? this[int r, int c] =>
        blks_array == null || r < 0 || c < 0 || r >= rows || c >= cols || c + r * cols >= blks_array.ptr.Length
            ? null
            : blks_array.ptr[c + r * cols];

    [LuaMember]
    public void init(int r, int c)
    {
        if (r == rows && c == cols) return;
        rows = r;
        cols = c;
        take_block_array(r * c);
        generate_qtree(t_id);
    }

    [LuaMember]
    public void generate_qtree(int tid)
    {
        qtree_pool ??= make_qtree_pool();
        if (qtree != null) qtree_pool.collect(qtree, false);
        if (qtree_pool.create_object(out chunk_qtree tree)) tree.reposition(tid);
        else tree.generate(tid);
        qtree = tree;
    }

    [LuaMember]
    public bool empty() => blks_array == null || blks_array.ptr.Length == 0;

    [LuaMember]
    public void reset_mask_visiblities()
    {
        if (blks_array == null) return;
        foreach (block b in blks_array.ptr) b.via_masked = false;
    }

    [LuaMember]
    public detail attach_detail_object(int rc, block? hang_block)
    {
        var dt = new detail { rc_index = rc };
        if (hang_block != null && rowcol_global_to_local(t_id, hang_block.row, hang_block.col, out int lr, out int lc))
            dt.block_index = lc + lr * cols;
        detail_objs.Add(dt);
        if (blks_array != null && dt.block_index >= 0 && dt.block_index < blks_array.ptr.Length)
            blks_array.ptr[dt.block_index].dt_decorator = dt;
        return dt;
    }

    [LuaMember]
    public void attach_detail_object(detail dt) => detail_objs.Add(dt);

    [LuaMember]
    public detail insert_front_detail_object(int rc)
    {
        var dt = new detail { rc_index = rc };
        detail_objs.Insert(0, dt);
        return dt;
    }

    [LuaMember]
    public void remove_detail_object(detail? dt)
    {
        if (dt == null) return;
        if (dt.obj != null) dt.destroy();
        detail_objs.Remove(dt);
    }

    [LuaMember]
    public tree attach_tree(short model)
    {
        int at = tree_rc_indeics.IndexOf(model);
        if (at < 0)
        {
            at = tree_rc_indeics.Count;
            tree_rc_indeics.Add(model);
        }
        var t = new tree { model_id = at };
        trees.Add(t);
        return t;
    }

    [LuaMember]
    public static bool rowcol_local_to_global(int tid, int l_row, int l_col, out int g_row, out int g_col)
    {
        if (!landscapes.vur_landscapes.id_to_rowcol(tid, out int row, out int col))
        {
            g_row = g_col = -1;
            return false;
        }
        g_row = l_row + row * world_configure.vur_hex_rows_per_terrain;
        g_col = l_col + col * world_configure.vur_hex_cols_per_terrain;
        return true;
    }

    /// <summary>Local indices of a global hexagon; negative results are cut at -1 and there is no upper bound test.</summary>
    [LuaMember]
    public static bool rowcol_global_to_local(int tid, int g_row, int g_col, out int l_row, out int l_col)
    {
        if (!landscapes.vur_landscapes.id_to_rowcol(tid, out int row, out int col))
        {
            l_row = l_col = -1;
            return false;
        }
        l_row = Math.Max(-1, g_row - row * world_configure.vur_hex_rows_per_terrain);
        l_col = Math.Max(-1, g_col - col * world_configure.vur_hex_cols_per_terrain);
        return l_row >= 0 && l_col >= 0;
    }

    [LuaMember]
    public static Vector3 rowcol_local_to_world_position(int tid, int l_row, int l_col) =>
        rowcol_local_to_global(tid, l_row, l_col, out int r, out int c)
            ? terrain_mgr.hex_world_center(r, c)
            : new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);

    [LuaMember]
    public block[] intersect_blocks(proj_frustum ftm)
    {
        if (qtree == null || blks_array == null) return [];
        byte[] mask = qtree.culling(ftm);
        var hit = new List<block>();
        int n = Math.Min(mask.Length, blks_array.ptr.Length);
        for (int i = 0; i < n; i++)
            if (mask[i] != 0) hit.Add(blks_array.ptr[i]);
        return hit.ToArray();
    }

    public detail? pick_detail_object<T>(Vector3 p) where T : details_object
    {
        foreach (detail dt in detail_objs)
        {
            Type? kind = rc_factory.id_to_details_type(dt.rc_index);
            if (kind == null || !typeof(T).IsAssignableFrom(kind)) continue;
            float dx = dt.offset.x - p.x, dz = dt.offset.z - p.z;
            if (dx * dx + dz * dz <= 0.01f * 0.01f) return dt;
        }
        return null;
    }

    public detail[] find_detail_object<T>() where T : details_object =>
        detail_objs.Where(dt => dt.obj != null && dt.obj.GetType() == typeof(T)).ToArray();

    [LuaMember]
    public void hex_grid_shown()
    {
        foreach (detail dt in detail_objs) dt.hex_grid_shown();
    }

    private static object_pool<chunk_qtree> make_qtree_pool()
    {
        var pool = new object_pool<chunk_qtree> { size = 32 };
        object_pool_mgr.attach_pool(pool);
        return pool;
    }

    /// <summary>A pooled array of n blocks, every block reset; a freshly made array is filled with new blocks.</summary>
    private void take_block_array(int n)
    {
        release_block_array();
        if (n <= 0) return;
        bool reused = plex_pool<block>.alloc(n, out array_object<block> arr, block_pool_capacity, true, true, block_pool_term);
        block[] blocks = arr.ptr;
        for (int i = 0; i < blocks.Length; i++)
        {
            if (!reused || blocks[i] == null) blocks[i] = new block();
            blocks[i].reset();
        }
        blks_array = arr;
    }

    private void release_block_array()
    {
        if (blks_array == null) return;
        blks_array.managed_pool?.collect(blks_array, false);
        blks_array = null;
    }
}
