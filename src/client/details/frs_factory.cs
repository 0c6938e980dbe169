using Vur.Engine;

/// <summary>
/// One forest kind per key: its header, its atlas and the tree locations and material derived from them, cached
/// from the first successful load until <see cref="clear"/>. Forests of every kind come from one shared pool; one
/// material serves every kind drawn from the same atlas texture.
/// </summary>
public sealed class frs_factory
{
    public const int max_instance_pool_elements_count = 64;
    public const string forest_shader = "VUR/Forest";

    public static readonly Dictionary<string, frs_factory> fac_table = new();
    public static readonly Dictionary<string, Material> mat_table = new();
    public static object_pool<forest>? frs_pool;

    /// <summary>Kinds whose load ahead of their first forest failed: that forest takes the failure rather than loading again.</summary>
    private static readonly HashSet<string> failed_ahead = new();

    public string rc_key;
    public string name;
    public core.texture_atlas? atlas;
    public frs_header? frs_hdr;
    public io.bundle? frs_bundle_f;
    public io.bundle? ats_bundle_f;
    public core.sprite[] trees = [];
    public float tex_aspect = 1f;
    public Vector3[] tree_locations = [];
    public Material? tree_mat;

    public frs_factory(string rc_key)
    {
        this.rc_key = rc_key;
        name = directory.cut_path_name(directory.name_nosuffix(rc_key));
    }

    public static forest? create_forest(terrain_mgr? t_mgr, terrain_obj? t_obj, Quaternion rot, Vector3 p, string rc_key, bool fire_new)
    {
        frs_pool ??= new object_pool<forest> { size = max_instance_pool_elements_count };
        if (!fac_table.TryGetValue(rc_key, out frs_factory? fac))
        {
            if (failed_ahead.Remove(rc_key)) return null;
            fac = new frs_factory(rc_key);
            if (!fac.load())
            {
                fac.destroy();
                return null;
            }
            fac_table.Add(rc_key, fac);
        }
        if (fac.tree_locations.Length == 0 || fac.frs_hdr == null) return null;
        var scale = new Vector2(fac.frs_hdr.min_scale, fac.frs_hdr.max_scale);
        float width = fac.frs_hdr.width, range = fac.frs_hdr.separation;
        if (fire_new)
        {
            var fresh = new forest { managed_pool = frs_pool };
            return fresh.create(t_mgr, t_obj, rot, p, width, fac.tex_aspect, range, scale, fac.trees, fac.tree_locations, fac.tree_mat, fac.name) ? fresh : null;
        }
        bool reused = frs_pool.create_object(out forest f);
        bool built = reused
            ? f.modifier(t_mgr, t_obj, rot, p, width, fac.tex_aspect, range, scale, fac.trees, fac.tree_locations, fac.tree_mat)
            : f.create(t_mgr, t_obj, rot, p, width, fac.tex_aspect, range, scale, fac.trees, fac.tree_locations, fac.tree_mat, fac.name);
        if (built) return f;
        // a forest that could not be built goes back idle rather than being lost to the pool
        if (reused) frs_pool.collect(f, false);
        return null;
    }

    public static frs_factory? find_factory(string rc_key) => fac_table.GetValueOrDefault(rc_key);

    /// <summary>
    /// Loads a kind before its first forest is made, so that a cell's set-up can spread its kinds' first loads over
    /// its frames; the reports of a failed load are made here, once, as that first forest would have made them.
    /// </summary>
    public static void preload(string rc_key)
    {
        if (fac_table.ContainsKey(rc_key) || failed_ahead.Contains(rc_key)) return;
        var fac = new frs_factory(rc_key);
        if (fac.load())
        {
            fac_table.Add(rc_key, fac);
            return;
        }
        fac.destroy();
        failed_ahead.Add(rc_key);
    }

    /// <summary>Closes every kind's bundles, destroys the shared materials and the idle forests; the pool stays.</summary>
    public static void clear()
    {
        foreach (frs_factory fac in fac_table.Values) fac.destroy();
        fac_table.Clear();
        failed_ahead.Clear();
        foreach (Material m in mat_table.Values) u_hierarchy_helper.destroy_selvik_object(m);
        mat_table.Clear();
        frs_pool?.clear();
    }

