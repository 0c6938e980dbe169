using System.Collections;
using Vur.Engine;
using Vur.Lua;

public partial class chunk
{
    [LuaMember]
    public void completion(i_terrain_entity? entity, Action? ftr_callback)
    {
        t_entity = entity;
        CodeWarmup.Start(first_culling_code());
        force_stop_instaniate_cot();
        cot_instaniate_block = core.coroutine_agent<chunk>.start(async_instantiate_block(entity, ftr_callback));
    }

    /// <summary>
    /// The classes a chunk's first culling pass runs (the mask, the blocks with their decorators and the details'
    /// first showing): compiled while the set-up routine's frames go by, not in that pass.
    /// </summary>
    private static IEnumerable<Type> first_culling_code() =>
    [
        typeof(chunk), typeof(chunk_qtree), typeof(terrain_mgr), typeof(quality_configure), typeof(u_hierarchy_helper),
        typeof(forest), typeof(frs_factory), typeof(terrain_utility), typeof(texture_pool), typeof(Projector), typeof(Mesh),
        typeof(Randomness),
        .. rc_factory.details_types,
    ];

    /// <summary>
    /// The set-up routine, one step per frame: a fifth of the block outlines per frame, the details bound to the
    /// cell, the quadtree, the height stamps and the heightmap, the trees, then the other details one per frame.
    /// </summary>
    public IEnumerator async_instantiate_block(i_terrain_entity? entity, Action? ftr_callback)
    {
        terrain_obj? cell = t_mgr?.find_terrain_by_id(t_id);
        if (blks_array != null)
        {
            block[] blocks = blks_array.ptr;
            int n = blocks.Length, s = n / 5;
            Queue<string> kinds = forest_kinds_to_load();
            for (int i = 0; i < n; i++)
            {
                set_up_block(blocks[i], i, cell);
                if (s <= 0 || i % s != 0) continue;
                // a forest kind's first load is heavy: one per outline step, not all in the blocks' first pass
                if (kinds.Count > 0) frs_factory.preload(kinds.Dequeue());
                yield return null;
            }
            foreach (detail dt in detail_objs) dt.bind_terrain(cell);
            yield return null;
            generate_qtree(t_id);
        }
        block_completion = true;
        if (!layered_lod.support)
        {
            IEnumerator mass = implementation_details_mass();
            while (mass.MoveNext()) yield return null;
            entity?.apply_heightmap();
        }
        if (!trees_batched)
        {
            IEnumerator batch = implementation_trees(cell?.terrain_data);
            while (batch.MoveNext()) yield return null;
            trees_batched = true;
        }
        if (!layered_lod.support)
        {
            IEnumerator others = implementation_details_ignored_mass();
            while (others.MoveNext()) yield return null;
        }
        ftr_callback?.Invoke();
        yield return null;
    }

    /// <summary>The distinct forest kinds of this cell's details that no forest has loaded yet.</summary>
    private Queue<string> forest_kinds_to_load()
    {
        var kinds = new Queue<string>();
        foreach (detail dt in detail_objs)
        {
            if (dt.obj is not details_forest { proto.rc_key: { } key }) continue;
            if (frs_factory.find_factory(key) == null && !kinds.Contains(key)) kinds.Enqueue(key);
        }
        return kinds;
    }

    private void set_up_block(block b, int i, terrain_obj? cell)
    {
        rowcol_local_to_global(t_id, i / cols, i % cols, out b.row, out b.col);
        Vector3 center = terrain_mgr.hex_world_center(b.row, b.col);
        if (cell != null && cell.terrain_data != null) center.y = cell.sample_height(center, false);
        b.center = center;
        b.bounds = (Vector3[])hex_grid.hexagon_world_bounds(center).Clone();
    }

    public IEnumerator implementation_details_mass() => instantiate_details(mass: true);

    public IEnumerator implementation_details_ignored_mass() => instantiate_details(mass: false);

    /// <summary>One detail per frame, skipping the decorators of blocks; mass details or all the others.</summary>
    private IEnumerator instantiate_details(bool mass)
    {
        int block_count = blks_array?.ptr.Length ?? 0;
        for (int i = 0; i < detail_objs.Count; i++)
        {
            detail dt = detail_objs[i];
            if (dt.block_index >= 0 && dt.block_index < block_count) continue;
            if (rc_factory.is_mass(dt.rc_index) != mass) continue;
            dt.instantiate();
            yield return null;
        }
    }

