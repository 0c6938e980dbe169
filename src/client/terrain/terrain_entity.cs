using Vur.Engine;

/// <summary>
/// The renderable ground of one loaded cell: its own copy of the heights blended with the loaded neighbours, 16
/// patch meshes in four quadrants, a pooled terrain material, the alphamap blended with the neighbours' and the
/// splat textures. Built in steps: the factory announces each arrived part and <see cref="completion"/> performs at
/// most one build step per call. Main thread only.
/// </summary>
public sealed partial class terrain_entity : i_terrain_entity
{
    public const int _portion_of_terrain = 4;
    public const string grey_shader_name = "VUR/Terrain_Grey";

    public terrain_factory? factory;
    public GameObject? t_obj;
    public uobject<Material>? t_mat;
    public Vector3 t_size;
    public bool alphamap_blended;
    public Vector3 root_pitch_position;
    public int t_id = -1;
    public array_object<ushort>? heightmap;
    public uobject<RenderTexture>? alphamap;
    public uobject<RenderTexture>? alphamap_addtional;
    public readonly List<terrain_splat> splats = new();
    public readonly List<pitch> pitchs = new();
    public terrain_mgr? t_mgr;
    public renderer_lightindex? t_light;
    public readonly quatern qt_topleft = new(), qt_topright = new(), qt_bottomleft = new(), qt_bottomright = new();
    public bool lod_process = true;
    public int factory_status;
    public int entity_status;
    public terrain_entity? neighbor_left, neighbor_right, neighbor_topleft, neighbor_top, neighbor_bottom, neighbor_bottomright;
    public bool grey_mode;
    public bool align_terrain = true;
    public int blending_status;
    public bool use_addtional_tech;

    public static Shader? shader_terrain, shader_terrain_shadow, shader_terrain4x2, shader_terrain4x2_shadow;
    public static Material? mat_pitch_cast_shadow;
    public static object_pool<uobject<Material>>? mat_pool;

    /// <summary>Counts this surface's blends; a queued blend step of an older count, or after release, is dropped.</summary>
    private int blend_serial;

    /// <summary>The blend whose steps <see cref="blend_alphamap(Texture)"/> is queueing.</summary>
    private blend_pass? recording;

    /// <summary>The tile's lightmap as the patches draw it: slot index and scale-offset, -1 for none.</summary>
    private readonly patch_lightindex patch_light;

    public terrain_entity() => patch_light = new patch_lightindex { owner = this };

    private const int status_heights = 1, status_surface = 2 | 8, status_lightmap = 4;

    /// <summary>Terrain shader names looked up by <see cref="init_terrain_shader"/>, in field order.</summary>
    public static readonly string[] shader_names = ["VUR/Terrain", "VUR/Terrain_Shadow", "VUR/Terrain4x2", "VUR/Terrain4x2_Shadow"];

    public static terrain_entity create_entity(terrain_mgr? mgr, terrain_obj? obj, Vector3 position, string key, int id,
        bool async, bool lod, bool align, bool transparent, float alpha)
    {
        init_terrain_shader();
        terrain_factory factory = terrain_factory.create(key, true);
        var entity = new terrain_entity
        {
            factory = factory, t_mgr = mgr, t_id = id, align_terrain = align, lod_process = lod, root_pitch_position = position,
        };
        if (obj != null) obj.entity = entity;
        entity.subscribe();
        entity.find_neighbors();
        factory.load_terrain(true);
        entity.initialize_terrain_object();
        entity.completion();
        return entity;
    }

    public Vector3 terrain_size =>
        new(world_configure.vur_terrain_width, factory?.trr_hdr?.base_size.y ?? 0f, world_configure.vur_terrain_length);

    public Vector3 terrain_position => t_obj != null ? t_obj.Transform.Position : root_pitch_position;

    public int height_fields_resolution => factory?.trr_hdr?.heightmap_resolution ?? 33;

    public ushort[]? height_fields => heightmap?.ptr;

    public ushort[]? height_samples => (entity_status & status_heights) != 0 ? heightmap?.ptr : null;

    /// <summary>The shader pair for the current technique, the shadow-receiving one with high quality and no separate shadow pass.</summary>
    public Shader? terrain_render_effect => render_effect(use_addtional_tech);

    private Shader? render_effect(bool addtional)
    {
        bool shadowed = quality_configure.shadow_received_on_terrain_material() && t_mgr != null && !t_mgr.shadow_pass_usage;
        if (addtional) return shadowed ? shader_terrain4x2_shadow : shader_terrain4x2;
        return shadowed ? shader_terrain_shadow : shader_terrain;
    }

