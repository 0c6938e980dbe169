/*
 * Keeps the list of loaded cells in step with the ids the quadtree finds under the camera, and
 * takes each cell from load to unload. Every frame the scripts call culling, which commits those
 * ids and then shows patches or culls blocks, and update, which ticks the cells and the chunk pool
 * and then rebuilds the mask and caster buffers marked invalid. Cells answer through their loaded
 * and removed events, whose handlers look the cell up in t_objects, so a cell must stay in that
 * list until its unload has finished.
 */
using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The world terrain manager, made by the scripts when the world map opens: keeps the loaded cells equal to the
/// cells under the map camera's ground footprint, steps their loading, shows the patches that came into view
/// nearest first under a budget, lets loaded cells bring up their hexagon blocks, and tells the scripts when
/// blocks are needed and cells come and go. The scripts call <see cref="culling"/> and <see cref="update"/> every frame.
/// </summary>
[LuaClass]
public partial class terrain_mgr
{
    private const int hidden_loads_per_commit = 20;

    public int t_pixel_error = 1;
    public landscapes ls_data;
    public chunk_pool ck_pool;
    public landscape_qtree qtree = new();
    public readonly List<terrain_obj> t_objects = new();
    /// <summary>
    /// A loaded cell gets its own new instance of each type in this set, while the objects in
    /// t_mods are shared between the cells.
    /// </summary>
    public readonly HashSet<Type> t_mod_protos = new();
    public readonly HashSet<i_terrain_modifier> t_mods = new();
    [LuaMember]
    public lua_function? ftr_block_creator;
    [LuaMember]
    public lua_function? ftr_block_deletor;
    [LuaMember]
    public lua_function? ftr_mask_synczer;
    [LuaMember]
    public lua_function? ftr_chunk_loaded;
    [LuaMember]
    public lua_function? ftr_chunk_unload;
    [LuaMember]
    public Func<chunk, chunk.block, mgred_gameobject?>? ftr_block_creator_editmode;
    [LuaMember]
    public Action<chunk, chunk.block>? ftr_block_destroyer_editmode;
    [LuaMember]
    public Action<chunk.detail>? ftr_detail_destroyer_editmode;
    [LuaMember]
    public Action<terrain_obj>? ftr_terrain_creator_editmode;
    [LuaMember]
    public Action<terrain_obj>? ftr_terrain_destroyer_editmode;
    [LuaMember]
    public Action<bool>? ftr_on_terrain_visibled;
    public bool terrain_visible_flag = true;
    [LuaMember]
    public float basic_terrain_height;
    [LuaMember]
    public Camera? main_camera;
    [LuaMember]
    public sandbox_post_processing? pp_sandbox;
    public float half_world_width;
    public float half_world_length;
    public float inv_terrain_width;
    public float inv_terrain_length;
    public bool using_sample_pool;
    public readonly SortedDictionary<int, terrain_obj> sample_pool = new();
    /// <summary>
    /// Raised when a cell finishes loading or goes away; the next update redraws the whole mask
    /// once, however many cells changed in between.
    /// </summary>
    public bool mask_invalid;
    [LuaMember]
    public bool cast_invalid;
    public layered_lod editor_layred_lod = new();
    [LuaMember]
    public bool voilent_culling;

    /// <summary>
    /// Static, so managers share it and it is reused from call to call. chunk_culling empties it
    /// before filling it and again after showing patches, so it holds nothing between calls.
    /// </summary>
    public static List<i_terrain_render_object>? rendering_post_buffer;

    private terrain_mgr(landscapes ls)
    {
        ls_data = ls;
        ck_pool = chunk_pool.create_pool(ls, 10);
    }

    [LuaMember]
    public static terrain_mgr create(landscapes ls, float tw, float th, float cerr)
    {
        var mgr = new terrain_mgr(ls);
        mgr.qtree.generate(ls, tw, th, cerr);
        // These copies serve cell_of, which finds the cell under a position, while the hexagon
        // lookups read world_configure directly. Changing a copy alone would make cells and
        // hexagons disagree about the same point.
        mgr.half_world_width = world_configure.vur_world_half_width;
        mgr.half_world_length = world_configure.vur_world_half_length;
        mgr.inv_terrain_width = world_configure.vur_inv_world_width;
        mgr.inv_terrain_length = world_configure.vur_inv_world_length;
        // A change of quality level unloads and loads again every cell in the list, through
        // reload_all.
        quality_configure.add_level_change(mgr, mgr.reload_all);
        return mgr;
    }

