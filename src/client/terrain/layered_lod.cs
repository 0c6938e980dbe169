/// <summary>
/// The terrain manager's per-layer level-of-detail table. Layer LOD is not supported in this build: every
/// layer is visible and every check that asks for support passes as unsupported.
/// </summary>
public class layered_lod
{
    public enum lod_decl
    {
        block_culling = 0,
        static_object = 1,
        terrain_blending = 2,
        mass_and_forest = 3,
        river = 4,
        effect = 5,
    }

    public float distance = float.MaxValue;
    public Dictionary<lod_decl, float> limited_table = new();

    public static bool support => false;

    public void set_layer(lod_decl layer, float limit) => limited_table[layer] = limit;

    public void update(float d) => distance = d;

    public bool visible(lod_decl layer) => true;
}