    public bool ensure() => (entity_status & status_heights) != 0;

    public bool entity_in_order(terrain_factory.status s) => ((int)s & entity_status) != 0;

    public bool factory_in_order(terrain_factory.status s) => ((int)s & factory_status) != 0;

    public bool ready_to_generate(terrain_factory.status s) => ((int)s & factory_status) != 0 && ((int)s & entity_status) == 0;

    /// <summary>
    /// Finds each terrain shader not found yet, loading the packaged terrain shaders first. A shader that cannot
    /// be found is replaced by "Unlit/Color", reported once.
    /// </summary>
    public static void init_terrain_shader()
    {
        if (shader_terrain != null && shader_terrain_shadow != null && shader_terrain4x2 != null && shader_terrain4x2_shadow != null) return;
        terrain_shaders.ensure();
        shader_terrain ??= terrain_shaders.find(shader_names[0]);
        shader_terrain_shadow ??= terrain_shaders.find(shader_names[1]);
        shader_terrain4x2 ??= terrain_shaders.find(shader_names[2]);
        shader_terrain4x2_shadow ??= terrain_shaders.find(shader_names[3]);
    }

    /// <summary>One build step: heights, then the surface, then the lightmap listener, then deferred blending.</summary>
    public void completion()
    {
        if (factory == null) return;
        if ((factory_status & 1) != 0 && (entity_status & status_heights) == 0)
        {
            // heights that never arrived were reported by the factory once; the cell stays without ground
            if (factory.heightmap == null || heightmap == null) return;
            blend_heightmap(factory.heightmap, heightmap.ptr, world_configure.vur_terrain_heightmap_blend_length);
            redraw();
            entity_status |= status_heights;
            return;
        }
        if ((factory_status & 2) != 0 && (factory_status & 8) != 0 && (entity_status & status_surface) == 0)
        {
            alloc_terrain_pitchs(root_pitch_position);
            blend_terrain_alphamap();
            entity_status |= status_surface;
            return;
        }
        if ((factory_status & 4) != 0 && (entity_status & status_lightmap) == 0)
        {
            attach_terrain_lightmap();
            return;
        }
        if (!grey_mode && lod_process && t_mgr != null && t_mgr.layred_lod.visible(layered_lod.lod_decl.terrain_blending)
            && !alphamap_blended && (entity_status & 2) != 0)
            do_alphamap_blending();
    }

    public void release()
    {
        blend_serial++;
        if (heightmap != null)
        {
            heightmap.destroy(false);
            heightmap = null;
        }
        give_back(ref alphamap);
        give_back(ref alphamap_addtional);
        foreach (pitch p in pitchs) p.destroy();
        pitchs.Clear();
        u_hierarchy_helper.destroy_gameobject(t_obj);
        t_obj = null;
        if (t_mat != null)
        {
            t_mgr?.shadow_proj?.deattach_shadow_receiver(t_mat.ptr);
            t_mat.destroy(false);
            t_mat = null;
        }
        foreach (terrain_splat splat in splats) splat.destroy();
        splats.Clear();
        if (factory == null) return;
        if (t_light != null && factory.lightmap != null) factory.lightmap.unregister_listener(t_light);
        t_light = null;
        factory.lightmap?.unregister_listener(patch_light);
        factory.ref_count--;
        if (factory.ref_count <= 0) factory.push_garbage();
        factory = null;
    }

    /// <summary>This cell's heights blended with its loaded neighbours' already blended heights; the neighbours keep theirs.</summary>
    public void blend_heightmap(ushort[] from, ushort[] to, int range)
    {
        int hres = height_fields_resolution;
        ushort[] dst = to;
        terrain_blend.blend_heightmap(ref dst, from, find_neighbor_heightmap(t_id, -1, -1), find_neighbor_heightmap(t_id, 0, -1),
            find_neighbor_heightmap(t_id, 1, -1), find_neighbor_heightmap(t_id, -1, 0), find_neighbor_heightmap(t_id, 1, 0),
            find_neighbor_heightmap(t_id, -1, 1), find_neighbor_heightmap(t_id, 0, 1), find_neighbor_heightmap(t_id, 1, 1),
            hres, hres, range);
        if (!ReferenceEquals(dst, to)) Array.Copy(dst, to, Math.Min(dst.Length, to.Length));
    }

    /// <summary>After height stamps changed the heights in place: the borders take the neighbours' edges again.</summary>
    public void apply_heightmap()
    {
        if (heightmap == null) return;
        blend_heightmap(heightmap.ptr, heightmap.ptr, 1);
        redraw();
    }

