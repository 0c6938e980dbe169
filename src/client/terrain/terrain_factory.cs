using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The per-key loader and cache of a terrain tile: header and raw heights (kept for the process), alphamap, lightmap
/// slot and splat textures (freed 3 s after the last surface lets go, or at once when too many wait). Each finished
/// part sets its status bit and fires its one-shot event. Main thread only.
/// </summary>
[LuaClass(Members = ["New"])]
public sealed partial class terrain_factory
{
    [LuaConstant] public const int max_total_alphamap_channel = 4;
    [LuaConstant] public const int max_total_normalmap_channel = 2;
    [LuaConstant] public const int max_alphamap_resolution = 512;
    [LuaConstant] public const int max_garbage_count = 8;

    /// <summary>Seconds a factory waits in the garbage list before its textures are freed.</summary>
    public const float garbage_term = 3.0f;

    public static readonly Dictionary<string, terrain_factory> pool = new();
    public static readonly List<terrain_factory> garbage = new();

    /// <summary>The read buffer of the raw heightmaps, kept at the length of the last file read.</summary>
    public static byte[] hm_byte_buf = [];

    [LuaMember] public string key = "";
    public int ref_count;
    public float term;
    public io.bundle? bf_trr;
    public io.bundle? bf_alphamap;
    [LuaMember] public trr_header? trr_hdr;
    [LuaMember] public terrain_lightmap? lightmap;
    public ushort[]? hs_array;
    [LuaMember] public Texture2D? alphamap;
    [LuaMember] public terrain_splat[]? splats;
    public string alphamap_path = "";
    [LuaMember] public int loading_status;
    [LuaMember] public Action? event_heightmap_loaded;
    [LuaMember] public Action? event_alphamap_loaded;
    [LuaMember] public Action? event_lightmap_loaded;
    [LuaMember] public Action? event_splat_loaded;

    /// <summary>Bumped whenever the textures are let go, so a load answering after that is ignored.</summary>
    private int texture_generation;

    /// <summary>The heights of this key were found missing or damaged and reported; they are not read again.</summary>
    private bool heights_reported;

    [LuaMember] public ushort[]? heightmap => hs_array;
    [LuaMember] public int heightmap_resolution => trr_hdr?.heightmap_resolution ?? 33;
    [LuaMember] public int alphamap_resolution => trr_hdr?.alphamap_resolution ?? 16;
    [LuaMember] public Vector3 terrain_basic_size => trr_hdr?.base_size ?? Vector3.Zero;

    private bool has(status s) => (loading_status & (int)s) != 0;

    /// <summary>The pooled factory of the key, made when missing; taken out of the garbage list either way.</summary>
    [LuaMember]
    public static terrain_factory create(string key, bool reference)
    {
        if (!pool.TryGetValue(key, out terrain_factory? factory)) pool[key] = factory = new terrain_factory { key = key };
        if (reference) factory.ref_count++;
        garbage.Remove(factory);
        return factory;
    }

    /// <summary>Frees the textures of the oldest waiting factory once it has waited <see cref="garbage_term"/> seconds.</summary>
    [LuaMember]
    public static void tick()
    {
        if (garbage.Count == 0 || Time.CurrentTime - garbage[0].term < garbage_term) return;
        terrain_factory oldest = garbage[0];
        oldest.release_dep_textures();
        garbage.RemoveAt(0);
    }

    [LuaMember]
    public static void clear()
    {
        foreach (terrain_factory factory in pool.Values) factory.self_release();
        pool.Clear();
        garbage.Clear();
    }

    [LuaMember]
    public static void make_dirty(string key)
    {
        if (!pool.TryGetValue(key, out terrain_factory? factory)) return;
        factory.self_release();
        factory.load_terrain(true);
    }

    [LuaMember]
    public static void check_resources_leak()
    {
    }

