using Vur.Engine;

/// <summary>
/// A cell's surface that is ready at once and draws nothing: it holds a height grid of thousandths (row 0 along the
/// minimum-z edge) and hands out its height field. Stand-ins that track what the cell asks override the steps.
/// </summary>
internal class ground_surface(i_terrain? field, ushort[]? samples, int resolution) : i_terrain_entity
{
    public i_terrain? field { get; } = field;
    public virtual bool ensure() => true;
    public virtual void completion() { }
    public virtual void release() { }
    public virtual void apply_heightmap() { }
    public void hex_grid_shown() { }
    public virtual void culling(proj_frustum ftm, List<terrain_mgr.i_terrain_render_object> buffer) { }
    public GameObject[] pitch_gameobjects => [];
    public ushort[]? height_samples => samples;
    public int height_fields_resolution => resolution;
    public i_terrain? create_interface(terrain_mgr? t_mgr, int t_id) => this.field;
}
