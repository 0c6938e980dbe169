using Vur.Engine;

/// <summary>
/// The ground of one loaded terrain cell, as every map component sees it: size and placement, height samples, ray
/// casts and links to the neighbouring cells.
/// </summary>
public interface i_terrain
{
    /// <summary>Width (x), height (y) and length (z).</summary>
    Vector3 terrain_size();

    /// <summary>The cell's origin corner (minimum x, minimum z) in world space.</summary>
    Vector3 position();

    /// <summary>The corner at minimum x, maximum z.</summary>
    Vector3 topleft_position();

    Vector3 center_position();

    void set_pixel_error(int pe);

    /// <summary>Ground height at world x, z, relative to the height of <see cref="position"/>.</summary>
    float sample_height(float x, float z);

    float sample_height(Vector3 v);

    i_terrain? neighbor_left();

    i_terrain? neighbor_right();

    /// <summary>The cell one grid row up (towards +z).</summary>
    i_terrain? neighbor_up();

    i_terrain? neighbor_down();

    void set_neighbors(i_terrain? l, i_terrain? r, i_terrain? t, i_terrain? b);

    Vector3 raycast(Ray ray);

    void reset_splatprototype_uv(float world_width, float world_height);
}