    [LuaMember]
    public void load_terrain(bool load_dep_textures)
    {
        if (loading_status <= 0) load_in_runtime(key);
        if (has(status.flag_heightmap)) fire(ref event_heightmap_loaded);
        if (!load_dep_textures) return;
        check_alphamap();
        check_lightmap();
        check_splats();
    }

    [LuaMember]
    public void release()
    {
        ref_count--;
        if (ref_count <= 0) push_garbage();
    }

    /// <summary>
    /// Reads the header and the raw heights at once. A bundle whose header cannot be read is closed again, so a
    /// retry does not pile up counts on it.
    /// </summary>
    public bool load_in_runtime(string k)
    {
        bf_trr = io.bundle.open_file(io.bundle.to_physical_path(k, "terrain"), true);
        if (bf_trr == null) return false;
        string name = $"{k}.bytes";
        io.bundle.asset_object? record = bf_trr.load_asset(name);
        if (record?.ptr == null)
        {
            logger.log_error($"failed to load terrain trr header path = \"{k}\"");
            return drop_tile_bundle($"terrain tile {k} has no header");
        }
        io.readonly_mstream? stm = io.bundle.conver_to_binary_stream(record.ptr);
        if (stm == null)
        {
            logger.log_error($"failed to convert terrain trr header path = \"{k}\"");
            io.bundle.unload_asset(record.ptr);
            return drop_tile_bundle($"terrain tile {k} has a header that is not data");
        }
        try
        {
            trr_hdr = trr_header.load(stm);
        }
        catch (fatal_data_error e)
        {
            trr_hdr = null;
            io.bundle.unload_asset(record.ptr);
            return drop_tile_bundle($"terrain tile {k} has a damaged header: {e.Message}");
        }
        io.bundle.unload_asset(record.ptr);
        alphamap_path = directory.asset_short_key("Assets/Arts/chunk/", trr_hdr!.alphamap);
        read_heights();
        loading_status |= (int)status.flag_heightmap;
        return true;
    }

    public static bool load_in_editor(string k) => true;

    private bool drop_tile_bundle(string report)
    {
        EngineLog.Error(report);
        bf_trr?.close_file();
        bf_trr = null;
        return false;
    }