    [LuaMember]
    public bool terrain_visible
    {
        get => terrain_visible_flag;
        set
        {
            // The flag is stored before the callback runs, so a handler already reads the new
            // value. Nothing is loaded or unloaded here: a cell loaded while terrain was hidden
            // has no surface, and gets one only from another load.
            terrain_visible_flag = value;
            u_group.get("terrain").SetActive(value);
            ftr_on_terrain_visibled?.Invoke(value);
        }
    }

    [LuaMember]
    public landscapes data => ls_data;

    [LuaMember]
    public chunk_pool chunk_managed_pool => ck_pool;

    [LuaMember]
    public layered_lod layred_lod => editor_layred_lod;

    /// <summary>The shadows are laid on the ground by an engine projector, which draws the landscape a second time.</summary>
    [LuaMember]
    public bool shadow_pass_usage => shadow_proj != null && !shadow_proj.combined_projection;

    [LuaMember]
    public int activity_terrain_count => t_objects.Count;

    /// <summary>
    /// Null stands for no loaded cells, not an empty array, so callers must test for it.
    /// </summary>
    [LuaMember]
    public int[]? activity_terrain_id => t_objects.Count == 0 ? null : t_objects.Select(t => t.t_id).ToArray();

    /// <summary>
    /// Null when no cell is loaded, but an empty array when the loaded cells have no surface, as
    /// happens while terrain is hidden.
    /// </summary>
    [LuaMember]
    public GameObject[]? activity_terrain_object =>
        t_objects.Count == 0 ? null : t_objects.Where(t => t.entity != null).SelectMany(t => t.entity!.pitch_gameobjects).ToArray();

    [LuaMember]
    public void setup_main_camera(Camera cm)
    {
        main_camera = cm;
        // A second call replaces the component: the one made for the earlier camera is destroyed
        // first, and the new one is given the manager and camera before its mask and bloom are set
        // up.
        pp_sandbox?.destroy();
        pp_sandbox = cm.GameObject.AddComponent<sandbox_post_processing>();
        pp_sandbox.init_tech(this, main_camera);
        pp_sandbox.init_hexagon_mask();
        pp_sandbox.init_bloom();
    }

    [LuaMember]
    public void culling(proj_frustum ftm, bool dirty)
    {
        // The list is settled before patches are gathered, so a cell unloaded in this call can no
        // longer offer any.
        commit(culling_terrain(ftm));
        chunk_culling(ftm, ftm, dirty);
    }

    [LuaMember]
    public void terrain_culling(proj_frustum ftm) => commit(culling_terrain(ftm));

    [LuaMember]
    public List<int> culling_terrain(proj_frustum ftm) => qtree.culling(ftm);

    /// <summary>Unloads the cells that left the list, then loads new ones: one per call on mobile, twenty while terrain is hidden.</summary>
    [LuaMember]
    public void commit(List<int> ids)
    {
        // The index moves on only past a cell that stays, because removing one brings the next
        // cell into the same place.
        for (int i = 0; i < t_objects.Count;)
        {
            terrain_obj t = t_objects[i];
            if (ids.Contains(t.t_id))
            {
                i++;
                continue;
            }
            // Unloading comes before the removal from the list: the removed event fires inside
            // unload, and its handler would find no cell if the order were turned round.
            t.unload();
            t_objects.RemoveAt(i);
        }
        int loaded = 0;
        foreach (int id in ids)
        {
            // Cells already loaded and ids the landscape has no terrain for are passed over, and
            // do not count toward the limit below.
            if (find_terrain_by_id(id) != null || ls_data.get_terrain_index(id) < 0) continue;
            var t = new terrain_obj { t_id = id, t_mgr = this, ls_data = ls_data };
            t.on_terrain_loaded += on_event_terrain_loaded;
            t.on_terrain_removed += on_event_terrain_removed;
            t_objects.Add(t);
            t.load();
            loaded++;
            // With 50 new ids and terrain hidden, three calls with the same list load 20, 20 and
            // 10 cells. With terrain visible, a mobile device loads one per call unless
            // voilent_culling is set, and other platforms load the whole list in one call. Ids
            // early in the list therefore load first.
            if (!terrain_visible_flag && loaded >= hidden_loads_per_commit) return;
            if (terrain_visible_flag && quality_configure.mobile_platform() && !voilent_culling) return;
        }
    }

