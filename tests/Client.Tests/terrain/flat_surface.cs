using Vur.Engine;

namespace Vur.Tests.Terrain;

/// <summary>
/// A stand-in ground for a cell: ready after a few steps, flat at a given height, holding patches that the
/// manager shows nearest first. Records what the cell asked of it.
/// </summary>
internal sealed class flat_surface : i_terrain_entity
{
    public static readonly List<flat_surface> made = new();

    public readonly int t_id;
    public readonly Vector3 origin;
    public readonly float height;
    public readonly List<patch> patches = new();
    public int steps_to_ready;
    public int completions;
    public int heightmap_applied;
    public bool released;

    public flat_surface(int t_id, Vector3 origin, float height, int steps_to_ready, int patch_count)
    {
        this.t_id = t_id;
        this.origin = origin;
        this.height = height;
        this.steps_to_ready = steps_to_ready;
        float w = world_configure.vur_terrain_width, l = world_configure.vur_terrain_length;
        for (int i = 0; i < patch_count; i++) patches.Add(new patch(origin + new Vector3((i % 4 + 0.5f) * w / 4, 0f, (i / 4 + 0.5f) * l / 4)));
        made.Add(this);
    }

    /// <summary>Cells of the given manager make flat surfaces from now on.</summary>
    public static void install(float height = 0f, int steps_to_ready = 1, int patch_count = 0)
    {
        made.Clear();
        terrain_obj.entity_maker = (_, _, origin, _, id) => new flat_surface(id, origin, height, steps_to_ready, patch_count);
    }

    public static void uninstall()
    {
        terrain_obj.entity_maker = terrain_obj.surface_maker;
        made.Clear();
    }

    public bool ensure() => completions >= steps_to_ready;

    public void completion() => completions++;

    public void release() => released = true;

    public void apply_heightmap() => heightmap_applied++;

    public void hex_grid_shown() { }

    public void culling(proj_frustum ftm, List<terrain_mgr.i_terrain_render_object> buffer)
    {
        foreach (patch p in patches)
            if (!p.shown) buffer.Add(p);
    }

    public GameObject[] pitch_gameobjects => [];

    /// <summary>Every sample 2.0 above the surface's height, as the height field answers too.</summary>
    public ushort[]? height_samples { get; } = Enumerable.Repeat((ushort)2000, 33 * 33).ToArray();

    public int height_fields_resolution => 33;

    public i_terrain create_interface(terrain_mgr? t_mgr, int id) => new flat_field(origin, height);

    public sealed class patch(Vector3 at) : terrain_mgr.i_terrain_render_object
    {
        public bool shown;

        public void on_render() => shown = true;

        public Vector3 ref_position() => at;
    }

    /// <summary>The height field of a flat cell: its rectangle from the origin corner at a fixed height.</summary>
    private sealed class flat_field(Vector3 origin, float height) : i_terrain
    {
        private static float w => world_configure.vur_terrain_width;

        private static float l => world_configure.vur_terrain_length;

        public Vector3 terrain_size() => new(w, 0f, l);

        public Vector3 position() => new(origin.x, height, origin.z);

        public Vector3 topleft_position() => new(origin.x, height, origin.z + l);

        public Vector3 center_position() => new(origin.x + w / 2, height, origin.z + l / 2);

        public void set_pixel_error(int pe) { }

        public float sample_height(float x, float z) => 2f;

        public float sample_height(Vector3 v) => 2f;

        public i_terrain? neighbor_left() => null;

        public i_terrain? neighbor_right() => null;

        public i_terrain? neighbor_up() => null;

        public i_terrain? neighbor_down() => null;

        public void set_neighbors(i_terrain? l, i_terrain? r, i_terrain? t, i_terrain? b) { }

        public Vector3 raycast(Ray ray) => Vector3.Zero;

        public void reset_splatprototype_uv(float world_width, float world_height) { }
    }
}
