using Vur.Engine;

namespace Vur.Tests.Terrain;

/// <summary>
/// A stand-in ground for a cell: ready after a few steps, flat at a given height, holding patches that the
/// manager shows nearest first. Records what the cell asked of it.
/// </summary>
internal sealed class flat_surface : ground_surface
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

    /// <summary>The field's rectangle runs from the origin corner at the surface's height; every sample answers 2.0,
    /// as the height grid, all 2.0 above the surface's height, does too.</summary>
    public flat_surface(int t_id, Vector3 origin, float height, int steps_to_ready, int patch_count)
        : base(new ground_field(new Vector3(origin.x, height, origin.z), new Vector3(world_configure.vur_terrain_width, 0f, world_configure.vur_terrain_length), (_, _) => 2f),
            Enumerable.Repeat((ushort)2000, 33 * 33).ToArray(), 33)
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

    public override bool ensure() => completions >= steps_to_ready;

    public override void completion() => completions++;

    public override void release() => released = true;

    public override void apply_heightmap() => heightmap_applied++;

    public override void culling(proj_frustum ftm, List<terrain_mgr.i_terrain_render_object> buffer)
    {
        foreach (patch p in patches)
            if (!p.shown) buffer.Add(p);
    }

    public sealed class patch(Vector3 at) : terrain_mgr.i_terrain_render_object
    {
        public bool shown;

        public void on_render() => shown = true;

        public Vector3 ref_position() => at;
    }
}
