/// <summary>Snaps its object onto the ground when placed, before the components of the default priority.</summary>
public sealed class lie_prone_object : terrain_mgr.i_placed_object
{
    public override int priority => 1;

    public override void on_place(terrain_mgr t_mgr)
    {
        Vur.Engine.Transform t = GameObject.Transform;
        Vur.Engine.Vector3 p = t.Position;
        p.y = t_mgr.sample_terrain_height(p);
        t.Position = p;
    }
}