    /// <summary>
    /// The raw heights: an int32 count and the uint16 values. The count must be the header's resolution squared and
    /// the file must hold that many (anything after them is not read); a missing, damaged or unreadable file leaves
    /// no heights and is reported once per key. A missing file is not created.
    /// </summary>
    private void read_heights()
    {
        string path = io.bundle.to_physical_path(trr_hdr!.heightmap, false);
        int expected = trr_hdr.heightmap_resolution * trr_hdr.heightmap_resolution;
        string? fault = null;
        try
        {
            if (!File.Exists(path)) fault = "is missing";
            else
            {
                using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                int wanted = (int)Math.Min(file.Length, 4 + 2L * expected);
                if (hm_byte_buf.Length != wanted) hm_byte_buf = new byte[wanted];
                file.ReadExactly(hm_byte_buf);
                int count = hm_byte_buf.Length >= 4 ? BitConverter.ToInt32(hm_byte_buf, 0) : -1;
                if (count != expected || hm_byte_buf.Length < 4 + 2L * count)
                    fault = $"holds {count} heights in {file.Length} bytes, not {expected}";
                else
                {
                    var hs = new ushort[count];
                    for (int i = 0; i < count; i++) hs[i] = (ushort)(hm_byte_buf[4 + 2 * i] | hm_byte_buf[5 + 2 * i] << 8);
                    hs_array = hs;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException
                                      or System.Security.SecurityException)
        {
            fault = "cannot be read: " + e.Message;
        }
        if (fault == null || heights_reported) return;
        heights_reported = true;
        EngineLog.Error($"terrain tile {key}: raw heightmap {path} {fault}; the cell shows no ground");
    }

    public void check_alphamap()
    {
        if (has(status.flag_alphamap))
        {
            fire(ref event_alphamap_loaded);
            return;
        }
        if (trr_hdr == null || string.IsNullOrEmpty(alphamap_path) || bf_alphamap != null) return;
        bf_alphamap = io.bundle.open_file(io.bundle.to_physical_path(alphamap_path, "terrain"), false);
        if (bf_alphamap == null) return;
        int generation = texture_generation;
        bf_alphamap.load_asset_async(trr_hdr.alphamap, asset =>
        {
            if (generation != texture_generation) return;
            alphamap = asset as Texture2D;
            // weights and light stop at the tile's edge: repeating would mix in the opposite edge
            if (alphamap != null) alphamap.WrapMode = TextureWrapMode.Clamp;
            loading_status |= (int)status.flag_alphamap;
            fire(ref event_alphamap_loaded);
        });
    }

    public void check_lightmap()
    {
        if (has(status.flag_lightmap))
        {
            fire(ref event_lightmap_loaded);
            return;
        }
        if (trr_hdr == null || bf_trr == null || lightmap_requested) return;
        lightmap_requested = true;
        int generation = texture_generation;
        bf_trr.load_asset_async(trr_hdr.lightmap, asset =>
        {
            if (generation != texture_generation) return;
            if (asset is Texture2D baked) baked.WrapMode = TextureWrapMode.Clamp;
            lightmap = terrain_lightmap.setup_ligthmap(asset as Texture2D, trr_hdr?.lightmap_offset ?? Vector4.Zero);
            loading_status |= (int)status.flag_lightmap;
            fire(ref event_lightmap_loaded);
        });
    }

    /// <summary>A lightmap load is on its way: the next check waits for it instead of asking again.</summary>
    private bool lightmap_requested;

    public void check_splats()
    {
        if (!has(status.flag_splat))
        {
            if (trr_hdr?.base_texs == null) return;
            string[] texs = trr_hdr.base_texs;
            texture_pool.with_prefetched(texs, "terrain", () => make_splats(trr_hdr, texs));
            loading_status |= (int)status.flag_splat;
        }
        fire(ref event_splat_loaded);
    }

    private void make_splats(trr_header hdr, string[] texs)
    {
        splats = new terrain_splat[texs.Length];
        for (int i = 0; i < texs.Length; i++)
        {
            var splat = new terrain_splat();
            if (hdr.texs_tile is { } tiles && i < tiles.Length)
            {
                splat.tile_scale = new Vector2(tiles[i].x, tiles[i].y);
                splat.tile_offset = new Vector2(tiles[i].z, tiles[i].w);
            }
            if (hdr.blend_flags is { } flags && i < flags.Length) splat.blendable = flags[i];
            splat.base_tex = texture_pool.load_texture(texs[i], "terrain", true, true);
            splats[i] = splat;
        }
    }

    public void push_garbage()
    {
        if (garbage.Count > max_garbage_count)
        {
            for (int i = 0; i < 4; i++) garbage[i].release_dep_textures();
            garbage.RemoveRange(0, 4);
        }
        term = Time.CurrentTime;
        garbage.Add(this);
    }

    /// <summary>Frees the alphamap, lightmap slot and splat textures; the header and heights stay.</summary>
    public void release_dep_textures()
    {
        texture_generation++;
        lightmap_requested = false;
        lightmap?.release();
        lightmap = null;
        bf_alphamap?.close_file();
        bf_alphamap = null;
        alphamap = null;
        if (splats != null)
            foreach (terrain_splat splat in splats) splat.destroy();
        splats = null;
        loading_status = (int)status.flag_heightmap & loading_status;
    }

    public void self_release()
    {
        release_dep_textures();
        bf_trr?.close_file();
        bf_trr = null;
        trr_hdr = null;
        loading_status = 0;
    }

    /// <summary>Calls every subscriber once, in subscription order, and empties the event.</summary>
    private static void fire(ref Action? evt)
    {
        Action? subscribers = evt;
        evt = null;
        subscribers?.Invoke();
    }
}
