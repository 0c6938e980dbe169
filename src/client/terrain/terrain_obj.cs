/*
 * Carries one cell from load through its loading states to unload. The load call asks for a
 * surface and a chunk, tick waits for the surface and then sets up the terrain, modifiers, blocks
 * and mask, and the loaded event tells the manager. While terrain is hidden no surface is made and
 * tick goes straight to the last state. Unload undoes all this and raises the removed event last,
 * after which the same object can be loaded again.
 */
using Vur.Engine;
using Vur.Lua;

/// <summary>
/// One loaded cell of the landscape grid: its terrain surface and height field, its chunk of hexagon blocks, its
/// hexagon grid and overlay mask and the modifiers attached to it. Its tick advances the loading one step.
/// </summary>
[LuaClass(Members = ["New"])]
public class terrain_obj
{
    /// <summary>
    /// The order of the values matters: attach_modifier compares with them, and takes block_loading
    /// and above to mean that modifiers are live.
    /// </summary>
    public enum t_status
    {
        nothing = 0,
        terrain_loading = 1,
        block_loading = 2,
        block_instancing = 3,
    }

    [LuaMember]
    public int t_id = -1;
    [LuaMember]
    public terrain_mgr? t_mgr;
    [LuaMember]
    public landscapes? ls_data;
    [LuaMember]
    public chunk? t_chunk;
    [LuaMember]
    public i_terrain_entity? entity;
    public i_terrain? terrain;
    public t_status status;
    public hex_grid? hex_data;
    public readonly List<i_terrain_modifier> t_modifiers = new();
    public hex_mask? hexagon_mask;
    [LuaMember]
    public Action<int>? on_terrain_loaded;
    [LuaMember]
    public Action<int>? on_terrain_removed;
    /// <summary>
    /// These fields are filled by the manager when the cell is first sampled in a pooled pass, and
    /// unload does not reset them, so they are to be read only within such a pass.
    /// </summary>
    [LuaMember]
    public Vector3 fl_terrain_position;
    [LuaMember]
    public Vector3 fl_terrain_size;
    [LuaMember]
    public ushort[]? fl_height_fields;
    [LuaMember]
    public int fl_rsl_heightmap;
    [LuaMember]
    public float fl_cell_width;
    [LuaMember]
    public float fl_cell_length;

    /// <summary>Makes a cell's surface from its manager, the cell, its origin corner, its terrain key and id.</summary>
    public static Func<terrain_mgr, terrain_obj, Vector3, string, int, i_terrain_entity?>? entity_maker = surface_maker;

    /// <summary>The game's surface: the patch-mesh terrain entity of the cell's tile.</summary>
    public static i_terrain_entity? surface_maker(terrain_mgr mgr, terrain_obj cell, Vector3 position, string key, int id) =>
        terrain_entity.create_entity(mgr, cell, position, key, id, false, layered_lod.support, true, false, 0f);

    /// <summary>
    /// Judged by the state alone: a cell finished while terrain was hidden counts as valid although
    /// its entity is null.
    /// </summary>
    [LuaMember]
    public bool entity_valid => status is t_status.block_loading or t_status.block_instancing;

    [LuaMember]
    public bool blocks_valid => status == t_status.block_instancing;

    [LuaMember]
    public hex_grid? grid_data => hex_data;

    [LuaMember]
    public i_terrain? terrain_data => terrain;

    [LuaMember]
    public chunk? chunk_data => t_chunk;

    [LuaMember]
    public terrain_obj? neighbor_left => neighbor(0, -1);

    [LuaMember]
    public terrain_obj? neighbor_right => neighbor(0, 1);

    [LuaMember]
    public terrain_obj? neighbor_up => neighbor(-1, 0);

    [LuaMember]
    public terrain_obj? neighbor_down => neighbor(1, 0);

    /// <summary>
    /// A cell without a manager counts as visible.
    /// </summary>
    private bool terrain_visible => t_mgr?.terrain_visible ?? true;

    [LuaMember]
    public virtual void load()
    {
        if (ls_data == null) return;
        string key = ls_data.get_terrain_key(t_id);
        Vector3 position = ls_data.id_to_world_position(t_id);
        // A null entity here is normal while terrain is hidden; the chunk is asked for either way.
        if (terrain_visible) entity = entity_maker?.Invoke(t_mgr!, this, position, key, t_id);
        t_chunk = t_mgr?.ck_pool.load_chunk(t_mgr, t_id);
        status = t_status.terrain_loading;
    }

