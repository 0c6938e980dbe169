/// <summary>Data-format versions of the map and asset data files; each member names what the files gained then.</summary>
public enum VUR_DATA_VERSION : ushort
{
    original_version = 0,
    add_geographic_area = 1,
    add_forest_alpha_cutout = 2,
    add_chunk_canals = 3,
    add_forest_scale_range = 4,
    add_local_environment_light = 5,
    add_splat_texture_blending_flag = 6,
    add_mass_weights = 7,
    add_alphamap_blend_length = 8,
    add_block_entry_bits = 9,
    add_mass_decal_mode = 10,
    add_mass_normal_texture = 11,
    add_mass_model_path = 12,
    add_animal_model_path = 13,
}