    public void do_heightmap_reload()
    {
        if ((entity_status & status_heights) == 0 || factory?.heightmap == null || heightmap == null) return;
        blend_heightmap(factory.heightmap, heightmap.ptr, world_configure.vur_terrain_heightmap_blend_length);
        redraw();
    }

    public void reload_heights()
    {
        foreach ((int dx, int dy) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (1, -1), (-1, 1), (1, 1) })
            find_neightbor_terrain(t_id, dx, dy)?.do_heightmap_reload();
        do_heightmap_reload();
    }

    public void make_grey(bool grey)
    {
        if (t_mat?.ptr == null) return;
        grey_mode = grey;
        t_mat.ptr.Shader = (grey ? terrain_shaders.find(grey_shader_name) : terrain_render_effect) ?? t_mat.ptr.Shader;
        redraw();
    }

    /// <summary>The hexagon wire texture on the material, tiled with the grid's period, or none when the grid is hidden.</summary>
    public void hex_grid_shown()
    {
        Material? mat = t_mat?.ptr;
        if (mat == null || t_mgr == null) return;
        if (!world_configure.show_hex_grid)
        {
            mat.SetTexture("_HexGrid", null);
            mat.SetFloat("_HexGridAlpha", 0f);
            return;
        }
        float r = world_configure.vur_hex_radius;
        mat.SetTexture("_HexGrid", hex_tile.tile_tex);
        mat.SetFloat("_HexGridAlpha", 1f);
        mat.SetTextureScale("_HexGrid", new Vector2(r * 0.5f * 6f, r * 0.86602545f * 4f));
        mat.SetTextureOffset("_HexGrid", new Vector2(r * 0.5f, r * 0.86602545f));
    }

    public terrain_entity? find_neightbor_terrain(int id, int x_offset, int y_offset)
    {
        if (id < 0 || t_mgr == null || !t_mgr.data.id_to_rowcol(id, out int row, out int col)) return null;
        return t_mgr.find_terrain_by_rowcol(row + y_offset, col + x_offset)?.entity as terrain_entity;
    }

    public ushort[]? find_neighbor_heightmap(int id, int x_offset, int y_offset) =>
        find_neightbor_terrain(id, x_offset, y_offset)?.height_samples;

    public static void swap_rt_object(ref RenderTexture a, ref RenderTexture b) => (a, b) = (b, a);

    public i_terrain? create_interface(terrain_mgr? mgr, int id) => mesh_terrain.create_interface(this, mgr, id);

    /// <summary>The tile's lightmap slot, once it exists, is followed by this surface's patches.</summary>
    public void attach_terrain_lightmap()
    {
        if (factory?.lightmap == null) return;
        t_light = new renderer_lightindex();
        factory.lightmap.register_listener(t_light);
        factory.lightmap.register_listener(patch_light);
        entity_status |= status_lightmap;
    }

    /// <summary>Gives a shown patch's renderer the tile's lightmap.</summary>
    internal void light_patch(Renderer renderer) => patch_light.apply_to(renderer);

    private void subscribe()
    {
        terrain_factory f = factory!;
        f.event_heightmap_loaded += () => factory_status |= 1;
        f.event_lightmap_loaded += () => factory_status |= 4;
        f.event_alphamap_loaded += () => factory_status |= 2;
        f.event_splat_loaded += () => factory_status |= 8;
    }

    private void find_neighbors()
    {
        neighbor_left = find_neightbor_terrain(t_id, -1, 0);
        neighbor_right = find_neightbor_terrain(t_id, 1, 0);
        neighbor_topleft = find_neightbor_terrain(t_id, -1, -1);
        neighbor_top = find_neightbor_terrain(t_id, 0, -1);
        neighbor_bottom = find_neightbor_terrain(t_id, 0, 1);
        neighbor_bottomright = find_neightbor_terrain(t_id, 1, 1);
    }

    private void initialize_terrain_object()
    {
        int hres = height_fields_resolution;
        heightmap = plex_pool<ushort>.alloc(hres * hres, 16, true, false, 30f);
        t_obj = new GameObject("terrain");
        EngineObject.DontDestroyOnLoad(t_obj);
        t_obj.Transform.SetParent(u_group.get("terrain").Transform, false);
        u_hierarchy_helper.make_zero_in_local(t_obj);
        t_obj.Transform.Position = root_pitch_position;
        t_obj.Layer = Layers.Landscape;
        t_size = new Vector3(world_configure.vur_terrain_width, terrain_size.y, world_configure.vur_terrain_length);
    }

    private static void give_back(ref uobject<RenderTexture>? rt)
    {
        rt?.destroy(false);
        rt = null;
    }
}