    [LuaMember]
    public virtual void unload()
    {
        // Modifiers go first, while the terrain, surface and chunk they may have worked on still
        // exist.
        clear_modifiers();
        if (t_chunk != null)
        {
            t_mgr?.ck_pool.collect_chunk(t_chunk);
            t_chunk = null;
        }
        if (entity != null)
        {
            entity.release();
            entity = null;
        }
        if (hexagon_mask != null)
        {
            hexagon_mask.destroy(false);
            hexagon_mask = null;
        }
        hex_data = null;
        terrain = null;
        status = t_status.nothing;
        // Raised after the fields are cleared, so listeners see an empty cell and have only the id
        // to go by.
        on_terrain_removed?.Invoke(t_id);
    }

    [LuaMember]
    public void reload()
    {
        // Checked before unloading, so that a cell which could not be loaded again is left as it
        // is. The modifiers dropped by unload come back with the loaded event.
        if (ls_data == null || ls_data.get_terrain_index(t_id) < 0) return;
        unload();
        load();
    }

    [LuaMember]
    public void tick()
    {
        // Tested before the loading step, so a cell that finishes in this call has its chunk
        // ticked from the next one on.
        if (status == t_status.block_instancing && terrain_visible) t_chunk?.tick();
        if (status == t_status.terrain_loading)
        {
            if (terrain_visible) step_surface_ready();
            else finish_hidden();
        }
        entity?.completion();
    }

    /// <summary>Once the heightmap is applied: height field, hexagon grid, modifiers, the chunk's set-up and the mask.</summary>
    private void step_surface_ready()
    {
        // The state stays at terrain_loading until the surface is ready, so every tick comes back
        // here and tries again.
        if (entity == null || !entity.ensure()) return;
        terrain = entity.create_interface(t_mgr, t_id);
        if (terrain != null)
        {
            hex_data = hex_grid.create_grid(world_configure.vur_hex_radius);
            if (t_mgr?.ftr_mask_synczer != null) singleton<script_mgr>.instance.invoke(t_mgr.ftr_mask_synczer, [t_id]);
        }
        // Modifiers added during loading were only listed; this is where they get their on_attach.
        foreach (i_terrain_modifier mod in t_modifiers.ToArray()) mod.on_attach(this);
        // Set before the chunk is asked to complete: if its callback ran at once, setting the
        // state afterwards would put the cell back from block_instancing.
        status = t_status.block_loading;
        // a cell without a chunk has no set-up to wait for
        if (t_chunk != null) t_chunk.completion(entity, () => status = t_status.block_instancing);
        else status = t_status.block_instancing;
        // The mask is made before the event, so listeners find it in place.
        place_terrain();
    }

    private void finish_hidden()
    {
        // The modifiers are attached without a terrain or surface here, so their on_attach must
        // cope with both being null.
        foreach (i_terrain_modifier mod in t_modifiers.ToArray()) mod.on_attach(this);
        status = t_status.block_instancing;
        on_terrain_loaded?.Invoke(t_id);
    }

    private void place_terrain()
    {
        if (t_mgr != null) hexagon_mask = hex_mask.create(t_mgr, this);
        on_terrain_loaded?.Invoke(t_id);
    }

    [LuaMember]
    public void culling(proj_frustum ftm, List<terrain_mgr.i_terrain_render_object> buffer)
    {
        if (terrain_visible && entity != null && entity.ensure()) entity.culling(ftm, buffer);
    }

    [LuaMember]
    public void culling_blocks(proj_frustum ftm, bool dirty)
    {
        if (status != t_status.block_instancing || t_chunk == null) return;
        // The comparison with false lets a cell without a manager through: the missing answer is
        // null, which is not false.
        if (layered_lod.support && t_mgr?.layred_lod.visible(layered_lod.lod_decl.block_culling) == false) return;
        t_chunk.culling(ftm, dirty);
    }

    [LuaMember]
    public void attach_modifier(i_terrain_modifier mod)
    {
        t_modifiers.Add(mod);
        // Before block_loading the modifier is only listed, and its on_attach waits for the
        // loading step.
        if (status >= t_status.block_loading) mod.on_attach(this);
    }

    public void remove_modifier(i_terrain_modifier mod)
    {
        // A modifier that is not on the list hears nothing. One removed during loading gets
        // on_deattach without ever having had on_attach.
        if (t_modifiers.Remove(mod)) mod.on_deattach(this);
    }