    /// <summary>Patches first: blocks are culled only in a call that had no patch waiting to be shown.</summary>
    [LuaMember]
    public void chunk_culling(proj_frustum ftm, proj_frustum ftm_minimize, bool dirty)
    {
        rendering_post_buffer ??= new List<i_terrain_render_object>(128);
        List<i_terrain_render_object> buffer = rendering_post_buffer;
        buffer.Clear();
        int count = t_objects.Count;
        for (int i = 0; i < count; i++) t_objects[i].culling(ftm, buffer);
        if (buffer.Count == 0)
        {
            foreach (terrain_obj t in t_objects) t.culling_blocks(ftm_minimize, dirty);
            return;
        }
        // Patches beyond the budget are dropped with the buffer, not queued: a later call has to
        // gather them again from the cells.
        int n = Math.Min(quality_configure.total_pitch_posting_perframe(), buffer.Count);
        Vector3 eye = ftm.position;
        // Squared distances give the same order as true ones and save a root for each comparison.
        buffer.Sort((a, b) => (a.ref_position() - eye).SqrMagnitude.CompareTo((b.ref_position() - eye).SqrMagnitude));
        for (int i = 0; i < n; i++) buffer[i].on_render();
        buffer.Clear();
    }

    [LuaMember]
    public void update()
    {
        // Loading steps run in here and can call scripts, so the list is walked by index: a
        // foreach would throw if a callback changed it.
        for (int i = 0; i < t_objects.Count; i++) t_objects[i].tick();
        ck_pool.tick();
        // The buffers come after the ticks, so a cell that finished loading in this call is
        // already in the mask drawn now.
        if (mask_invalid) rebuild_mask_buffer();
        if (cast_invalid) rebuild_cast_buffer();
        pp_sandbox?.check_behaviour();
        alphamap_blits.run_frame();
    }

    /// <summary>The shown patches of every loaded cell, drawn again as the shadow map's casters.</summary>
    private void rebuild_cast_buffer()
    {
        rcm_cast_ptr.Clear();
        // Only surfaces of the patch-mesh kind can cast; a cell with another kind of surface, or
        // none, adds nothing.
        for (int i = 0; i < t_objects.Count; i++)
            if (t_objects[i].entity is terrain_entity surface) surface.collect_pitch_casters(rcm_cast_ptr);
        cast_invalid = false;
    }

    /// <summary>Every loaded cell's mask drawn into the mask target, cleared to transparent first.</summary>
    private void rebuild_mask_buffer()
    {
        rcm_mask_ptr.Clear();
        rcm_mask_ptr.SetRenderTarget(rcm_mask_rtid);
        rcm_mask_ptr.ClearRenderTarget(true, true, new Color(0f, 0f, 0f, 0f));
        for (int i = 0; i < t_objects.Count; i++) t_objects[i].draw_mask(rcm_mask_ptr);
        mask_invalid = false;
    }

    [LuaMember]
    public void clear()
    {
        // The list is emptied only after the last unload, since each removed event looks its cell
        // up there. The chunk pool is cleared last because every unload hands its chunk back to
        // it.
        foreach (terrain_obj t in t_objects.ToArray()) t.unload();
        t_objects.Clear();
        // the blends still queued belong to released surfaces: their textures go back to the pool
        alphamap_blits.drain();
        ck_pool.clear();
    }

    [LuaMember]
    public void destroy()
    {
        // Clearing comes first: it still calls ftr_chunk_unload for each cell, so the script
        // functions may be released only afterwards.
        clear();
        ck_pool.destroy();
        ftr_block_creator?.release();
        ftr_block_deletor?.release();
        ftr_mask_synczer?.release();
        ftr_chunk_loaded?.release();
        ftr_chunk_unload?.release();
        rcm_mask_ptr.Clear();
        pp_sandbox?.destroy();
        pp_sandbox = null;
    }

    [LuaMember]
    public void set_terrain_pixel_error(int pe)
    {
        t_pixel_error = pe;
        // Cells whose terrain is not there yet are skipped here and take the stored value when
        // they finish loading.
        foreach (terrain_obj t in t_objects) t.terrain?.set_pixel_error(pe);
    }

    [LuaMember]
    public int get_tid_by_index(int index) => index >= 0 && index < t_objects.Count ? t_objects[index].t_id : -1;

    [LuaMember]
    public void push_activity_tids_luatable(lua_table? table)
    {
        if (table == null || t_objects.Count == 0) return;
        // The table is used as a set keyed by cell id. Each loaded id is written as false,
        // overwriting what was there, and other keys are left as they were.
        foreach (terrain_obj t in t_objects) table[t.t_id] = false;
    }

    [LuaMember]
    public terrain_obj? find_terrain_by_id(int id)
    {
        foreach (terrain_obj t in t_objects)
            if (t.t_id == id) return t;
        return null;
    }