    public static void make_dirty(string rc_key) { }

    /// <summary>
    /// Closes both bundles the kind opened and drops its header; the atlas gives its texture back. The header
    /// bundle alone would leave the atlas bundle open for the process.
    /// </summary>
    public void destroy()
    {
        frs_bundle_f?.close_file();
        frs_bundle_f = null;
        ats_bundle_f?.close_file();
        ats_bundle_f = null;
        atlas?.destroy();
        atlas = null;
        frs_hdr = null;
    }

    public void set_alpha_cutout(float c) => tree_mat?.SetFloat("_Cutoff", c);

    public bool load_hdr_in_editor()
    {
        frs_hdr = io.serialize_implement<frs_header>.load(rc_key);
        if (frs_hdr == null) return false;
        atlas = io.serialize_implement<core.texture_atlas>.load(frs_hdr.atlas_path);
        build_model();
        return true;
    }

    private bool load()
    {
        frs_bundle_f = io.bundle.open_file(io.bundle.to_physical_path(rc_key, "terrain"), true);
        if (frs_bundle_f == null) return false;
        io.readonly_mstream? stm = io.bundle.conver_to_binary_stream(frs_bundle_f.load_asset(string.Format("{0}.bytes", rc_key))?.ptr);
        if (stm == null)
        {
            logger.log(string.Format("failed to load forest header path = \"{0}\"", rc_key));
            return false;
        }
        try
        {
            frs_hdr = io.serialize_implement<frs_header>.load(stm);
        }
        finally
        {
            stm.close();
        }
        if (frs_hdr == null) return false;
        ats_bundle_f = io.bundle.open_file(io.bundle.to_physical_path(frs_hdr.atlas_path, "atlas"), true);
        if (ats_bundle_f == null) return false;
        io.readonly_mstream? ats = io.bundle.conver_to_binary_stream(ats_bundle_f.load_asset(string.Format("{0}.bytes", frs_hdr.atlas_path))?.ptr);
        if (ats != null)
        {
            try
            {
                atlas = io.serialize_implement<core.texture_atlas>.load(ats);
            }
            finally
            {
                ats.close();
            }
        }
        build_model();
        return true;
    }

    /// <summary>The tree sprites, the tree locations of the tile map around a hexagon centre, and the material.</summary>
    private void build_model()
    {
        frs_header h = frs_hdr!;
        if (atlas != null)
        {
            var found = new List<core.sprite>();
            foreach (string s in h.tree_sprites)
                if (atlas.sp_table.TryGetValue(s, out core.sprite? sp)) found.Add(sp);
            trees = found.ToArray();
        }
        tree_locations = locations_of(h, world_configure.vur_hex_radius);
        if (atlas?.tex_ptr?.ptr is Texture2D tex && atlas.tex_path.Length > 0)
        {
            if (!mat_table.TryGetValue(atlas.tex_path, out Material? mat))
            {
                mat = new Material(details_shaders.find(forest_shader));
                mat.SetFloat("_Cutoff", h.alpha_cutout / 255f);
                mat.MainTexture = tex;
                // trees go before the ground they stand on, so the ground's costly shading skips what they hide
                mat.RenderQueue = Material.GeometryQueue - 10;
                // forests are a dozen quads each, drawn by the hundred: one draw for a run of them
                mat.EnableBatching = true;
                mat_table.Add(atlas.tex_path, mat);
            }
            tree_mat = mat;
            tex_aspect = atlas.tex_aspect;
        }
    }

    /// <summary>One location per tile-map cell at or above the cut-off, odd columns nudged apart from even ones.</summary>
    public static Vector3[] locations_of(frs_header h, int radius)
    {
        if (!h.valid_tilemap) return [];
        int n = h.tilemap_resolution;
        float r = radius, step = 2f * r / n;
        var found = new List<Vector3>();
        for (int d = 0; d < n; d++)
        {
            for (int i = 0; i < n; i++)
            {
                if (h.tilemap![d * n + i] < h.tilemap_cutout) continue;
                float nudge = i % 2 == 0 ? 0.05f : -0.05f;
                found.Add(new Vector3(-r + step * (i + 0.5f), 0f, r - step * (d + 0.5f) + nudge));
            }
        }
        return found.ToArray();
    }
}