    [LuaMember]
    public void culling(proj_frustum ftm, bool dirty)
    {
        if (blks_array == null || qtree == null) return;
        bool recompute;
        if (quality_configure.mobile_platform())
        {
            recompute = culling_dirty || (dirty && tt_culling_interval.tick());
            culling_dirty = false;
        }
        else
        {
            recompute = true;
        }
        if (recompute) culling_cache = qtree.culling(ftm);
        if (culling_cache == null) return;
        cull_blocks(culling_cache);
        if (!recompute) return;
        foreach (detail dt in detail_objs) dt.culling(ftm);
    }

    /// <summary>Brings up at most B + 1 newly visible blocks and tears down at most 2B + 1 hidden ones per pass on mobile.</summary>
    private void cull_blocks(byte[] mask)
    {
        t_mgr?.begin_take_sample_pool();
        int budget = quality_configure.total_block_culling_perframe();
        bool mobile = quality_configure.mobile_platform();
        int k = 0, j = 0;
        block[] blocks = blks_array!.ptr;
        int n = Math.Min(mask.Length, blocks.Length);
        for (int i = 0; i < n; i++)
        {
            block b = blocks[i];
            if (mask[i] != 0 && !b.flag)
            {
                if (k > budget) continue;
                b.on_instantiate(t_mgr, this);
                b.flag = true;
                if (mobile) k++;
            }
            else if (mask[i] == 0 && b.flag)
            {
                if (j > 2 * budget) continue;
                b.on_destroy(t_mgr, this);
                b.flag = false;
                if (mobile) j++;
            }
        }
        t_mgr?.end_take_sample_pool();
    }

    /// <summary>
    /// The per-step detail walk by LOD layer. Layered LOD is off in this build (<see cref="layered_lod.support"/>):
    /// the set-up routine instantiates every detail instead, so there is nothing to step here.
    /// </summary>
    [LuaMember]
    public void tick() { }

    [LuaMember]
    public void make_culling_dirty() => culling_dirty = true;

    [LuaMember]
    public void make_block_dirty(int row, int col)
    {
        block? b = this[row, col];
        if (b == null || !b.flag) return;
        b.on_destroy(t_mgr, this);
        b.flag = false;
    }

    [LuaMember]
    public void make_globol_block_dirty(int row, int col)
    {
        if (rowcol_global_to_local(t_id, row, col, out int lr, out int lc)) make_block_dirty(lr, lc);
    }

    /// <summary>Every block is asked for again on the next pass; the old instances stay until then.</summary>
    [LuaMember]
    public void make_all_blocks_dirty()
    {
        if (blks_array == null) return;
        foreach (block b in blks_array.ptr) b.flag = false;
    }

    [LuaMember]
    public void clear_blocks()
    {
        if (blks_array == null) return;
        foreach (block b in blks_array.ptr)
        {
            if (!b.flag) continue;
            b.on_destroy(t_mgr, this);
            b.flag = false;
        }
    }

    [LuaMember]
    public void clear_tree_entities()
    {
        foreach (GameObject obj in tree_entities) u_hierarchy_helper.destroy_gameobject(obj);
        tree_entities.Clear();
        trees_batched = false;
    }

    [LuaMember]
    public void destroy_details_objects()
    {
        foreach (detail dt in detail_objs)
            if (dt.obj != null) dt.destroy();
    }

    [LuaMember]
    public void clear_detail_objects()
    {
        destroy_details_objects();
        detail_objs.Clear();
    }

    [LuaMember]
    public void force_stop_instaniate_cot()
    {
        if (cot_instaniate_block == null) return;
        core.coroutine_agent<chunk>.stop(cot_instaniate_block);
        cot_instaniate_block = null;
    }

    [LuaMember]
    public void on_collect()
    {
        force_stop_instaniate_cot();
        clear_blocks();
        destroy_details_objects();
    }

    [LuaMember]
    public void destroy()
    {
        if (qtree != null)
        {
            qtree_pool?.collect(qtree, false);
            qtree = null;
        }
        force_stop_instaniate_cot();
        clear_blocks();
        clear_tree_entities();
        clear_detail_objects();
        release_block_array();
    }
}