    /// <summary>
    /// False for an empty list as well, so it does not tell a finished world from one where nothing
    /// has been loaded.
    /// </summary>
    [LuaMember]
    public bool any_chunk_in_loading() => t_objects.Any(t => t.status != terrain_obj.t_status.block_instancing);

    /// <summary>
    /// An id that is not loaded gives false, because its missing status equals no state.
    /// </summary>
    [LuaMember]
    public bool is_blocks_valid(int tid) => find_terrain_by_id(tid)?.status == terrain_obj.t_status.block_instancing;

    [LuaMember]
    public void hex_grid_shown()
    {
        foreach (terrain_obj t in t_objects)
        {
            t.entity?.hex_grid_shown();
            t.t_chunk?.hex_grid_shown();
        }
    }

    [LuaMember]
    public void refresh_hexagon_mask()
    {
        foreach (terrain_obj t in t_objects) t.hexagon_mask?.recalculate_mask();
    }

    [LuaMember]
    public void reset_hexagon_visiblities()
    {
        foreach (terrain_obj t in t_objects) t.t_chunk?.reset_mask_visiblities();
    }

    [LuaMember]
    public void on_rendering_hexagon_mask() { }

    [LuaMember]
    public void check_terrain_validity() { }

    private void on_event_terrain_loaded(int id)
    {
        terrain_obj? cell = find_loaded(id);
        if (cell == null) return;
        // A cell finished while terrain is hidden has no terrain: it skips the neighbour links,
        // the pixel error and the script call, but still takes the modifiers below.
        if (cell.terrain_data is i_terrain t)
        {
            t.reset_splatprototype_uv(world_configure.vur_terrain_width, world_configure.vur_terrain_length);
            set_neighbors(t, true);
            update_neighbors(cell);
            t.set_pixel_error(t_pixel_error);
            singleton<script_mgr>.instance.invoke(ftr_chunk_loaded, [id]);
            ftr_terrain_creator_editmode?.Invoke(cell);
        }
        // The cell has reached at least block_loading when its event fires, so each modifier
        // attached here gets its on_attach at once.
        foreach (Type proto in t_mod_protos)
            if (reflection.create_object(proto) is i_terrain_modifier mod) cell.attach_modifier(mod);
        foreach (i_terrain_modifier mod in t_mods) cell.attach_modifier(mod);
        mask_invalid = true;
    }

    private void on_event_terrain_removed(int id)
    {
        terrain_obj? cell = find_loaded(id);
        if (cell == null) return;
        // By now unload has dropped the cell's surface, terrain and chunk, so the script and
        // editor callbacks can rely on its id but not on those.
        cell.clear_modifiers();
        singleton<script_mgr>.instance.invoke(ftr_chunk_unload, [id]);
        ftr_terrain_destroyer_editmode?.Invoke(cell);
        mask_invalid = true;
        // the gone cell's patch meshes go back to the pool for other cells: the casters must not draw them
        cast_invalid = true;
    }

    /// <summary>
    /// The cell telling an event: a cell just unloaded by <see cref="commit"/> is still in the list then, and one
    /// unloaded by <see cref="clear"/> too, so the scripts hear of every unload.
    /// </summary>
    private terrain_obj? find_loaded(int id) =>
        ls_data.id_to_rowcol(id, out int row, out int col) ? find_terrain_by_rowcol(row, col) : null;

    private static void set_neighbors(i_terrain? t, bool recursively)
    {
        if (t == null) return;
        i_terrain? l = t.neighbor_left(), r = t.neighbor_right(), u = t.neighbor_up(), d = t.neighbor_down();
        t.set_neighbors(l, r, u, d);
        // Links run both ways, so the neighbours must link back to the new terrain. They are
        // called with false and stop here, which keeps the work to the terrain and its four
        // neighbours.
        if (!recursively) return;
        set_neighbors(l, false);
        set_neighbors(r, false);
        set_neighbors(u, false);
        set_neighbors(d, false);
    }

    private static void update_neighbors(terrain_obj cell)
    {
        // The neighbours' masks were laid out before this cell had its terrain, so their vertices
        // are worked out again. The cell's own mask was made just before the event.
        cell.neighbor_left?.hexagon_mask?.recalculate_vertices();
        cell.neighbor_right?.hexagon_mask?.recalculate_vertices();
        cell.neighbor_up?.hexagon_mask?.recalculate_vertices();
        cell.neighbor_down?.hexagon_mask?.recalculate_vertices();
    }

    private void reload_all()
    {
        // A reloaded cell keeps its place in the list; the copy keeps the loop valid if a callback
        // changes the list meanwhile.
        foreach (terrain_obj t in t_objects.ToArray()) t.reload();
    }
}