    public void remove_modifier<T>() where T : i_terrain_modifier
    {
        foreach (i_terrain_modifier mod in t_modifiers.Where(m => m is T).ToArray())
        {
            t_modifiers.Remove(mod);
            mod.on_deattach(this);
        }
    }

    public T[] find_modifier<T>() where T : i_terrain_modifier => t_modifiers.OfType<T>().ToArray();

    [LuaMember]
    public void clear_modifiers()
    {
        // The copy lets a modifier change the list from inside its own callback.
        foreach (i_terrain_modifier mod in t_modifiers.ToArray()) mod.on_deattach(this);
        t_modifiers.Clear();
    }

    [LuaMember]
    public void reload_modifiers()
    {
        foreach (i_terrain_modifier mod in t_modifiers.ToArray())
        {
            mod.on_deattach(this);
            mod.on_attach(this);
        }
    }

    [LuaMember]
    public void response_modifiers()
    {
        foreach (i_terrain_modifier mod in t_modifiers.ToArray()) mod.on_morph(this);
    }

    [LuaMember]
    public void fit_hexagon_mask() => hexagon_mask?.recalculate_vertices();

    [LuaMember]
    public void update_mask() => hexagon_mask?.recalculate_mask();

    [LuaMember]
    public void draw_mask(CommandBuffer rcm) => hexagon_mask?.draw_mask(rcm);

    [LuaMember]
    public void set_hexagon_visibility(int row, int col, bool v)
    {
        // Row and column are global and are turned into the chunk's own numbering; a hexagon
        // outside this cell is ignored.
        if (t_chunk == null || !chunk.rowcol_global_to_local(t_id, row, col, out int lr, out int lc)) return;
        chunk.block? b = t_chunk[lr, lc];
        if (b != null) b.via_masked = v;
    }

    [LuaMember]
    public void xz_box(out Vector2 min, out Vector2 max)
    {
        if (terrain == null)
        {
            // Without a terrain the box has no practical limits, so clamping to it leaves a point
            // where it is. In both vectors y holds world z.
            min = new Vector2(-float.MaxValue, -float.MaxValue);
            max = new Vector2(float.MaxValue, float.MaxValue);
            return;
        }
        Vector3 p = terrain.position(), s = terrain.terrain_size();
        min = new Vector2(p.x, p.z);
        max = new Vector2(p.x + s.x, p.z + s.z);
    }

    /// <summary>The ground height under p; without a height field yet, the manager's base height.</summary>
    [LuaMember]
    public float sample_height(Vector3 p, bool in_box)
    {
        if (terrain == null) return t_mgr?.basic_terrain_height ?? 0f;
        float x = p.x, z = p.z;
        if (in_box)
        {
            xz_box(out Vector2 min, out Vector2 max);
            // With a cell from 0 to 100, an x of 120 is sampled at 100, so a point just outside
            // takes the height of the edge.
            x = Math.Clamp(x, min.x, max.x);
            z = Math.Clamp(z, min.y, max.y);
        }
        return terrain.position().y + terrain.sample_height(new Vector3(x, p.y, z));
    }

    [LuaMember]
    public bool raycast(Ray ray, out Vector3 hit)
    {
        float h = t_mgr?.basic_terrain_height ?? 0f;
        hit = coordination.raycast_point(ray, Vector3.Up, new Vector3(0f, h, 0f));
        // Without a terrain the cell accepts any ray and leaves the hit at the base height, which
        // also ends the manager's search.
        if (terrain == null) return true;
        Vector3 p = terrain.position(), s = terrain.terrain_size();
        // Edges count as inside, so a hit on the border of two cells goes to the one listed first
        // in the manager.
        if (hit.x < p.x || hit.x > p.x + s.x || hit.z < p.z || hit.z > p.z + s.z) return false;
        // Only the height is corrected; x and z stay where the ray met the base plane, so on high
        // ground seen at a slant the point is not exactly on the ray.
        hit.y = p.y + terrain.sample_height(hit);
        return true;
    }

    [LuaMember]
    public void save_chunk() { }

    private terrain_obj? neighbor(int dr, int dc)
    {
        if (t_mgr == null || ls_data == null || !ls_data.id_to_rowcol(t_id, out int row, out int col)) return null;
        // Rows grow downward, so up is row - 1. A neighbour that is not loaded gives null just
        // like a missing one.
        return t_mgr.find_terrain_by_rowcol(row + dr, col + dc);
    }
}
