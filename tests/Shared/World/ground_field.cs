using Vur.Engine;

/// <summary>
/// The height field of one rectangle of ground standing alone, without neighbours: its corner at minimum x and z
/// (whose y is the field's own height), its size, and the height it answers at every point.
/// </summary>
internal sealed class ground_field(Vector3 corner, Vector3 size, Func<float, float, float> height) : i_terrain
{
    public Vector3 terrain_size() => size;
    public Vector3 position() => corner;
    public Vector3 topleft_position() => corner + new Vector3(0f, 0f, size.z);
    public Vector3 center_position() => corner + new Vector3(size.x * 0.5f, 0f, size.z * 0.5f);
    public void set_pixel_error(int pe) { }
    public float sample_height(float x, float z) => height(x, z);
    public float sample_height(Vector3 v) => height(v.x, v.z);
    public i_terrain? neighbor_left() => null;
    public i_terrain? neighbor_right() => null;
    public i_terrain? neighbor_up() => null;
    public i_terrain? neighbor_down() => null;
    public void set_neighbors(i_terrain? l, i_terrain? r, i_terrain? t, i_terrain? b) { }
    public Vector3 raycast(Ray ray) => Vector3.Zero;
    public void reset_splatprototype_uv(float world_width, float world_height) { }
}
