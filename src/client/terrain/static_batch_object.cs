using Vur.Engine;

/// <summary>A block component that merges the meshes of its own object and children when placed, so they draw as one.</summary>
public class static_batch_object : terrain_mgr.i_placed_object
{
    public override void on_place(terrain_mgr t_mgr) => StaticBatching.Combine(GameObject);
}
