using Vur.Engine;

/// <summary>
/// What a cell, its chunk and the manager use of the cell's renderable ground: built step by step, answering
/// once its heightmap is applied, showing its patches as they come into view, sampled for heights. The surface
/// entity of each cell implements it; <see cref="terrain_obj.entity_maker"/> makes it when a cell loads.
/// </summary>
public interface i_terrain_entity
{
    /// <summary>True once the heightmap is applied.</summary>
    bool ensure();

    /// <summary>One step of the surface's own loading.</summary>
    void completion();

    void release();

    /// <summary>Takes the neighbours' border heights again after height stamps changed the heights in place.</summary>
    void apply_heightmap();

    void hex_grid_shown();

    /// <summary>Hides the patches that left the footprint and appends those that entered it and are not shown yet.</summary>
    void culling(proj_frustum ftm, List<terrain_mgr.i_terrain_render_object> buffer);

    GameObject[] pitch_gameobjects { get; }

    /// <summary>The blended heights in thousandths, resolution × resolution samples; null before they exist.</summary>
    ushort[]? height_samples { get; }

    int height_fields_resolution { get; }

    /// <summary>The cell's height-field interface over this surface.</summary>
    i_terrain? create_interface(terrain_mgr? t_mgr, int t_id);
}
